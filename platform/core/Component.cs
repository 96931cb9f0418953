/*
 * Base class for behaviour, holding the life-cycle flags and the link to the owning object.
 * GameObject.Attach sets GameObject and Hooks, and members such as Transform, Name and IsAlive
 * read that link, so they need an attached component. The virtual hooks are empty and protected;
 * the internal Call methods let other classes of the assembly run them. Changes of Enabled,
 * routines and component lookups are passed on to the object or its World.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// Behaviour attached to a <see cref="GameObject"/>. Hooks: created (when its object first becomes active),
    /// enabled, start (before its first update, never inside the call that added it), update, late update,
    /// disabled, destroyed, and the application events.
    /// </summary>
    public abstract class Component
    {
        private bool enabled = true;

        // Set by GameObject before any hook runs.
        public GameObject GameObject { get; internal set; } = null!;

        public Transform Transform => GameObject.Transform;

        public string Name => GameObject.Name;

        public bool IsAlive => !IsDestroyed && GameObject.IsAlive;

        /// <summary>
        /// Separate states must agree here: the component's own flag, the lifetime of both
        /// component and object, and the object's activity including its ancestors. Enabled alone
        /// can be true on an inactive object.
        /// </summary>
        public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.ActiveInHierarchy;

        internal bool IsCreated { get; set; }

        internal bool IsStarted { get; set; }

        internal bool IsDestroyed { get; set; }

        internal bool IsEnabledCalled { get; set; }

        internal ComponentHooks.Mask Hooks { get; set; }

        public bool Enabled
        {
            get => enabled;
            set
            {
                if (enabled == value) return;
                enabled = value;
                // The new flag is already stored, so a change made while the object is inactive,
                // or before creation, is remembered without a call to the World. Example: setting
                // Enabled to false on an inactive object changes the field and returns here.
                if (!IsAlive || !GameObject.ActiveInHierarchy || !IsCreated) return;
                if (value) GameObject.World.EnableComponent(this);
                else GameObject.World.DisableComponent(this);
            }
        }

        protected virtual void OnCreate() { }

        protected virtual void OnEnable() { }

        protected virtual void Start() { }

        protected virtual void Update() { }

        protected virtual void LateUpdate() { }

        protected virtual void OnDisable() { }

        protected virtual void OnDestroy() { }

        protected virtual void OnApplicationPause(bool paused) { }

        protected virtual void OnApplicationFocus(bool focused) { }

        protected virtual void OnApplicationQuit() { }

        internal void CallCreate() => OnCreate();

        internal void CallEnable() => OnEnable();

        internal void CallStart() => Start();

        internal void CallUpdate() => Update();

        internal void CallLateUpdate() => LateUpdate();

        internal void CallDisable() => OnDisable();

        internal void CallDestroy() => OnDestroy();

        internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);

        internal void CallApplicationFocus(bool focused) => OnApplicationFocus(focused);

        internal void CallApplicationQuit() => OnApplicationQuit();

        /// <summary>Starts a routine owned by this component; its first step runs inside this call.</summary>
        public Routine StartRoutine(IEnumerator routine) => GameObject.World.Routines.Start(this, routine);

        public void StopRoutine(Routine? routine) => routine?.Stop();

        public void StopAllRoutines() => GameObject.World.Routines.StopAll(this);

        public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
            GameObject.GetComponentInChildren<T>(includeInactive);

        public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

        public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
            GameObject.GetComponentsInChildren<T>(includeInactive);

        public override string ToString() => (IsAlive ? GameObject.Name : "(destroyed)") + " (" + GetType().Name + ")";

        /// <summary>A reference that may point to a destroyed component counts as absent.</summary>
        public static bool Exists(Component? component) => component != null && component.IsAlive;

        /// <summary>
        /// Makes a blank instance of the same runtime type, through a non-public parameterless
        /// constructor if need be. No field values are copied here and GameObject is still unset,
        /// so the result must be attached before members that read it are used.
        /// </summary>
        internal Component CloneShell() => (Component)Activator.CreateInstance(GetType(), true)!;
    }
}
