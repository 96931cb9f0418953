/*
 * Starts one xdg-open process per address and returns without waiting for it; a start that fails
 * with either caught exception becomes a warning, so UrlOpener.Open still returns true.
 */
using System;
using System.ComponentModel;
using System.Diagnostics;

namespace Platform
{
    /// <summary>Starts xdg-open with the address as its single argument; no shell is involved.</summary>
    public sealed class XdgOpenLauncher : IUrlLauncher
    {
        private const string Program = "xdg-open";

        public void Launch(Uri address)
        {
            var start = new ProcessStartInfo(Program) { UseShellExecute = false, CreateNoWindow = true };
            start.ArgumentList.Add(address.AbsoluteUri);
            try
            {
                // Disposing releases only this process's handle; the started program keeps
                // running.
                using var process = Process.Start(start);
            }
            catch (Exception e) when (e is Win32Exception || e is InvalidOperationException)
            {
                EngineLog.Warning("Cannot open URL " + UrlOpener.ForLog(address) + ": " + e.Message);
            }
        }
    }
}
