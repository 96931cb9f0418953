/*
 * Checks the life of objects and scenes in a World: the order of component hooks, cloning,
 * destruction, reparenting, and loading and unloading scenes from the test content. Most checks on
 * hooks go through HookProbe, whose instances write entries such as "first:start" into one static
 * journal; a test clears it and then reads what the next action added. Frames run when a test
 * steps the world, so the place of a Step call between two asserts decides whether an effect is
 * expected at once or in a later frame. Expected names, labels and positions of loaded scenes must
 * agree with the content they come from.
 */
using System;
using System.Collections;
using System.Linq;
using System.Numerics;

namespace Platform.Tests
{
    public sealed class WorldLifecycleTests : IDisposable
    {
        private readonly World world = new World();

        /// <summary>
        /// The journal is static and outlives a test, while xUnit runs this constructor before
        /// every one, so entries of an earlier test cannot reach the next.
        /// </summary>
        public WorldLifecycleTests() => HookProbe.Journal.Clear();

        public void Dispose() => world.Dispose();

        [Fact]
        public void AHandlerAskedForTwiceIsMadeOnceRunsEachFrameAndBelongsToItsOwnWorld()
        {
            var made = 0;
            // Counts its own calls, so a second handler made by a repeated request would show up
            // in the count.
            Func<World, CountingHandler> create = _ => { made++; return new CountingHandler(); };

            var handler = world.HandlerFor(FramePhase.LateSystems, create);
            Assert.Same(handler, world.HandlerFor(FramePhase.LateSystems, create));
            world.StepFrames(3);

            // Must be checked before the other world asks for its handler, because that request
            // runs the same delegate and raises the count to 2.
            Assert.Equal(1, made);
            Assert.Equal(3, handler.Runs);
            using var other = new World();
            Assert.NotSame(handler, other.HandlerFor(FramePhase.LateSystems, create));
        }

        [Fact]
        public void AChildPlacedUnderAParentScaledToNothingGetsAFinitePoseThatShowsWhenTheParentGrows()
        {
            var parent = new GameObject("preview anchor");
            parent.Transform.Position = new Vector3(2f, 3f, 4f);
            // A scale of zero has no inverse, so a world position cannot be turned into a local
            // one by dividing; done naively, that gives infinite or undefined numbers.
            parent.Transform.LocalScale = new Vector3(0f, 0f, 0f);
            var template = new GameObject("skin");
            template.Transform.Position = new Vector3(9f, 9f, 9f);

            var clone = GameObject.Instantiate(template, parent.Transform.Position, Quaternion.Identity, parent.Transform);
            // Growing the parent shows whether the stored local pose was usable. A local position
            // of zero lands on the parent's (2, 3, 4) whatever the scale, and the template's own
            // (9, 9, 9) must not come through.
            parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);

            Assert.Equal(Vector3.Zero, clone.Transform.LocalPosition);
            Assert.Equal(new Vector3(2f, 3f, 4f), clone.Transform.Position);
        }

        [Fact]
        public void ASceneThatCannotBeBuiltThrowsItsPathFileAndReasonAndLeavesNoSceneBehind()
        {
            using var log = new LogCapture();
            var before = world.Scenes.Count;

            // Additive, so the load by itself would add to the scene count; an unchanged count
            // then means that no half-built scene was kept.
            var failure = Assert.Throws<SceneLoadException>(() => world.LoadScene("Tests/NoSuchScene", additive: true));

            Assert.Equal("Tests/NoSuchScene", failure.Path);
            Assert.EndsWith(System.IO.Path.Combine("Tests", "NoSuchScene.json"), failure.File);
            Assert.Equal("Cannot load scene Tests/NoSuchScene (" + failure.File + "): Scene not found: Tests/NoSuchScene", failure.Message);
            Assert.Equal(before, world.Scenes.Count);

            // The same failure without a throw: the operation still finishes, with no scene and
            // the message in Error. The message is logged as an error and must not appear as an
            // exception too.
            var load = world.LoadSceneAsync("Tests/NoSuchScene");
            world.StepFrames(2);
            Assert.True(load.IsDone);
            Assert.Null(load.Scene);
            Assert.Equal(failure.Message, load.Error);
            Assert.Contains(failure.Message, log.Messages(LogLevel.Error));
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("NoSuchScene", StringComparison.Ordinal));
        }

        [Fact]
        public void SceneWithTemplateInstanceRunsHooksInDocumentedOrder()
        {
            var scene = world.LoadScene("Tests/HookScene");

            // Created and enabled for every object in file order while loading; starts wait for the first frame.
            Assert.Equal(new[]
            {
                "first:create", "first:enable",
                "instance-root:create", "instance-root:enable",
                "template-child:create", "template-child:enable",
                "holder-child:create", "holder-child:enable",
            }, HookProbe.Journal);

            // Cleared so that the next check sees the first frame alone. In that frame every start
            // comes before the first update, and both follow the order in which the objects were
            // created.
            HookProbe.Journal.Clear();
            world.Step(1f / 60f);
            Assert.Equal(new[]
            {
                "first:start", "instance-root:start", "template-child:start", "holder-child:start",
                "first:update", "instance-root:update", "template-child:update", "holder-child:update",
            }, HookProbe.Journal);

            Assert.Equal(3, scene.RootCount);
            var instance = scene.GetRoot(1);
            Assert.Equal("Probe (1)", instance.Name);
            Assert.Equal("Finish", instance.Tag);
            Assert.Equal(new Vector3(5, 1, 0), instance.Transform.GetChild(0).Position);
        }

        [Fact]
        public void SceneReferencesResolveByIdPathAndInsideTemplateInstances()
        {
            world.LoadScene("Tests/HookScene");
            var probes = world.FindAll<HookProbe>();
            // Single throws unless exactly one probe matches, so these lines also check that the
            // labels are unique in the scene.
            var first = probes.Single(p => p.label == "first");
            var instanceRoot = probes.Single(p => p.label == "instance-root");
            var templateChild = probes.Single(p => p.label == "template-child");

            Assert.Equal("holder-child", first.partner!.label);
            Assert.Same(templateChild, instanceRoot.partner);
            // The template's child hangs directly below the instance root, so its parent object is
            // the one that holds the root probe.
            Assert.Same(instanceRoot.GameObject, templateChild.Transform.Parent!.GameObject);
        }

        [Fact]
        public void SceneDataFillsArraysAndListsOfReferencesAndJsonWriteSkipsThem()
        {
            world.LoadScene("Tests/ReferenceLists");
            var holder = world.FindFirst<ReferenceListHolder>()!;

            // The order in the data is kept, B before A, and is not sorted by name.
            Assert.Equal(new[] { "B", "A" }, holder.objects.Select(o => o.Name));
            Assert.Equal(3, holder.probes.Count);
            Assert.Equal("a", holder.probes[0]!.label);
            // An empty entry keeps its place as null, so the count stays 3 and later entries keep
            // their index.
            Assert.Null(holder.probes[1]);
            Assert.Equal("b", holder.probes[2]!.label);
            Assert.Equal("{}", JsonRecord.Write(holder));
        }

        /// <summary>
        /// One reference points inside the cloned tree and one outside it. The first must lead to
        /// the matching component in the clone, the second to the same object as before; a plain
        /// copy would leave the clone's root tied to the original's child.
        /// </summary>
        [Fact]
        public void CloneRemapsInternalReferencesAndKeepsOutsideOnes()
        {
            var outside = new GameObject("Outside").AddComponent<HookProbe>();
            var root = new GameObject("Root");
            var child = new GameObject("Child");
            child.Transform.SetParent(root.Transform, false);
            var a = root.AddComponent<HookProbe>();
            var b = child.AddComponent<HookProbe>();
            a.partner = b;
            b.partner = outside;
            a.label = "a";

            var clone = GameObject.Instantiate(root);
            var ca = clone.GetComponent<HookProbe>()!;
            var cb = clone.Transform.GetChild(0).GameObject.GetComponent<HookProbe>()!;

            Assert.Equal("Root", clone.Name);
            Assert.NotSame(a, ca);
            Assert.Same(cb, ca.partner);
            Assert.Same(outside, cb.partner);
            Assert.Equal("a", ca.label);
        }

        [Fact]
        public void CloneOfInactiveTemplateIsInactiveAndRunsNoHooks()
        {
            var template = world.Assets.Load<GameObject>("Tests/Probe")!;
            // Cleared after the load, so that the empty journal below speaks for switching the
            // template off and cloning it.
            HookProbe.Journal.Clear();
            template.SetActive(false);
            var clone = GameObject.Instantiate(template);
            Assert.False(clone.ActiveInHierarchy);
            Assert.Empty(HookProbe.Journal);
            // The loaded template itself was switched off, so it has to be switched on again
            // before the next clone, which takes its active state from it.
            template.SetActive(true);

            var live = GameObject.Instantiate(template, new Vector3(2, 0, 0), Quaternion.Identity);
            Assert.True(live.ActiveInHierarchy);
            Assert.Equal(new Vector3(2, 0, 0), live.Transform.Position);
            Assert.Contains("template-root:create", HookProbe.Journal);
        }

        [Fact]
        public void DestroyIsAbsentAtOnceAndCompletesAtEndOfFrame()
        {
            var go = new GameObject("Doomed");
            var probe = go.AddComponent<HookProbe>();
            probe.label = "doomed";
            // Lets the first frame run its start and update, so that after the clear the journal
            // can hold just what destruction causes.
            world.Step(0.016f);
            HookProbe.Journal.Clear();

            GameObject.Destroy(go);
            Assert.False(go.IsAlive);
            Assert.False(probe.IsAlive);
            Assert.Null(world.FindFirst<HookProbe>());
            // Liveness and lookup change at once, but the disable and destroy hooks wait for the
            // frame below. Code that relies on those hooks for cleanup must not expect them to
            // have run when Destroy returns.
            Assert.Empty(HookProbe.Journal);

            world.Step(0.016f);
            Assert.Equal(new[] { "doomed:disable", "doomed:destroy" }, HookProbe.Journal);
        }

        [Fact]
        public void ExceptionInOneUpdateIsLoggedWithObjectNameAndOthersStillRun()
        {
            using var log = new LogCapture();
            var bad = new GameObject("Bad").AddComponent<HookProbe>();
            bad.throwOnUpdate = true;
            var good = new GameObject("Good").AddComponent<HookProbe>();

            world.StepFrames(3);

            Assert.Equal(3, good.updates);
            // The throwing probe keeps being updated: three frames give three updates and three
            // log lines, so one failure does not switch it off.
            Assert.Equal(3, bad.updates);
            var lines = log.Messages(LogLevel.Exception).ToList();
            Assert.Equal(3, lines.Count);
            Assert.StartsWith("Bad: System.InvalidOperationException: boom from", lines[0]);
        }

        [Fact]
        public void DeactivationRunsDisableAndReactivationEnablesWithoutSecondCreate()
        {
            var parent = new GameObject("Parent");
            var child = new GameObject("Child");
            child.Transform.SetParent(parent.Transform);
            // The label is set once the component has been added to an active object. Its create
            // and enable have run by the time the journal is cleared, so a second create would
            // show up below.
            child.AddComponent<HookProbe>().label = "c";
            HookProbe.Journal.Clear();

            parent.SetActive(false);
            Assert.False(child.ActiveInHierarchy);
            // The child's own flag stays true while its parent is off; activity in the hierarchy
            // combines the two.
            Assert.True(child.ActiveSelf);
            parent.SetActive(true);

            Assert.Equal(new[] { "c:disable", "c:enable" }, HookProbe.Journal);
        }

        [Fact]
        public void ComponentAddedToInactiveObjectIsCreatedOnFirstActivation()
        {
            var go = new GameObject("Late");
            go.SetActive(false);
            // With the object inactive, the label can be set before any hook runs, which is why
            // even the create entry carries it.
            go.AddComponent<HookProbe>().label = "late";
            Assert.Empty(HookProbe.Journal);
            go.SetActive(true);
            Assert.Equal(new[] { "late:create", "late:enable" }, HookProbe.Journal);
        }

        [Fact]
        public void ReparentKeepingWorldPlacement()
        {
            var parent = new GameObject("P");
            parent.Transform.Position = new Vector3(10, 0, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            var child = new GameObject("C");
            child.Transform.Position = new Vector3(1, 2, 3);

            child.Transform.SetParent(parent.Transform, true);
            AssertNear(new Vector3(1, 2, 3), child.Transform.Position);
            // Under a parent scaled by 2, keeping a world scale of one means that the child's
            // local scale becomes 0.5.
            AssertNear(Vector3.One, child.Transform.LossyScale);

            child.Transform.SetParent(null, false);
            // Detaching puts the child at the end of the scene's roots and leaves the parent
            // first.
            Assert.Equal(0, world.ActiveScene.Roots.IndexOf(parent.Transform));
            Assert.Equal(child.Transform, world.ActiveScene.Roots.Last());
        }

        /// <summary>
        /// The angles are compared as plain numbers with no wrapping, so 270 and 350 must come back
        /// as themselves and not as -90 and -10, even though those mean the same rotation.
        /// </summary>
        [Theory]
        [InlineData(10f, 20f, 30f)]
        [InlineData(0f, 270f, 0f)]
        [InlineData(45f, 0f, 350f)]
        public void EulerAnglesRoundTrip(float x, float y, float z)
        {
            var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new Vector3(x, y, z)));
            AssertNear(new Vector3(x, y, z), back, 0.01f);
        }

        [Fact]
        public void SceneLoadAsyncCompletesOnALaterFrameAndUnloadHidesAtOnce()
        {
            var load = world.LoadSceneAsync("Tests/HookScene");
            Assert.False(load.IsDone);
            // No frame has been counted yet: asking for the load neither builds the scene nor
            // steps the world.
            Assert.Equal(0, world.FrameTime.FrameCount);
            Assert.Null(world.FindFirst<HookProbe>());
            HookProbe.Journal.Clear();
            world.Step(0.016f);
            Assert.True(load.IsDone);
            Assert.NotNull(world.FindFirst<HookProbe>());
            // Started in the frame it loaded in (a long frame anyway), updated from the next one on.
            Assert.Contains("first:start", HookProbe.Journal);
            Assert.DoesNotContain("first:update", HookProbe.Journal);
            world.Step(0.016f);
            Assert.Contains("first:update", HookProbe.Journal);

            var unload = world.UnloadSceneAsync(load.Scene!);
            // The scene's objects cannot be found as soon as the unload is requested, though the
            // operation is checked for completion after two more frames.
            Assert.Null(world.FindFirst<HookProbe>());
            world.StepFrames(2);
            Assert.True(unload.IsDone);
            Assert.False(load.Scene!.IsLoaded);
        }

        [Fact]
        public void AWorldSetToCollectAfterSceneChangesCollectsInTheFrameASceneLoadedAndNotInOthers()
        {
            world.CollectAfterSceneChanges = true;
            // Runs one frame before counting, so that anything the first frame collects stays out
            // of the comparison.
            world.Step(0.016f);
            // A collection of generation 2 raises this count as well, so it catches either kind.
            var before = GC.CollectionCount(1);
            world.Step(0.016f);
            Assert.Equal(before, GC.CollectionCount(1));

            world.LoadSceneAsync("Tests/HookScene");
            world.Step(0.016f);
            // The earlier count can be used again, because the assert above showed that the plain
            // frame had not changed it.
            Assert.True(GC.CollectionCount(1) > before);
        }

        [Fact]
        public void ASceneLoadsAndUnloadsByItsNameAlone()
        {
            var load = world.LoadSceneByNameAsync("HookScene");
            world.Step(0.016f);
            Assert.True(load!.IsDone);
            Assert.Equal("Tests/HookScene", load.Scene!.Path);

            var unload = world.UnloadSceneByNameAsync("HookScene");
            Assert.Null(world.FindFirst<HookProbe>());
            // The first request has already taken the scene away, so asking again finds nothing to
            // unload and gives null instead of a second operation.
            Assert.Null(world.UnloadSceneByNameAsync("HookScene"));
            world.Step(0.016f);
            Assert.True(unload!.IsDone);
            Assert.False(load.Scene.IsLoaded);
        }

        // A template of that name is no scene, and a name never reaches outside the content.
        [Theory]
        [InlineData("Probe")]
        [InlineData("NoSuchScene")]
        [InlineData("../content/Tests/HookScene")]
        [InlineData("")]
        public void ANameWithoutAContentSceneGivesNoOperation(string name)
        {
            using var log = new LogCapture();

            Assert.Null(world.LoadSceneByNameAsync(name));
            // Steps a frame so that a load queued in spite of the null result would bring its
            // probes into the world and fail the last check.
            world.Step(0.016f);

            Assert.Contains("Scene '" + name + "' is not in the content", log.Messages(LogLevel.Error));
            Assert.Null(world.FindFirst<HookProbe>());
        }

        [Fact]
        public void PersistentObjectSurvivesSingleSceneLoad()
        {
            var keep = new GameObject("Keep");
            GameObject.MakePersistent(keep);
            var drop = new GameObject("Drop");
            // Loads without the additive option, so it replaces what is there: the plain object
            // goes and the persistent one stays.
            world.LoadScene("Tests/HookScene");
            world.Step(0.016f);
            Assert.True(keep.IsAlive);
            Assert.False(drop.IsAlive);
        }

        [Fact]
        public void ApplicationEventsReachComponentsAtStartOfNextFrame()
        {
            var listener = new GameObject("L").AddComponent<PauseListener>();
            world.RaiseApplicationPause(true);
            // Raising the event just queues it, and the component hears of it when the next frame
            // runs.
            Assert.Empty(listener.Seen);
            world.Step(0.016f);
            world.RaiseApplicationPause(false);
            // Two events raised before the same frame both arrive, in the order in which they were
            // raised.
            world.RaiseApplicationQuit();
            world.Step(0.016f);
            Assert.Equal(new[] { "pause:True", "pause:False", "quit" }, listener.Seen);
        }

        private sealed class PauseListener : Component
        {
            public readonly System.Collections.Generic.List<string> Seen = new System.Collections.Generic.List<string>();

            /// <summary>
            /// A bool joined to a string is written with a capital, hence "pause:True" in the
            /// expected list.
            /// </summary>
            protected override void OnApplicationPause(bool paused) => Seen.Add("pause:" + paused);

            protected override void OnApplicationQuit() => Seen.Add("quit");
        }

        private sealed class CountingHandler : IFrameHandler
        {
            public int Runs { get; private set; }

            public void RunPhase(World world) => Runs++;
        }

        /// <summary>
        /// Compares by straight distance over the three axes, for values that pass through
        /// rotations and cannot be expected to match exactly. A pose that is not a number fails
        /// too, since its distance is not below any tolerance.
        /// </summary>
        private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
            Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + " got " + actual);
    }
}
