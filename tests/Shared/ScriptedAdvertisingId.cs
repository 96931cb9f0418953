using System;
using System.Threading;
using Platform;

namespace TestSupport
{
    /// <summary>
    /// An advertising-id source that answers with the test's id, from a worker thread as a device service may, or
    /// never. Shared by the test projects through a linked source file.
    /// </summary>
    public sealed class ScriptedAdvertisingId : IAdvertisingIdSource
    {
        private ScriptedAdvertisingId(string? id) => Id = id;

        /// <summary>The id answered; absent for a source that never answers.</summary>
        public string? Id { get; }

        public int Requests { get; private set; }

        public static ScriptedAdvertisingId Answering(string id) => new ScriptedAdvertisingId(id);

        public static ScriptedAdvertisingId Never() => new ScriptedAdvertisingId(null);

        public void Request(AdvertisingIdCallback callback)
        {
            Requests++;
            if (Id == null) return;
            var worker = new Thread(() => callback(Id, true, string.Empty)) { IsBackground = true };
            worker.Start();
            worker.Join();
        }
    }
}
