using System;

namespace Platform
{
    /// <summary>Hands a checked web address to the system (a browser or the store).</summary>
    public interface IUrlLauncher
    {
        void Launch(Uri address);
    }
}
