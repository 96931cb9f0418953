/*
 * Turns the command line into the settings that the host and the session read. TryParse walks the
 * arguments once, with small helpers that take a flag's value, convert it and word the error, then
 * checks the flags against each other. The setters are private, so the result is fixed once
 * parsing ends. The first problem stops the parse, and the options are then only partly filled and
 * should not be used.
 */
using System.Globalization;

namespace Host
{
    /// <summary>The host's command line. The flags are for tooling (tests, CI, screenshots); the game itself needs none.</summary>
    public sealed class HostOptions
    {
        public const string Usage =
            "Usage: Desktop [--headless] [--frames N] [--screenshot FILE.png] [--data-dir DIR] [--seed N] [--input FILE] [--positions] [--msaa on|off]\n" +
            "               [--window-size WxH]\n" +
            "  --headless         no window; frames step with a fixed 1/60 s\n" +
            "  --frames N         quit after N frames\n" +
            "  --screenshot FILE  save the last frame before quitting as a PNG (needs --frames and a window)\n" +
            "  --data-dir DIR     keep preferences, saves and logs in DIR\n" +
            "  --seed N           seed the random source\n" +
            "  --input FILE       scripted input, one event a line: \"F down X Y\", \"F move X Y\", \"F up X Y\", \"F key NAME\"\n" +
            "  --positions        at quit, print each rigid body's name and position to standard output\n" +
            "  --window-size WxH  open the window at this size in pixels (shrunk to fit the monitor)";

        /// <summary>
        /// Largest width or height accepted, inclusive; a side of 16385 is refused.
        /// </summary>
        private const int MaxWindowSide = 16384;

        public bool Headless { get; private set; }

        /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
        public int Frames { get; private set; }

        public string? ScreenshotFile { get; private set; }

        public string? DataDirectory { get; private set; }

        public int? Seed { get; private set; }

        /// <summary>
        /// Path of the script file, not its text; null leaves input to the host.
        /// </summary>
        public string? InputScript { get; private set; }

        /// <summary>Prints the rigid bodies' final positions at quit, so runs can be compared.</summary>
        public bool ReportPositions { get; private set; }

        /// <summary>4x multisampling asked for on the command line; null leaves it to the window (<see cref="MsaaSetting"/>).</summary>
        public bool? Msaa { get; private set; }

        public bool ShowHelp { get; private set; }

        /// <summary>The window's starting size in pixels, or null for the host's default.</summary>
        public (int Width, int Height)? WindowSize { get; private set; }

        /// <summary>
        /// Returns true with an empty problem, or false with a message ready to print. Flags are
        /// case-sensitive and may come in any order; when one is repeated, the last value wins.
        /// </summary>
        public static bool TryParse(string[] args, out HostOptions options, out string problem)
        {
            options = new HostOptions();
            problem = string.Empty;
            // The helpers advance i past a value they consume, so the loop's own increment lands
            // on the next flag.
            for (var i = 0; i < args.Length; i++)
            {
                var flag = args[i];
                switch (flag)
                {
                    case "--headless":
                        options.Headless = true;
                        break;
                    case "--positions":
                        options.ReportPositions = true;
                        break;
                    case "--help":
                    case "-h":
                        // Parsing goes on after the help flag, so a bad argument later on still
                        // gives an error instead of the help.
                        options.ShowHelp = true;
                        break;
                    case "--frames":
                        // Zero is refused because Frames uses 0 for "no limit". The sign is parsed
                        // so that "-5" reaches the range check and is quoted in the message.
                        if (!TryNumber(args, ref i, out var frames, out var framesText) || frames < 1)
                            return Fail(out problem, "--frames needs a positive whole number" + Given(framesText));
                        options.Frames = frames;
                        break;
                    case "--window-size":
                        if (!TryValue(args, ref i, out var sizeText) || !TryParseSize(sizeText, out var size))
                            return Fail(out problem, "--window-size needs a width and a height in pixels, as 960x540" + Given(sizeText));
                        options.WindowSize = size;
                        break;
                    case "--seed":
                        // Negative seeds are accepted: "-7" starts with a single dash, so it
                        // counts as a value and not as a flag.
                        if (!TryNumber(args, ref i, out var seed, out var seedText))
                            return Fail(out problem, "--seed needs a whole number" + Given(seedText));
                        options.Seed = seed;
                        break;
                    case "--screenshot":
                        if (!TryValue(args, ref i, out var shot)) return Fail(out problem, "--screenshot needs a file");
                        options.ScreenshotFile = shot;
                        break;
                    case "--data-dir":
                        if (!TryValue(args, ref i, out var dir)) return Fail(out problem, "--data-dir needs a folder");
                        options.DataDirectory = dir;
                        break;
                    case "--msaa":
                        if (!TryValue(args, ref i, out var msaa) || (msaa != "on" && msaa != "off"))
                            return Fail(out problem, "--msaa needs on or off");
                        options.Msaa = msaa == "on";
                        break;
                    case "--input":
                        if (!TryValue(args, ref i, out var script)) return Fail(out problem, "--input needs a file");
                        options.InputScript = script;
                        break;
                    default:
                        return Fail(out problem, "Unknown option " + flag);
                }
            }
            // Checked after the loop so that the order of the flags does not matter. Frames is 0
            // here only when --frames was not given, and without a limit there is no last frame to
            // save.
            if (options.ScreenshotFile != null && options.Frames == 0) return Fail(out problem, "--screenshot needs --frames");
            if (options.ScreenshotFile != null && options.Headless) return Fail(out problem, "--screenshot needs a window (no --headless)");
            return true;
        }

        /// <summary>
        /// Takes the argument after the flag at i and moves i onto it. It fails when there is none,
        /// when it is empty, or when it starts with "--": in "--screenshot --headless" the second
        /// flag is left in place and the file is reported missing. A value that really starts with
        /// "--" therefore cannot be passed.
        /// </summary>
        private static bool TryValue(string[] args, ref int i, out string value)
        {
            value = string.Empty;
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", System.StringComparison.Ordinal)) return false;
            value = args[++i];
            return value.Length > 0;
        }

        /// <summary>
        /// Gives back the raw text as well as the number, so that the caller can quote it. The text
        /// is empty when the value is missing; text that is no number, or does not fit an int,
        /// fails but is kept.
        /// </summary>
        private static bool TryNumber(string[] args, ref int i, out int value, out string text)
        {
            value = 0;
            return TryValue(args, ref i, out text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
        }

        /// <summary>
        /// Ending for an error message: ", not "abc"" for a value that was read, nothing when the
        /// value was missing.
        /// </summary>
        private static string Given(string text) => text.Length == 0 ? string.Empty : ", not \"" + text + "\"";

        /// <summary>
        /// Reads two plain digit runs joined by one lowercase x: "960x540" gives (960, 540).
        /// "960X540" does not split, "1x2x3" gives three parts, and signs or spaces are refused by
        /// NumberStyles.None, so these all fail.
        /// </summary>
        private static bool TryParseSize(string text, out (int Width, int Height) size)
        {
            size = default;
            var parts = text.Split('x');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                || width < 1 || height < 1 || width > MaxWindowSide || height > MaxWindowSide)
                return false;
            size = (width, height);
            return true;
        }

        /// <summary>
        /// Always returns false, so a caller can set the message and leave in one statement.
        /// </summary>
        private static bool Fail(out string problem, string message)
        {
            problem = message;
            return false;
        }
    }
}
