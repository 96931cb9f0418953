using System;
using System.Globalization;
using System.IO;

namespace Platform
{
    /// <summary>
    /// Claims the data folder for one running instance: a lock file held open, exclusively, for the life of the
    /// instance, with the holder's process id beside it. The system drops the lock when the process ends, however it
    /// ends, so a crashed instance never blocks the next start.
    /// </summary>
    public sealed class DataFolderLock : IDisposable
    {
        public const string FileName = "instance.lock";

        /// <summary>The holder's process id, readable while the lock file is not.</summary>
        public const string HolderFileName = "instance.pid";

        private readonly FileStream stream;

        private DataFolderLock(FileStream stream) => this.stream = stream;

        /// <summary>
        /// The lock of the data folder; null when another instance holds it, with <paramref name="holder"/> naming that
        /// instance's process id when it can be read.
        /// </summary>
        public static DataFolderLock? TryAcquire(out string holder)
        {
            var path = DataFolder.Combine(FileName);
            FileStream stream;
            try
            {
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException)
            {
                holder = ReadHolder();
                return null;
            }
            holder = string.Empty;
            try
            {
                DataFolder.WriteAllText(HolderFileName, Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // The lock holds without it; a second instance then cannot name this one.
            }
            return new DataFolderLock(stream);
        }

        public void Dispose() => stream.Dispose();

        private static string ReadHolder()
        {
            try
            {
                return DataFolder.ReadAllText(HolderFileName).Trim();
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                return string.Empty;
            }
        }
    }
}
