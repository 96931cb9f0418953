using System;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>The result promise of one showing of a result window; it settles at most once.</summary>
    internal sealed class WindowResult<R>
    {
        private readonly Component owner;

        internal WindowResult(Component owner) => this.owner = owner;

        internal Promise<R>? Promise { get; private set; }

        internal bool Resolved { get; private set; }

        internal void CreateNew()
        {
            Resolved = false;
            Promise = Promise<R>.Create();
        }

        internal void Resolve(R result)
        {
            if (Resolved || !HasPromise()) return;
            Resolved = true;
            Promise!.Resolve(result);
        }

        internal void Reject(Exception exception)
        {
            if (Resolved || !HasPromise()) return;
            Resolved = true;
            Promise!.Reject(exception);
        }

        // A window shown through its own Show has no result promise of this showing to settle.
        private bool HasPromise()
        {
            if (Promise != null) return true;
            EngineLog.Error("Window " + owner.GameObject.Name + " has no result promise. Show it through the window manager to get a result");
            return false;
        }
    }
}
