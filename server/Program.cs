/*
 * Parses the command line, starts the server and waits for shutdown; exit code 2 means a bad
 * command line and 0 a normal stop, while a failure to start escapes as an exception.
 */
using System;
using System.Threading.Tasks;

namespace Server
{
    /// <summary>Runs the back-end server until it is stopped (Ctrl+C).</summary>
    public static class Program
    {
        public static async Task<int> Main(string[] args)
        {
            ServerOptions options;
            try
            {
                options = ServerOptions.Parse(args);
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                Console.Error.WriteLine(ServerOptions.Usage);
                return 2;
            }

            // Leaving Main disposes the server, which stops serving before it closes the back-end.
            await using var server = await BackendServer.StartAsync(options);
            Console.WriteLine("Back-end server for title " + options.TitleId + " listening on " + server.Address + " (database " + server.Backend.Database.FilePath + ")");
            await server.WaitForShutdownAsync();
            return 0;
        }
    }
}
