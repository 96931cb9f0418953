using System;
using Promises;

namespace Framework
{
    /// <summary>Promise-based waits and a per-frame event. The promises resolve and never reject.</summary>
    [ModuleGroup(ModuleGroups.Core)]
    public interface ITimer : IModule
    {
        event Action OnUpdate;

        /// <summary>Seconds of scaled game time.</summary>
        IPromise WaitFor(float seconds);

        /// <summary>Seconds of real time, unaffected by the time scale.</summary>
        IPromise WaitForUnscaled(float seconds);

        /// <summary>The end of the frame in which the wait starts.</summary>
        IPromise WaitForNextFrame();

        /// <summary>The first check at which the condition holds.</summary>
        IPromise WaitUntil(Func<bool> condition);

        /// <summary>Calls back with a value rising from 0 to 1 over <paramref name="duration"/> seconds of scaled time.</summary>
        IPromise Evaluate(float duration, Action<float> callback);

        /// <summary>Stops the wait that serves the promise; true when a wait was found.</summary>
        bool Cancel(IPromise promise);

        /// <summary>Resolves on the main thread during the timer's next queue drain.</summary>
        IPromise WaitForMainThread();
    }
}
