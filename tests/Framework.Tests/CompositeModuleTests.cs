/*
 * Builds small GameObject trees by hand and checks how the TestHub composite starts the child
 * modules found below it. The tree has to be complete before SetUp, since the submodule lookups
 * are answered from SetUp on, and Init then returns the promise for the whole group. Results are
 * read from that promise, from the lookups and from the shared Journal, whose entries show the
 * start order.
 */
using System;
using Platform;
using Promises;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class CompositeModuleTests : FrameworkTest
    {
        /// <summary>
        /// Sets the fails flag after AddComponent, so the flag can only take effect in a later step
        /// such as Init.
        /// </summary>
        private static ChildModule AddChild(GameObject parent, string name, bool fails = false)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform);
            var module = child.AddComponent<ChildModule>();
            module.fails = fails;
            return module;
        }

        [Fact]
        public void ChildrenStartInOrderAndAFailingOneIsSkipped()
        {
            var hubObject = new GameObject("hub");
            var hub = hubObject.AddComponent<TestHub>();
            var a = AddChild(hubObject, "A");
            AddChild(hubObject, "B", fails: true);
            var c = AddChild(hubObject, "C");
            var app = new TestApp();

            hub.SetUp(app);
            var started = hub.Init();

            Assert.Equal(PromiseState.Resolved, started.CurrentState);
            // B has an init entry but no "child ready" entry, and C still follows it. A failed
            // child therefore neither stops its siblings nor rejects the composite.
            Assert.Equal(new[] { "init A", "child ready A", "init B", "init C", "child ready C" }, Journal.Entries);
            Assert.Same(app, a.SetUpWith);
            // The failed B stays in the list, which keeps the order of the transforms.
            Assert.Equal(new IChild[] { a, hubObject.Transform.GetChild(1).GameObject.GetComponent<ChildModule>()!, c }, hub.GetSubmodules<IChild>());
            Assert.Same(a, hub.GetSubmodule<IChild>());
            Assert.Null(hub.GetSubmodule<IHub>());
        }

        [Fact]
        public void CompositeResolvesOnlyAfterItsLastChild()
        {
            var hubObject = new GameObject("hub");
            var hub = hubObject.AddComponent<TestHub>();
            var gated = new GameObject("gated");
            gated.Transform.SetParent(hubObject.Transform);
            var child = gated.AddComponent<GatedChild>();
            hub.SetUp(new TestApp());

            var started = hub.Init();
            Assert.Equal(PromiseState.Pending, started.CurrentState);

            child.Gate.Resolve();
            Assert.Equal(PromiseState.Resolved, started.CurrentState);
        }

        [Fact]
        public void WithoutChildrenItResolvesAtOnceAndSkipsInactiveOnes()
        {
            var hubObject = new GameObject("hub");
            var hub = hubObject.AddComponent<TestHub>();
            // Deactivated before SetUp, so the composite has no child to wait for and leaves this
            // one out of its lookup.
            AddChild(hubObject, "hidden").GameObject.SetActive(false);
            hub.SetUp(new TestApp());

            Assert.Equal(PromiseState.Resolved, hub.Init().CurrentState);
            Assert.Empty(hub.GetSubmodules<IModule>());
        }

        [Fact]
        public void ModuleNextToTheCompositeIsKeptAndTheCompositeIsNotItsOwnChild()
        {
            var hubObject = new GameObject("hub");
            var sibling = hubObject.AddComponent<ChildModule>();
            var hub = hubObject.AddComponent<TestHub>();

            hub.SetUp(new TestApp());

            Assert.Equal(new IModule[] { sibling }, hub.GetSubmodules<IModule>());
        }

        private sealed class GatedChild : BehaviourModule, IChild
        {
            /// <summary>
            /// The init promise itself, so the child stays pending until a test resolves it.
            /// </summary>
            public Promise Gate { get; } = Promise.Create();

            protected override IPromise GetInitPromise() => Gate;
        }
    }
}
