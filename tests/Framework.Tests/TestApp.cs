/*
 * Supplies the app container that tests create, and a boot host whose events discard their
 * handlers and whose restart resolves at once. OnInit writes to the journal first, then runs the
 * hook a test may have set.
 */
using System;
using Promises;

namespace Framework.Tests
{
    /// <summary>The container class of the tests.</summary>
    public sealed class TestApp : App<TestApp>
    {
        /// <summary>
        /// Static, so a hook stays set until it is replaced or cleared.
        /// </summary>
        internal static Action? OnInitAction { get; set; }

        protected override void OnInit()
        {
            Journal.Add("OnInit");
            OnInitAction?.Invoke();
        }
    }

    /// <summary>A boot host that only has to exist.</summary>
    internal sealed class FakeBoot : IBoot
    {
        public event Action OnPaused { add { } remove { } }

        public event Action OnResumed { add { } remove { } }

        public event Action OnInitialized { add { } remove { } }

        public event Action<bool> OnFocused { add { } remove { } }

        public void IgnoreNextPauseEvent()
        {
        }

        public IPromise Restart() => Promise.Resolved();
    }
}
