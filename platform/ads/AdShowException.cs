using System;

namespace Platform
{
    /// <summary>Thrown by a show call that the simulated ad network refuses at once.</summary>
    public sealed class AdShowException : Exception
    {
        public AdShowException(string message)
            : base(message)
        {
        }
    }
}
