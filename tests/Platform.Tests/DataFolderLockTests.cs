/*
 * Checks that only one holder at a time gets the lock on the data folder, redirected here to a
 * temporary one, and that disposing the lock frees it.
 */
using System;
using System.IO;
using Platform;

namespace Platform.Tests
{
    public sealed class DataFolderLockTests : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "lock-tests-" + Guid.NewGuid().ToString("N"));

        public DataFolderLockTests() => DataFolder.Override(folder);

        public void Dispose()
        {
            DataFolder.Reset();
            Directory.Delete(folder, true);
        }

        [Fact]
        public void OneInstanceHoldsTheDataFolderUntilItLetsGo()
        {
            using (var first = DataFolderLock.TryAcquire(out _))
            {
                Assert.NotNull(first);

                // Even the same process is refused a second lock, and is told the holder's process
                // id.
                Assert.Null(DataFolderLock.TryAcquire(out var holder));
                Assert.Equal(Environment.ProcessId.ToString(), holder);
            }

            using var next = DataFolderLock.TryAcquire(out _);
            Assert.NotNull(next);
        }
    }
}
