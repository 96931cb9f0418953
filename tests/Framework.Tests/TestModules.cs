using System;
using System.Collections.Generic;
using Promises;

namespace Framework.Tests
{
    public interface IAlpha : IModule { }
    public interface IBeta : IModule { }
    public interface IGamma : IModule { }
    public interface IDelta : IModule { }
    public interface IFailing : IModule { }
    public interface IUnlinked : IModule { }
    public interface INeedsUnlinked : IModule { }
    public interface ICycleA : IModule { }
    public interface ICycleB : IModule { }
    public interface ILoopX : IModule { }
    public interface ILoopY : IModule { }
    public interface ILoopZ : IModule { }
    public interface IGatedOne : IModule { }
    public interface IGatedTwo : IModule { }
    public interface IGatedThree : IModule { }
    public interface IThrowing : IModule { }
    public interface IConfigured : IModule { }
    public interface IProbe : IModule { }
    public interface IChild : IModule { }
    public interface IHub : IModule { }
    public interface IRecovering : IModule { }

    /// <summary>A plain module that writes its set-up and start-up to the journal.</summary>
    public abstract class JournaledModule : Module
    {
        protected JournaledModule()
        {
        }

        protected JournaledModule(ModuleConfigLink? configLink)
            : base(configLink)
        {
        }

        protected override void OnSetUp(IApp app) => Journal.SetUp(this);

        protected override IPromise GetInitPromise() => Journal.Init(this);
    }

    [DependsOnModules(typeof(IBeta), typeof(IGamma))]
    public sealed class AlphaModule : JournaledModule, IAlpha { }

    public sealed class BetaModule : JournaledModule, IBeta { }

    public sealed class GammaModule : JournaledModule, IGamma { }

    [DependsOnModules(typeof(IFailing))]
    public sealed class DeltaModule : JournaledModule, IDelta { }

    /// <summary>Its start-up rejects.</summary>
    public sealed class FailingModule : JournaledModule, IFailing
    {
        protected override IPromise GetInitPromise()
        {
            // Called for its journal line; the resolved promise it returns is dropped in favour of
            // the rejected one.
            base.GetInitPromise();
            return Promise.Rejected(new InvalidOperationException("Failing start-up"));
        }
    }

    /// <summary>
    /// IUnlinked has no implementing class among these modules, which makes this a dependency
    /// without a provider.
    /// </summary>
    [DependsOnModules(typeof(IUnlinked))]
    public sealed class NeedsUnlinkedModule : JournaledModule, INeedsUnlinked { }

    /// <summary>
    /// Half of a cycle of two: A needs B and B needs A.
    /// </summary>
    [DependsOnModules(typeof(ICycleB))]
    public sealed class CycleAModule : JournaledModule, ICycleA { }

    [DependsOnModules(typeof(ICycleA))]
    public sealed class CycleBModule : JournaledModule, ICycleB { }

    /// <summary>
    /// Starts a cycle of three, X to Y to Z and back to X, in which no two modules name each other
    /// directly.
    /// </summary>
    [DependsOnModules(typeof(ILoopY))]
    public sealed class LoopXModule : JournaledModule, ILoopX { }

    [DependsOnModules(typeof(ILoopZ))]
    public sealed class LoopYModule : JournaledModule, ILoopY { }

    [DependsOnModules(typeof(ILoopX))]
    public sealed class LoopZModule : JournaledModule, ILoopZ { }

    /// <summary>Its start-up waits for the test to settle it through <see cref="Gates"/>.</summary>
    public abstract class GatedModule : JournaledModule
    {
        protected override IPromise GetInitPromise()
        {
            base.GetInitPromise();
            return Gates.Open(GetType());
        }
    }

    public sealed class GatedOneModule : GatedModule, IGatedOne { }

    public sealed class GatedTwoModule : GatedModule, IGatedTwo { }

    public sealed class GatedThreeModule : GatedModule, IGatedThree { }

    internal static class Gates
    {
        private static readonly Dictionary<Type, Promise> open = new Dictionary<Type, Promise>();

        /// <summary>
        /// Throws KeyNotFoundException until the module's start-up has opened its gate.
        /// </summary>
        public static Promise Of<T>() => open[typeof(T)];

        public static IPromise Open(Type type)
        {
            var gate = Promise.Create();
            // A second start-up of the same type replaces the earlier gate, which can then no
            // longer be reached through Of.
            open[type] = gate;
            return gate;
        }

        /// <summary>
        /// The gates are static, so they outlive a test unless cleared; clearing does not settle
        /// them.
        /// </summary>
        public static void Clear() => open.Clear();
    }

    /// <summary>Its start-up throws instead of returning a promise.</summary>
    public sealed class ThrowingModule : JournaledModule, IThrowing
    {
        /// <summary>
        /// Throws without calling the base method, so no init line is journaled for this module.
        /// </summary>
        protected override IPromise GetInitPromise() => throw new InvalidOperationException("Throwing start-up");
    }

    /// <summary>A settings asset of another type than the one a module expects.</summary>
    public sealed class OtherConfig : ModuleConfig { }

    /// <summary>A plain module that takes its settings link at construction.</summary>
    [Configurable(typeof(ModuleConfig))]
    public sealed class ConfiguredModule : JournaledModule, IConfigured
    {
        public ConfiguredModule(ModuleConfigLink? configLink)
            : base(configLink)
        {
            ConstructedWith = configLink;
        }

        public ModuleConfigLink? ConstructedWith { get; }
    }

    /// <summary>The first implementation of its interface in registry order (by full name), and one that cannot be constructed.</summary>
    public sealed class ConstructorThrowingModule : JournaledModule, IRecovering
    {
        public ConstructorThrowingModule() => throw new InvalidOperationException("Throwing constructor");
    }

    /// <summary>The implementation the search reaches after the throwing one.</summary>
    public sealed class RecoveringModule : JournaledModule, IRecovering { }

    /// <summary>A class that asset data can name but that is no module: it must never be constructed.</summary>
    public sealed class NotAModule
    {
        /// <summary>
        /// Static and not reset by this class, so the count carries over from test to test within a
        /// run.
        /// </summary>
        public static int Constructions;

        public NotAModule() => Constructions++;
    }
}
