using System;
using System.Reflection;

namespace Platform
{
    /// <summary>
    /// A listener bound in scene or template data: a public instance method, by name, of the target object itself
    /// (for example SetActive) or of one of its components (the first that has the method, or the one named by
    /// <see cref="component"/>, short or full type name), with an optional fixed argument. In data:
    /// {"target": {"ref": 12}, "method": "ShowMenu"} or {"target": {"ref": 7}, "method": "SetActive", "mode": 6, "boolArgument": false}.
    /// Cloning a template remaps the target to its counterpart in the clone.
    /// </summary>
    [Serializable]
    public sealed class PersistentCall
    {
        public GameObject? target;
        public string component = string.Empty;
        public string method = string.Empty;
        public PersistentCallMode mode;
        public int intArgument;
        public float floatArgument;
        public string stringArgument = string.Empty;
        public bool boolArgument;

        // The resolved call; a delegate, so clones never share it and bind to their own target.
        private Action<object?>? bound;
        private GameObject? boundTarget;
        private string? boundMethod;
        private string? boundComponent;
        private PersistentCallMode boundMode;

        public PersistentCall()
        {
        }

        public PersistentCall(GameObject target, string method, PersistentCallMode mode = PersistentCallMode.Auto)
        {
            this.target = target;
            this.method = method;
            this.mode = mode;
        }

        /// <summary>Calls the method; <paramref name="argumentType"/> is the event's argument type (null for an event without one).</summary>
        internal void Invoke(Type? argumentType, object? argument)
        {
            if (target == null || !target.IsAlive)
            {
                EngineLog.Error("Listener target missing for " + method);
                return;
            }
            if (bound == null || !ReferenceEquals(boundTarget, target) || boundMethod != method || boundComponent != component || boundMode != mode)
            {
                bound = Bind(argumentType);
                boundTarget = target;
                boundMethod = method;
                boundComponent = component;
                boundMode = mode;
            }
            if (bound == null)
            {
                EngineLog.Error("Cannot call " + (component.Length > 0 ? component + "." : string.Empty) + method + " on " + target.Name
                    + ": no public method with that name and argument");
                return;
            }
            var value = mode switch
            {
                PersistentCallMode.Int => intArgument,
                PersistentCallMode.Float => floatArgument,
                PersistentCallMode.String => stringArgument,
                PersistentCallMode.Bool => boolArgument,
                _ => argument,
            };
            try
            {
                bound(value);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                EngineLog.Exception(e.InnerException, target.Name);
            }
        }

        private Action<object?>? Bind(Type? argumentType)
        {
            var go = target!;
            if (component.Length == 0 && TryBind(go, argumentType, out var onObject)) return onObject;
            for (var i = 0; i < go.ComponentCount; i++)
            {
                var c = go.GetComponentAt(i);
                var type = c.GetType();
                if (component.Length > 0 && type.Name != component && type.FullName != component) continue;
                if (TryBind(c, argumentType, out var onComponent)) return onComponent;
            }
            return null;
        }

        private bool TryBind(object receiver, Type? argumentType, out Action<object?>? call)
        {
            call = null;
            MethodInfo? withArgument = null;
            MethodInfo? withoutArgument = null;
            foreach (var m in receiver.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (m.Name != method || m.IsGenericMethodDefinition) continue;
                var parameters = m.GetParameters();
                if (parameters.Length == 0) withoutArgument ??= m;
                else if (parameters.Length == 1 && Accepts(parameters[0].ParameterType, argumentType)) withArgument ??= m;
            }
            var chosen = mode == PersistentCallMode.Void ? withoutArgument
                : mode == PersistentCallMode.Auto ? withArgument ?? withoutArgument
                : withArgument;
            if (chosen == null) return false;
            var arguments = chosen.GetParameters().Length == 0 ? null : new object?[1];
            call = value =>
            {
                if (arguments != null) arguments[0] = value;
                chosen.Invoke(receiver, arguments);
            };
            return true;
        }

        private bool Accepts(Type parameter, Type? argumentType) => mode switch
        {
            PersistentCallMode.Int => parameter == typeof(int),
            PersistentCallMode.Float => parameter == typeof(float),
            PersistentCallMode.String => parameter == typeof(string),
            PersistentCallMode.Bool => parameter == typeof(bool),
            PersistentCallMode.Void => false,
            _ => argumentType != null && parameter.IsAssignableFrom(argumentType),
        };
    }
}
