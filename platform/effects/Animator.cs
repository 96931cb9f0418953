/*
 * Plays simple keyframed states on an object's transforms and switches between them by rules. The
 * component holds the settings, while the nested Runtime holds the position, parameters and
 * resolved targets. Update calls Runtime.Step, which tries a transition, moves time forward, fires
 * the events passed, tries a transition again and poses if none was taken. Play and transitions
 * both go through Enter, which restarts time and poses at once. Event methods may call Play
 * themselves, so the loops that fire them check whether the state was entered anew.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Platform
{
    /// <summary>
    /// Plays <see cref="states"/> (the first is the default) on its object: each frame it takes the first
    /// <see cref="transitions"/> entry that applies, advances the state, calls the events passed and poses the
    /// animated transforms. Bool parameters are the names the transitions use; setting one, or playing a state,
    /// does nothing while the object is inactive, and enabling the animator starts over from the default state
    /// with every parameter false.
    /// </summary>
    public sealed class Animator : Component
    {
        public AnimatorState[] states = Array.Empty<AnimatorState>();

        public AnimatorTransition[] transitions = Array.Empty<AnimatorTransition>();

        public bool unscaledTime;

        /// <summary>
        /// Shared by all animators. A null value records that the type has no such method, so the
        /// reflection lookup is not repeated.
        /// </summary>
        private static readonly Dictionary<(Type, string), MethodInfo?> Receivers = new Dictionary<(Type, string), MethodInfo?>();

        // Run-time state lives apart from the settings, so a clone starts fresh; new transitions start it over.
        private Runtime? runtime;

        private Runtime Run
        {
            get
            {
                // Compares the array by reference: assigning a new transitions array rebuilds the
                // runtime, but changing entries inside the same array goes unnoticed.
                if (runtime == null || !runtime.BuiltFrom(transitions)) runtime = new Runtime(this);
                return runtime;
            }
        }

        public string CurrentStateName => Run.Current?.name ?? string.Empty;

        /// <summary>Playback position in the current state, 0..1 (kept below 1 while a state loops).</summary>
        public float NormalizedTime => Run.Time;

        /// <summary>A state's number for <see cref="Play(int, float)"/> (32-bit FNV-1a of its name).</summary>
        public static int StringToHash(string name)
        {
            // Overflow is part of the hash, so the multiplication must wrap even in a checked
            // build. Each UTF-16 char is mixed in whole, not byte by byte.
            unchecked
            {
                var hash = 2166136261u;
                foreach (var c in name) hash = (hash ^ c) * 16777619u;
                return (int)hash;
            }
        }

        /// <summary>
        /// An unknown parameter reads as false without a warning, whereas SetBool warns and ignores
        /// it.
        /// </summary>
        public bool GetBool(string parameter) => Run.Parameters.TryGetValue(parameter, out var value) && value;

        public void SetBool(string parameter, bool value)
        {
            if (!GameObject.ActiveInHierarchy) return;
            if (!Run.Parameters.ContainsKey(parameter))
            {
                EngineLog.Warning("Animator " + Name + " has no parameter \"" + parameter + "\"");
                return;
            }
            // Only stored here; the state changes when a later Step looks at the transitions.
            Run.Parameters[parameter] = value;
        }

        /// <summary>Switches to the named state at <paramref name="normalizedTime"/> and poses it at once.</summary>
        public void Play(string stateName, float normalizedTime = 0f)
        {
            if (!GameObject.ActiveInHierarchy) return;
            var state = Find(stateName);
            if (state == null)
            {
                EngineLog.Warning("Animator " + Name + " has no state \"" + stateName + "\"");
                return;
            }
            Run.Enter(state, normalizedTime);
        }

        public void Play(int stateHash, float normalizedTime = 0f)
        {
            if (!GameObject.ActiveInHierarchy) return;
            for (var i = 0; i < states.Length; i++)
            {
                // Hashes are computed on each call, and the first state with an equal hash wins.
                if (StringToHash(states[i].name) != stateHash) continue;
                Run.Enter(states[i], normalizedTime);
                return;
            }
            EngineLog.Warning("Animator " + Name + " has no state with hash " + stateHash);
        }

        /// <summary>
        /// Goes through Enter, so the default state is posed on enabling and its events at 0 wait
        /// for the first Step.
        /// </summary>
        protected override void OnEnable() => Run.Reset();

        protected override void Update()
        {
            var time = GameObject.World.FrameTime;
            Run.Step(unscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }

        private AnimatorState? Find(string stateName)
        {
            for (var i = 0; i < states.Length; i++)
                if (states[i].name == stateName) return states[i];
            return null;
        }

        private static MethodInfo? Receiver(Type type, string method)
        {
            lock (Receivers)
            {
                if (Receivers.TryGetValue((type, method), out var found)) return found;
                // The empty type list selects the overload without parameters. Private methods
                // count too, but not those declared private in a base class, which GetMethod does
                // not return.
                found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
                Receivers[(type, method)] = found;
                return found;
            }
        }

        private sealed class Runtime
        {
            /// <summary>
            /// Limits the work when a step covers many loops. With a length of 0.0001 s and a step
            /// of 0.0167 s, about 167 loops would be due; 64 are played and the rest are dropped.
            /// </summary>
            private const int MaxLoopsPerStep = 64;

            private readonly Animator owner;
            private readonly AnimatorTransition[] transitions;
            private readonly List<string> parameterNames = new List<string>();
            /// <summary>
            /// Parallel to transitions: the target state of each entry, looked up once, or null
            /// when the name is unknown.
            /// </summary>
            private readonly AnimatorState?[] targets;
            /// <summary>
            /// Keyed by track instance. A missing child is stored as null, so it is warned about
            /// once and not searched for again during this runtime's life.
            /// </summary>
            private readonly Dictionary<AnimationTrack, Transform?> trackTargets =
                new Dictionary<AnimationTrack, Transform?>(ReferenceEqualityComparer.Instance);
            /// <summary>
            /// Lower, exclusive bound for the next events to fire; -1 lets events at 0 through.
            /// </summary>
            private float previous;
            /// <summary>
            /// Counts calls of Enter. Comparing it before and after a call reveals a restart even
            /// when the same state was entered again, which comparing Current would miss.
            /// </summary>
            private int entries;
            private AnimatorState? posedState;
            private float posedTime = float.NaN;

            internal Runtime(Animator owner)
            {
                this.owner = owner;
                transitions = owner.transitions;
                targets = new AnimatorState?[transitions.Length];
                for (var i = 0; i < transitions.Length; i++)
                {
                    var t = transitions[i];
                    targets[i] = owner.Find(t.to);
                    if (targets[i] == null) EngineLog.Warning("Animator " + owner.Name + ": transition to unknown state \"" + t.to + "\" is ignored");
                    // Parameters exist only because a transition names them, and they begin as
                    // false. An empty name means the transition waits for the end of the state.
                    if (t.parameter.Length > 0 && !Parameters.ContainsKey(t.parameter))
                    {
                        Parameters[t.parameter] = false;
                        parameterNames.Add(t.parameter);
                    }
                }
            }

            internal bool BuiltFrom(AnimatorTransition[] current) => current == transitions;

            internal Dictionary<string, bool> Parameters { get; } = new Dictionary<string, bool>(StringComparer.Ordinal);

            internal AnimatorState? Current { get; private set; }

            internal float Time { get; private set; }

            internal void Reset()
            {
                // Uses the separate name list so that the dictionary is not enumerated while it is
                // written to.
                for (var i = 0; i < parameterNames.Count; i++) Parameters[parameterNames[i]] = false;
                Current = null;
                if (owner.states.Length > 0) Enter(owner.states[0], 0f);
            }

            internal void Enter(AnimatorState state, float normalizedTime)
            {
                entries++;
                Current = state;
                Time = Math.Clamp(normalizedTime, 0f, 1f);
                // Entering at the very start also fires the events placed at 0.
                previous = Time == 0f ? -1f : Time;
                // Forces the pose even if the same state is entered again at the same time, since
                // other code may have moved the transforms.
                posedState = null;
                Pose();
            }

            internal void Step(float dt)
            {
                // Needed after a rebuild, when the new runtime has no current state although the
                // component was enabled long ago.
                if (Current == null && owner.states.Length > 0) Enter(owner.states[0], 0f);
                TakeTransition();
                if (Current == null) return;
                var state = Current;
                var entered = entries;
                // Time is a fraction of the state's length. For a looping state of 0.5 s at 0.9, a
                // step of 0.1 s gives 1.1: the first pass fires events up to 1, the second starts
                // over and fires those from 0 up to 0.1, where Time ends. A length of zero or less
                // plays through in one step.
                var to = Time + (state.length > 0f ? dt / state.length : 1f);
                for (var loops = 0; loops < MaxLoopsPerStep; loops++)
                {
                    var end = Math.Min(to, 1f);
                    Fire(state, previous, end);
                    // An event method started a state, and Enter has already set its time and
                    // pose; going on would overwrite them with those of the old state.
                    if (entries != entered) return;
                    previous = end;
                    Time = end;
                    // A state that does not loop stays at 1. Later steps then fire from 1 up to 1,
                    // which matches nothing, so its last events are not repeated.
                    if (to < 1f || !state.loop) break;
                    to -= 1f;
                    previous = -1f;
                    Time = 0f;
                }
                if (state.loop && Time >= 1f) Time = 0f;
                // A state that ended in this step leaves at once.
                if (!TakeTransition()) Pose();
            }

            private bool TakeTransition()
            {
                // Array order is priority: the first entry that applies is taken, and no more than
                // one per call.
                for (var i = 0; i < transitions.Length; i++)
                {
                    var t = transitions[i];
                    var target = targets[i];
                    // Skipping the current state keeps a transition whose parameter stays set from
                    // restarting its own target each frame.
                    if (target == null || target == Current) continue;
                    // An empty from matches any state, including none.
                    if (t.from.Length > 0 && t.from != Current?.name) continue;
                    // With a parameter, the entry is due whenever the stored value equals t.value,
                    // even in mid-state. Without one, it is due only when a state that does not
                    // loop has reached 1.
                    var due = t.parameter.Length > 0
                        ? Parameters[t.parameter] == t.value
                        : Current != null && !Current.loop && Time >= 1f;
                    if (!due) continue;
                    Enter(target, 0f);
                    return true;
                }
                return false;
            }

            // Calls the events after `from` and up to `to`.
            private void Fire(AnimatorState state, float from, float to)
            {
                var events = state.events;
                var entered = entries;
                for (var i = 0; i < events.Length; i++)
                {
                    // The lower bound is exclusive and the upper inclusive, so an event exactly at
                    // the end of one step does not fire again in the next. Events fire in array
                    // order, not sorted by time.
                    if (events[i].time <= from || events[i].time > to) continue;
                    Call(events[i].method);
                    // Remaining events are dropped once a method has entered a state or destroyed
                    // the animator.
                    if (entries != entered || !owner.IsAlive) return;
                }
            }

            private void Call(string method)
            {
                var gameObject = owner.GameObject;
                var called = false;
                for (var i = 0; i < gameObject.ComponentCount; i++)
                {
                    var component = gameObject.GetComponentAt(i);
                    if (!component.IsAlive) continue;
                    var receiver = Receiver(component.GetType(), method);
                    if (receiver == null) continue;
                    called = true;
                    try
                    {
                        receiver.Invoke(component, null);
                    }
                    catch (TargetInvocationException e)
                    {
                        // Reflection wraps what the method threw; the inner exception is logged,
                        // and the next components are still called.
                        EngineLog.Exception(e.InnerException ?? e, gameObject.Name);
                    }
                }
                if (!called) EngineLog.Warning("Animation event \"" + method + "\" of " + owner.Name + " has no receiver");
            }

            private void Pose()
            {
                // Skips the writes when nothing has moved, so after a finished state has been
                // posed at 1, other code can move the transforms. NaN in posedTime equals no time.
                if (Current == null || (Current == posedState && Time == posedTime)) return;
                posedState = Current;
                posedTime = Time;
                var tracks = Current.tracks;
                for (var i = 0; i < tracks.Length; i++)
                {
                    var track = tracks[i];
                    if (!trackTargets.TryGetValue(track, out var target))
                    {
                        // An empty path means the animator's own transform.
                        target = track.path.Length == 0 ? owner.Transform : owner.Transform.Find(track.path);
                        if (target == null) EngineLog.Warning("Animator " + owner.Name + " has no child \"" + track.path + "\" to animate");
                        trackTargets[track] = target;
                    }
                    if (target == null) continue;
                    var value = track.Sample(Time);
                    switch (track.property)
                    {
                        case AnimatedProperty.LocalPosition: target.LocalPosition = value; break;
                        case AnimatedProperty.LocalScale: target.LocalScale = value; break;
                        case AnimatedProperty.LocalEulerAngles: target.LocalEulerAngles = value; break;
                    }
                }
            }
        }
    }
}
