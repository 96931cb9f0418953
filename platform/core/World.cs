using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// The engine world: objects, scenes, time, routines and engine systems, stepped frame by frame.
    /// Headless by default; the desktop host adds a renderer and real input as frame handlers.
    ///
    /// Frame order of <see cref="Step"/>:
    /// application events -> input -> fixed physics steps (then trigger events) -> starts and updates (creation order)
    /// -> routines and delayed calls -> late updates -> late systems (constraints, followers) -> draw
    /// -> end-of-frame waits -> scene loads and unloads asked for earlier (a loaded scene's components start right
    /// after, in that frame) -> deferred destroys.
    /// An exception from one hook, routine or handler is logged with the object's name and the frame goes on.
    /// </summary>
    public sealed partial class World : IDisposable
    {
        private readonly List<GameObject?> objects = new List<GameObject?>();
        private readonly List<Component?> components = new List<Component?>();
        private readonly List<Component?> updaters = new List<Component?>();
        private readonly List<Component?> lateUpdaters = new List<Component?>();
        private readonly List<Component?> eventReceivers = new List<Component?>();
        private List<Component> pendingStart = new List<Component>();
        private List<Component> startBatch = new List<Component>();
        private readonly List<GameObject> pendingObjectDestroys = new List<GameObject>();
        private readonly List<Component> pendingComponentDestroys = new List<Component>();
        private readonly List<IFrameHandler>[] handlers =
        {
            new List<IFrameHandler>(), new List<IFrameHandler>(), new List<IFrameHandler>(), new List<IFrameHandler>(),
            new List<IFrameHandler>(),
        };
        private readonly List<Scene> scenes = new List<Scene>();
        private bool needsCompaction;
        private bool disposed;

        public World()
        {
            Current = this;
            // Not added to scenes, so a single-mode load, which removes the scenes in that list,
            // leaves it alone.
            PersistentScene = new Scene("Persistent", string.Empty) { IsLoaded = true };
            ActiveScene = new Scene("Untitled", string.Empty) { IsLoaded = true };
            scenes.Add(ActiveScene);
            Routines = new RoutineRunner(this);
            Scheduler = new Scheduler(this);
            Templates = new TemplateCloner(this);
            Assets = new AssetStore(this);
            // Registered first, so the world's own input runs ahead of other handlers later added
            // to the Input phase.
            AddHandler(FramePhase.Input, Input);
        }

        /// <summary>The world the process runs; set by the latest constructed world.</summary>
        public static World? Current { get; private set; }

        /// <summary>Makes <paramref name="world"/> current again after a throwaway world took its place (null when none was).</summary>
        internal static void Restore(World? world)
        {
            if (world == null || !world.disposed) Current = world;
        }

        public FrameTime FrameTime { get; } = new FrameTime();

        public RoutineRunner Routines { get; }

        public Scheduler Scheduler { get; }

        internal TemplateCloner Templates { get; }

        public AssetStore Assets { get; }

        public InputState Input { get; } = new InputState();

        public ScreenInfo Screen { get; } = new ScreenInfo();

        public Scene PersistentScene { get; }

        public Scene ActiveScene { get; private set; }

        public IReadOnlyList<Scene> Scenes => scenes;

        /// <summary>Objects created by code go into this scene (the scene being built while a scene file loads).</summary>
        internal Scene SceneForNewObjects => loadingScene ?? ActiveScene;

        /// <summary>
        /// Set only while BuildScene runs; null means new objects go to ActiveScene.
        /// </summary>
        private Scene? loadingScene;

        public bool IsStepping { get; private set; }

        /// <summary>Runs the application-load hooks of every loaded application assembly (before the first scene).</summary>
        public void RunAppLoadHooks()
        {
            Current = this;
            TypeRegistry.RunAppLoadHooks();
        }

        public void AddHandler(FramePhase phase, IFrameHandler handler) => handlers[(int)phase].Add(handler);

        public void RemoveHandler(FramePhase phase, IFrameHandler handler) => handlers[(int)phase].Remove(handler);

        /// <summary>
        /// Searches phase by phase and returns the first match, so a handler in a lower-numbered
        /// phase wins over one added earlier to a higher phase.
        /// </summary>
        public T? GetHandler<T>() where T : class, IFrameHandler
        {
            foreach (var list in handlers)
                foreach (var h in list)
                    if (h is T match) return match;
            return null;
        }

        /// <summary>The world's handler of this class, made by <paramref name="create"/> and added in <paramref name="phase"/> on first use.</summary>
        public T HandlerFor<T>(FramePhase phase, Func<World, T> create) where T : class, IFrameHandler
        {
            var handler = GetHandler<T>();
            if (handler != null) return handler;
            handler = create(this);
            AddHandler(phase, handler);
            return handler;
        }

        /// <summary>Runs one frame; <paramref name="unscaledDelta"/> is the real time since the last frame.</summary>
        public void Step(float unscaledDelta)
        {
            if (disposed) throw new ObjectDisposedException(nameof(World));
            Current = this;
            IsStepping = true;
            try
            {
                FrameTime.Advance(unscaledDelta);
                DeliverApplicationEvents();
                RunHandlers(FramePhase.Input);
                RunHandlers(FramePhase.Physics);
                RunStarts();
                RunUpdates(updaters, false);
                Routines.RunFrame();
                Scheduler.RunFrame();
                RunUpdates(lateUpdaters, true);
                RunHandlers(FramePhase.LateSystems);
                RunHandlers(FramePhase.Layout);
                RunHandlers(FramePhase.Draw);
                Routines.RunEndOfFrame();
                // A scene loaded now starts in this frame, which already takes long, not in the next one.
                if (CompleteSceneOperations()) RunStarts();
                FlushDestroys();
            }
            finally
            {
                IsStepping = false;
            }
        }

        /// <summary>Steps <paramref name="frames"/> frames of <paramref name="delta"/> seconds each.</summary>
        public void StepFrames(int frames, float delta = 1f / 60f)
        {
            for (var i = 0; i < frames; i++) Step(delta);
        }

        /// <summary>Steps frames until <paramref name="condition"/> holds; false when it did not within the limit.</summary>
        public bool StepUntil(Func<bool> condition, int maxFrames = 10000, float delta = 1f / 60f)
        {
            // The condition is tested before each step and once more after the last. With
            // maxFrames 2 the order is test, step, test, step, test; with 0 it is tested once and
            // no frame runs.
            for (var i = 0; i < maxFrames; i++)
            {
                if (condition()) return true;
                Step(delta);
            }
            return condition();
        }

        private void RunHandlers(FramePhase phase)
        {
            var list = handlers[(int)phase];
            // Count is read on each pass, so a handler added to this phase while it runs is called
            // in the same frame.
            for (var i = 0; i < list.Count; i++)
            {
                try
                {
                    list[i].RunPhase(this);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, list[i].GetType().Name);
                }
            }
        }

        private void RunStarts()
        {
            // The swap below empties pendingStart for new entries while the loop works through the
            // old ones. Without it, a component that is put back for being inactive would be met
            // again in the same loop, without end.
            if (pendingStart.Count == 0) return;
            (startBatch, pendingStart) = (pendingStart, startBatch);
            for (var i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                // A component that was enabled, disabled and enabled again before its start is
                // queued twice; IsStarted drops the second entry.
                if (c.IsStarted || !c.IsAlive) continue;
                // Still alive but switched off: it stays queued and is tried again each frame
                // until it is active or destroyed.
                if (!c.IsActiveAndEnabled)
                {
                    pendingStart.Add(c);
                    continue;
                }
                // Set before the hook, so a start that throws is logged once and not repeated in
                // the next frame.
                c.IsStarted = true;
                Guard(c, static x => x.CallStart());
            }
            startBatch.Clear();
        }

        private static void RunUpdates(List<Component?> list, bool late)
        {
            // Fixed before the loop, so components registered by an update hook are not visited in
            // this pass.
            var count = list.Count;
            for (var i = 0; i < count; i++)
            {
                var c = list[i];
                // Activity is checked at the moment of the call, so a component disabled by an
                // earlier one in the list is skipped in this same frame.
                if (c == null || !c.IsStarted || !c.IsActiveAndEnabled) continue;
                try
                {
                    if (late) c.CallLateUpdate();
                    else c.CallUpdate();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, c.GameObject.Name);
                }
            }
        }

        /// <summary>
        /// Runs one hook and logs what it throws under the object's name, so a failing component
        /// does not stop the caller's loop. The static lambdas passed in capture nothing and so
        /// allocate nothing per call.
        /// </summary>
        internal static void Guard(Component c, Action<Component> hook)
        {
            try
            {
                hook(c);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, c.GameObject.Name);
            }
        }

        internal void RegisterObject(GameObject gameObject) => objects.Add(gameObject);

        internal void RegisterComponent(Component component)
        {
            components.Add(component);
            if ((component.Hooks & ComponentHooks.Mask.Update) != 0) updaters.Add(component);
            if ((component.Hooks & ComponentHooks.Mask.LateUpdate) != 0) lateUpdaters.Add(component);
            if ((component.Hooks & ComponentHooks.Mask.ApplicationEvents) != 0) eventReceivers.Add(component);
        }

        /// <summary>A component of an object that is (now) active in the hierarchy: created once, then enabled.</summary>
        internal void ActivateComponent(Component c)
        {
            if (!c.IsCreated)
            {
                // Set before the hook, so a create hook that switches its object off and on does
                // not run a second time.
                c.IsCreated = true;
                Guard(c, static x => x.CallCreate());
                // The create hook may have destroyed the component or deactivated its object;
                // enabling it now would run the enable hook on something that is already off.
                if (!c.IsAlive || !c.GameObject.ActiveInHierarchy) return;
            }
            if (c.Enabled) EnableComponent(c);
        }

        internal void EnableComponent(Component c)
        {
            // IsEnabledCalled pairs the hooks: enable is not called twice without a disable
            // between, and a disable without an earlier enable does nothing.
            if (c.IsEnabledCalled) return;
            c.IsEnabledCalled = true;
            Guard(c, static x => x.CallEnable());
            // A component that has already started is not queued again, so being re-enabled brings
            // the enable hook but no second start.
            if (!c.IsStarted) pendingStart.Add(c);
        }

        internal void DisableComponent(Component c)
        {
            if (!c.IsEnabledCalled) return;
            c.IsEnabledCalled = false;
            // Routines stop before the disable hook runs and are not resumed by a later enable.
            Routines.StopAll(c);
            Guard(c, static x => x.CallDisable());
        }

        /// <summary>Sets the hierarchy activity of an object and its subtree, running created/enabled/disabled hooks.</summary>
        internal void PropagateActivity(GameObject gameObject, bool active)
        {
            gameObject.SetActiveInHierarchy(active);
            var list = gameObject.ComponentList;
            // Activity is tested again on each pass because a hook may switch this object the
            // other way; the remaining components are then left to that nested call.
            for (var i = 0; i < list.Count && gameObject.ActiveInHierarchy == active; i++)
            {
                var c = list[i];
                if (c.IsDestroyed) continue;
                if (active) ActivateComponent(c);
                else DisableComponent(c);
            }
            var children = gameObject.Transform.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                // A child is active only if its parent is and its own ActiveSelf is set. When a
                // parent is switched on, a child with ActiveSelf false stays off, nothing changes
                // for it, and its subtree is not visited.
                var childActive = active && child.ActiveSelf && child.IsAlive;
                if (child.ActiveInHierarchy != childActive) PropagateActivity(child, childActive);
            }
        }

        /// <summary>
        /// Marks the object at once but leaves the disable and destroy hooks to FlushDestroys.
        /// Routines and delayed calls of the whole subtree stop here, so they do not run in the
        /// rest of the frame.
        /// </summary>
        internal void DestroyObject(GameObject gameObject)
        {
            gameObject.MarkDestroyed();
            pendingObjectDestroys.Add(gameObject);
            StopRoutinesOf(gameObject);
        }

        private void StopRoutinesOf(GameObject gameObject)
        {
            var list = gameObject.ComponentList;
            for (var i = 0; i < list.Count; i++) Routines.StopAll(list[i]);
            Scheduler.CancelOwnedBy(gameObject);
            var children = gameObject.Transform.ChildList;
            for (var i = 0; i < children.Count; i++) StopRoutinesOf(children[i].GameObject);
        }

        internal void DestroyComponent(Component component)
        {
            // Set before the hooks have run, which is why FinishComponent decides by
            // IsEnabledCalled and IsCreated and not by this flag.
            component.IsDestroyed = true;
            Routines.StopAll(component);
            pendingComponentDestroys.Add(component);
        }

        private void FlushDestroys()
        {
            // Both loops read Count on each pass, so a component destroyed by a hook in this loop,
            // or an object destroyed by a hook in either, is finished in this same flush.
            for (var i = 0; i < pendingComponentDestroys.Count; i++)
            {
                var c = pendingComponentDestroys[i];
                FinishComponent(c);
                // Detached after the hooks, so the component is still in its object's list while
                // they run.
                c.GameObject.DetachDestroyed(c);
            }
            pendingComponentDestroys.Clear();

            for (var i = 0; i < pendingObjectDestroys.Count; i++)
                FinishObject(pendingObjectDestroys[i], true);
            pendingObjectDestroys.Clear();

            if (needsCompaction) Compact();
        }

        private void FinishComponent(Component c)
        {
            // Disable comes before destroy, and only for a component whose enable hook ran. One
            // that was never created gets no destroy hook.
            if (c.IsEnabledCalled)
            {
                c.IsEnabledCalled = false;
                Guard(c, static x => x.CallDisable());
            }
            if (c.IsCreated) Guard(c, static x => x.CallDestroy());
            c.IsDestroyed = true;
            needsCompaction = true;
        }

        private void FinishObject(GameObject gameObject, bool detach)
        {
            var children = gameObject.Transform.ChildList;
            // Children are finished before their parent, from the last to the first. Only the top
            // object is detached, so the child lists do not shrink through detaching while they
            // are walked.
            for (var i = children.Count - 1; i >= 0; i--) FinishObject(children[i].GameObject, false);
            var list = gameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
                if (!list[i].IsDestroyed) FinishComponent(list[i]);
            if (detach) gameObject.Transform.DetachFromParent();
            // Only sets the flag; the disable hooks have already run in FinishComponent.
            gameObject.SetActiveInHierarchy(false);
            needsCompaction = true;
        }

        /// <summary>
        /// RemoveAll keeps the order of the survivors, which the creation order of updates and
        /// lookups relies on. Calling this during a frame's loops would shift entries under their
        /// indexes.
        /// </summary>
        private void Compact()
        {
            needsCompaction = false;
            objects.RemoveAll(static o => o == null || !o.IsAlive);
            components.RemoveAll(static c => c == null || !c.IsAlive);
            updaters.RemoveAll(static c => c == null || !c.IsAlive);
            lateUpdaters.RemoveAll(static c => c == null || !c.IsAlive);
            eventReceivers.RemoveAll(static c => c == null || !c.IsAlive);
        }

        /// <summary>Every live, non-template object (scene lookups filter further).</summary>
        internal List<GameObject?> AllObjects => objects;

        /// <summary>
        /// The list itself, not a copy; it can hold destroyed components until the next Compact.
        /// </summary>
        internal List<Component?> AllComponents => components;

        public void Dispose()
        {
            // A second call does nothing. After the first, Step throws ObjectDisposedException.
            if (disposed) return;
            disposed = true;
            foreach (var list in handlers)
                foreach (var handler in list)
                    if (handler is IDisposable disposable) disposable.Dispose();
            // A newer world may have taken over Current, and it must stay in place.
            if (Current == this) Current = null;
        }
    }
}
