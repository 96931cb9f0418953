using System;
using Promises;
using Framework;

namespace Rewards.Tests
{
    /// <summary>A module interface of the tests alone.</summary>
    public interface IProbeModule : IModule
    {
    }

    /// <summary>Runs the test's action while the container starts it, that is while start-up is still in progress.</summary>
    public sealed class ProbeModule : Module, IProbeModule
    {
        public static Action? WhileStarting { get; set; }

        /// <summary>When set, the module's start (and so the container's) waits for this promise.</summary>
        public static IPromise? Holding { get; set; }

        protected override void OnInit() => WhileStarting?.Invoke();

        protected override IPromise GetInitPromise() => Holding ?? Promise.Resolved();
    }
}
