using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Platform
{
    /// <summary>
    /// A listener bound in scene or template data: a public instance method, by name, of the target object itself
    /// (for example SetActive) or of one of its components (the first that has the method, or the one named by
    /// <see cref="component"/>, short or full type name), with an optional fixed argument. In data:
    /// {"target": {"ref": 12}, "method": "ShowMenu"} or {"target": {"ref": 7}, "method": "SetActive", "mode": 6, "boolArgument": false}.
    /// Cloning a template remaps the target to its counterpart in the clone.
    ///
    /// The method is found by reflection once per receiver type and bound as a typed delegate, so a call passes its
    /// argument without boxing; <see cref="UiEvent.Bind"/> binds ahead of the first call.
    /// </summary>
    [Serializable]
    public sealed class PersistentCall
    {
        // Methods chosen per receiver type, method name, mode and event argument type, shared by every clone.
        private static readonly Dictionary<MethodKey, MethodInfo?> Methods = new Dictionary<MethodKey, MethodInfo?>();

        public GameObject? target;
        public string component = string.Empty;
        public string method = string.Empty;
        public PersistentCallMode mode;
        public int intArgument;
        public float floatArgument;
        public string stringArgument = string.Empty;
        public bool boolArgument;

        // The resolved call; a delegate, so clones never share it and bind to their own target.
        private Delegate? bound;
        private bool takesEventArgument;
        private GameObject? boundTarget;
        private string? boundMethod;
        private string? boundComponent;
        private PersistentCallMode boundMode;
        private Type? boundArgument;

        public PersistentCall()
        {
        }

        public PersistentCall(GameObject target, string method, PersistentCallMode mode = PersistentCallMode.Auto)
        {
            this.target = target;
            this.method = method;
            this.mode = mode;
        }

        /// <summary>
        /// Resolves the method now for an event whose argument is of type <paramref name="argumentType"/> (null for an
        /// event without one); false when the target is gone or has no such method.
        /// </summary>
        internal bool Bind(Type? argumentType) => target != null && target.IsAlive && EnsureBound(argumentType);

        /// <summary>Calls the method for an event without an argument.</summary>
        internal void Invoke()
        {
            if (!Ready(null)) return;
            try
            {
                if (!TryCallWithFixedArgument()) ((Action)bound!)();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, target!.Name);
            }
        }

        /// <summary>Calls the method for an event whose argument is <paramref name="argument"/>.</summary>
        internal void Invoke<T>(T argument)
        {
            if (!Ready(typeof(T))) return;
            try
            {
                if (takesEventArgument) ((Action<T>)bound!)(argument);
                else if (!TryCallWithFixedArgument()) ((Action)bound!)();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, target!.Name);
            }
        }

        private bool Ready(Type? argumentType)
        {
            if (target == null || !target.IsAlive)
            {
                EngineLog.Error("Listener target missing for " + method);
                return false;
            }
            if (EnsureBound(argumentType)) return true;
            EngineLog.Error("Cannot call " + (component.Length > 0 ? component + "." : string.Empty) + method + " on " + target.Name
                + ": no public method with that name and argument");
            return false;
        }

        private bool TryCallWithFixedArgument()
        {
            switch (mode)
            {
                case PersistentCallMode.Int:
                    ((Action<int>)bound!)(intArgument);
                    return true;
                case PersistentCallMode.Float:
                    ((Action<float>)bound!)(floatArgument);
                    return true;
                case PersistentCallMode.String:
                    ((Action<string>)bound!)(stringArgument);
                    return true;
                case PersistentCallMode.Bool:
                    ((Action<bool>)bound!)(boolArgument);
                    return true;
                default:
                    return false;
            }
        }

        private bool EnsureBound(Type? argumentType)
        {
            if (ReferenceEquals(boundTarget, target) && boundMethod == method && boundComponent == component && boundMode == mode
                && boundArgument == argumentType)
                return bound != null;
            bound = BindOn(target!, argumentType);
            boundTarget = target;
            boundMethod = method;
            boundComponent = component;
            boundMode = mode;
            boundArgument = argumentType;
            return bound != null;
        }

        private Delegate? BindOn(GameObject go, Type? argumentType)
        {
            if (component.Length == 0 && TryBind(go, argumentType) is { } onObject) return onObject;
            for (var i = 0; i < go.ComponentCount; i++)
            {
                var c = go.GetComponentAt(i);
                var type = c.GetType();
                if (component.Length > 0 && type.Name != component && type.FullName != component) continue;
                if (TryBind(c, argumentType) is { } onComponent) return onComponent;
            }
            return null;
        }

        private Delegate? TryBind(object receiver, Type? argumentType)
        {
            var key = new MethodKey(receiver.GetType(), method, mode, argumentType);
            MethodInfo? chosen;
            lock (Methods)
            {
                if (!Methods.TryGetValue(key, out chosen)) Methods[key] = chosen = Choose(key.Receiver, method, mode, argumentType);
            }
            if (chosen == null) return null;
            var parameters = chosen.GetParameters();
            takesEventArgument = parameters.Length == 1 && mode is PersistentCallMode.Auto or PersistentCallMode.EventArgument;
            var passed = parameters.Length == 0 ? null : takesEventArgument ? argumentType! : parameters[0].ParameterType;
            var direct = chosen.ReturnType == typeof(void) && (passed == null || passed == parameters[0].ParameterType || !passed.IsValueType);
            if (direct) return chosen.CreateDelegate(passed == null ? typeof(Action) : typeof(Action<>).MakeGenericType(passed), receiver);
            // A method with a result, or a value passed to a base-type parameter (object, an interface): called by reflection.
            if (passed == null) return (Action)(() => Reflected(chosen, receiver, null));
            var make = typeof(PersistentCall).GetMethod(nameof(ReflectedCall), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(passed);
            return (Delegate)make.Invoke(null, new object[] { chosen, receiver })!;
        }

        private static Action<T> ReflectedCall<T>(MethodInfo chosen, object receiver)
        {
            var arguments = new object?[1];
            return value =>
            {
                arguments[0] = value;
                Reflected(chosen, receiver, arguments);
            };
        }

        private static void Reflected(MethodInfo chosen, object receiver, object?[]? arguments)
        {
            try
            {
                chosen.Invoke(receiver, arguments);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }

        private static MethodInfo? Choose(Type receiver, string name, PersistentCallMode mode, Type? argumentType)
        {
            MethodInfo? withArgument = null;
            MethodInfo? withoutArgument = null;
            foreach (var m in receiver.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var parameters = m.GetParameters();
                if (parameters.Length == 0) withoutArgument ??= m;
                else if (parameters.Length == 1 && Accepts(mode, parameters[0].ParameterType, argumentType)) withArgument ??= m;
            }
            return mode == PersistentCallMode.Void ? withoutArgument
                : mode == PersistentCallMode.Auto ? withArgument ?? withoutArgument
                : withArgument;
        }

        private static bool Accepts(PersistentCallMode mode, Type parameter, Type? argumentType) => mode switch
        {
            PersistentCallMode.Int => parameter == typeof(int),
            PersistentCallMode.Float => parameter == typeof(float),
            PersistentCallMode.String => parameter == typeof(string),
            PersistentCallMode.Bool => parameter == typeof(bool),
            PersistentCallMode.Void => false,
            _ => argumentType != null && parameter.IsAssignableFrom(argumentType),
        };

        // A class, not a tuple: the lookup then runs on code every reference-keyed dictionary shares.
        private sealed record MethodKey(Type Receiver, string Method, PersistentCallMode Mode, Type? Argument);
    }
}
