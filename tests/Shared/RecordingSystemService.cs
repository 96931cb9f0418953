using System;
using System.Collections.Generic;
using Platform;

namespace TestSupport
{
    /// <summary>A device service that writes down each call it gets, and can be told to fail. Shared by the test projects through a linked source file.</summary>
    public sealed class RecordingSystemService : ISystemService
    {
        public List<(string Method, object[] Arguments)> Calls { get; } = new List<(string, object[])>();

        public bool Fails { get; set; }

        public void Call(string method, params object[] arguments)
        {
            Calls.Add((method, arguments));
            if (Fails) throw new InvalidOperationException("the device refused");
        }
    }
}
