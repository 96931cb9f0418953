/*
 * Checks that two instances of the host cannot use one data folder at the same time, and that the
 * folder is free once a run ends. Run starts the program headless for two frames on a folder made
 * for the test.
 */
using System;
using System.IO;
using Host;
using Platform;
using TestSupport;

namespace Host.Tests
{
    public sealed class HostProgramTests : IDisposable
    {
        private readonly TempContent content = new TempContent();
        private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "host-data-" + Guid.NewGuid().ToString("N"));
        private readonly LogCapture log = new LogCapture();

        public HostProgramTests() => content.Write(FirstScene.Game, "{\"objects\":[]}");

        /// <summary>
        /// The global preferences and data folder are put back before the folder is deleted.
        /// </summary>
        public void Dispose()
        {
            log.Dispose();
            content.Dispose();
            Preferences.Use(PreferencesStore.InMemory());
            DataFolder.Reset();
            if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, true);
        }

        private int Run() => HostProgram.Run(new[] { "--headless", "--frames", "2", "--data-dir", dataFolder }, _ => 0);

        [Fact]
        public void ASecondInstanceOnTheSameDataFolderSaysSoAndExits()
        {
            DataFolder.Override(dataFolder);
            // The test holds the lock itself until the method returns, so Run meets it and the
            // message names this process's own id.
            using var first = DataFolderLock.TryAcquire(out _);
            Assert.NotNull(first);

            Assert.Equal(HostProgram.AlreadyRunning, Run());

            Assert.Contains("Another instance (process " + Environment.ProcessId + ") is running on the data folder " + dataFolder +
                "; exiting.", log.Messages(LogLevel.Error));
            // The refused instance must leave before it writes preferences into the folder.
            Assert.False(File.Exists(Path.Combine(dataFolder, PreferencesStore.DefaultFileName)));
        }

        [Fact]
        public void TheDataFolderIsFreeAgainOnceAnInstanceEnds()
        {
            Assert.Equal(0, Run());
            // A lock kept by the first run would make this one return AlreadyRunning.
            Assert.Equal(0, Run());

            DataFolder.Override(dataFolder);
            using var next = DataFolderLock.TryAcquire(out _);
            Assert.NotNull(next);
        }
    }
}
