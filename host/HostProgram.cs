using System;
using Platform;

namespace Host
{
    /// <summary>
    /// The body of the game's executable: reads the command line, sets up logs, the data folder, the random source
    /// and the preferences, then runs the game headless or with the window loop the executable supplies.
    /// </summary>
    public static class HostProgram
    {
        /// <summary>Exit status for a command line that cannot be read.</summary>
        public const int BadArguments = 2;

        /// <summary>Exit status when another running instance uses the same data folder.</summary>
        public const int AlreadyRunning = 4;

        public static int Run(string[] args, Func<GameSession, int> windowLoop)
        {
            if (!HostOptions.TryParse(args, out var options, out var problem))
            {
                Console.Error.WriteLine(problem);
                Console.Error.WriteLine(HostOptions.Usage);
                return BadArguments;
            }
            if (options.ShowHelp)
            {
                Console.WriteLine(HostOptions.Usage);
                return 0;
            }

            if (options.DataDirectory != null) DataFolder.Override(options.DataDirectory);
            using var log = HostLog.Start();
            AppDomain.CurrentDomain.UnhandledException += (_, e) => EngineLog.Write(LogLevel.Exception, "Unhandled: " + e.ExceptionObject);
            try
            {
                using var instance = DataFolderLock.TryAcquire(out var holder);
                if (instance == null)
                {
                    EngineLog.Error("Another instance" + (holder.Length > 0 ? " (process " + holder + ")" : string.Empty) +
                        " is running on the data folder " + DataFolder.Path + "; exiting.");
                    return AlreadyRunning;
                }
                if (options.Seed.HasValue) RandomSource.Seed(options.Seed.Value);
                Preferences.Use(PreferencesStore.Open(DataFolder.Combine(PreferencesStore.DefaultFileName)));
                using var world = new World();
                var script = options.InputScript == null ? null : ScriptedInput.Load(options.InputScript);
                var session = new GameSession(world, options, script);
                using var quitSignals = QuitSignals.Watch(session);
                return options.Headless ? HeadlessLoop.Run(session) : windowLoop(session);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "Host");
                return 1;
            }
        }
    }
}
