using System;
using System.Globalization;
using System.IO;

namespace Server
{
    /// <summary>The server's command line: <c>--port N --db FILE [--title ID] [--content DIR]</c>.</summary>
    public sealed class ServerOptions
    {
        public const string Usage = "usage: Server --port N --db FILE [--title ID] [--content DIR]";

        /// <summary>The loopback port; 0 takes any free one.</summary>
        public int Port { get; set; }

        public string DatabasePath { get; set; } = string.Empty;

        /// <summary>The title the logins must name; the game's shipped title by default.</summary>
        public string TitleId { get; set; } = "SCRIBBLE";

        /// <summary>The game's content folder, for the title data and the quest tracker's settings; the copy next to the server by default.</summary>
        public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

        /// <summary>The options the arguments give; <see cref="ArgumentException"/> with the reason for a bad command line.</summary>
        public static ServerOptions Parse(string[] args)
        {
            if (args == null) throw new ArgumentNullException(nameof(args));
            var options = new ServerOptions();
            var havePort = false;
            for (var i = 0; i < args.Length; i++)
            {
                var name = args[i];
                if (i + 1 >= args.Length) throw new ArgumentException(name + " needs a value");
                var value = args[++i];
                switch (name)
                {
                    case "--port":
                        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                            throw new ArgumentException("--port takes a number from 0 to 65535");
                        options.Port = port;
                        havePort = true;
                        break;
                    case "--db":
                        options.DatabasePath = value;
                        break;
                    case "--title":
                        options.TitleId = value;
                        break;
                    case "--content":
                        options.ContentRoot = value;
                        break;
                    default:
                        throw new ArgumentException("unknown option " + name);
                }
            }
            if (!havePort) throw new ArgumentException("--port is required");
            if (string.IsNullOrWhiteSpace(options.DatabasePath)) throw new ArgumentException("--db is required");
            if (string.IsNullOrWhiteSpace(options.TitleId)) throw new ArgumentException("--title must not be empty");
            return options;
        }
    }
}
