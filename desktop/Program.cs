/*
 * Turns the command line into one run of the game and an exit code: 2 for arguments that do not
 * parse, 0 for help, 1 for an exception caught here, otherwise whatever the chosen loop returns.
 * The data folder override must come before the preferences are opened, because their path is
 * built from it.
 */
using System;
using Platform;

namespace Desktop
{
    /// <summary>The desktop executable: sets up logs, the data folder and the preferences, then runs the game in a window (or headless).</summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            if (!HostOptions.TryParse(args, out var options, out var problem))
            {
                Console.Error.WriteLine(problem);
                Console.Error.WriteLine(HostOptions.Usage);
                return 2;
            }
            if (options.ShowHelp)
            {
                Console.WriteLine(HostOptions.Usage);
                return 0;
            }

            if (options.DataDirectory != null) DataFolder.Override(options.DataDirectory);
            // Declared outside the try, so it is not yet disposed when the catch block logs.
            using var log = HostLog.Start();
            // Covers exceptions on other threads, which the catch below cannot see.
            AppDomain.CurrentDomain.UnhandledException += (_, e) => EngineLog.Write(LogLevel.Exception, "Unhandled: " + e.ExceptionObject);
            try
            {
                if (options.Seed.HasValue) RandomSource.Seed(options.Seed.Value);
                Preferences.Use(PreferencesStore.Open(DataFolder.Combine(PreferencesStore.DefaultFileName)));
                using var world = new World();
                var script = options.InputScript == null ? null : ScriptedInput.Load(options.InputScript);
                var session = new GameSession(world, options, script);
                using var quitSignals = QuitSignals.Watch(session);
                return options.Headless ? HeadlessLoop.Run(session) : WindowLoop.Run(session);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "Desktop host");
                return 1;
            }
        }
    }
}
