using System;
using Promises;

namespace Framework
{
    /// <summary>The boot host's life-cycle events, raised once the container is initialised.</summary>
    public interface IBoot
    {
        /// <summary>Masks the next pause and resume (a full-screen advertisement causes them).</summary>
        void IgnoreNextPauseEvent();

        /// <summary>Unloads every module and starts the container again.</summary>
        IPromise Restart();

        event Action OnPaused;

        event Action OnResumed;

        event Action OnInitialized;

        /// <summary>Raised with true when focus is gained, false when it is lost.</summary>
        event Action<bool> OnFocused;
    }
}
