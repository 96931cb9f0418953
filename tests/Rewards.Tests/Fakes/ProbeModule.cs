using System;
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

        protected override void OnInit() => WhileStarting?.Invoke();
    }
}
