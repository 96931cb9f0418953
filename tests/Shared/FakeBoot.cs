using System;
using Framework;
using Promises;

namespace TestSupport
{
    /// <summary>A boot host whose pause and resume the test raises; a restart is done at once. Shared through a linked source file.</summary>
    public sealed class FakeBoot : IBoot
    {
        public event Action OnPaused = () => { };

        public event Action OnResumed = () => { };

        public event Action OnInitialized { add { } remove { } }

        public event Action<bool> OnFocused { add { } remove { } }

        public void Pause() => OnPaused();

        public void Resume() => OnResumed();

        public void IgnoreNextPauseEvent()
        {
        }

        public IPromise Restart() => Promise.Resolved();
    }
}
