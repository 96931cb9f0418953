using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>A launcher that only keeps the addresses it was given, in order (tests and headless runs).</summary>
    public sealed class RecordingUrlLauncher : IUrlLauncher
    {
        private readonly List<string> opened = new List<string>();

        public IReadOnlyList<string> Opened => opened;

        public void Launch(Uri address) => opened.Add(address.AbsoluteUri);
    }
}
