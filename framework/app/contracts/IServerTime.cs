using System;
using Promises;

namespace Framework
{
    /// <summary>The clock: unix seconds as an observable value and the seconds left until a time.</summary>
    [ModuleGroup(ModuleGroups.Core)]
    public interface IServerTime : IModule
    {
        IPromise<long> GetUnixNow();

        IStatefulEvent<long> Now { get; }

        /// <summary>The device's current local date and time.</summary>
        IPromise<DateTime> GetNow();

        /// <summary>Seconds from now until <paramref name="timeStamp"/>; never negative.</summary>
        long GetSecondsLeft(long timeStamp);
    }
}
