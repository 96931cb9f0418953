using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Framework
{
    public sealed partial class Expose
    {
        /// <summary>Static methods usable as extensions of a type, tried after the value's own methods; empty unless registered.</summary>
        private static readonly Dictionary<Type, List<MethodInfo>> s_extensionMethods = new Dictionary<Type, List<MethodInfo>>();

        /// <summary>
        /// The first method of that name invokable with the arguments; else a delegate field of that name, every
        /// handler invoked; else a method taking the value as its first argument; else a missing-member error.
        /// </summary>
        public Expose Call(string methodName, params object?[] args)
        {
            args = Unwrap(args);
            var argumentTypes = TypesOf(args);

            var method = Methods(methodName).FirstOrDefault(m => !m.ContainsGenericParameters && IsInvokable(m.GetParameters(), argumentTypes));
            if (method != null) return FromObject(method.Invoke(Value, BindingFlags.DoNotWrapExceptions, null, args, null));

            if (Field(methodName)?.GetValue(Value) is Delegate handlers)
            {
                var invoke = handlers.GetType().GetMethod("Invoke")!;
                if (IsInvokable(invoke.GetParameters(), argumentTypes))
                {
                    object? result = null;
                    foreach (var handler in handlers.GetInvocationList())
                        result = invoke.Invoke(handler, BindingFlags.DoNotWrapExceptions, null, args, null);
                    return FromObject(result);
                }
            }

            var withValue = new object?[args.Length + 1];
            withValue[0] = Value;
            Array.Copy(args, 0, withValue, 1, args.Length);
            var withValueTypes = TypesOf(withValue);
            var taking = Methods(methodName).Concat(ExtensionMethods(methodName))
                .FirstOrDefault(m => !m.ContainsGenericParameters && IsInvokable(m.GetParameters(), withValueTypes));
            if (taking != null) return FromObject(taking.Invoke(null, BindingFlags.DoNotWrapExceptions, null, withValue, null));

            throw new MissingMemberException(Type.Name, methodName);
        }

        /// <summary>
        /// The first method of that name that, made generic with <paramref name="genericTypes"/> when they are given,
        /// takes the arguments and returns without error; else a missing-member error.
        /// </summary>
        public Expose Call(Type[] genericTypes, string methodName, params object?[] args)
        {
            args = Unwrap(args);
            var argumentTypes = TypesOf(args);
            var withTypes = genericTypes != null && genericTypes.Length > 0;
            foreach (var candidate in Methods(methodName))
            {
                var method = candidate;
                if (withTypes)
                {
                    if (!method.IsGenericMethodDefinition) continue;
                    try
                    {
                        method = method.MakeGenericMethod(genericTypes!);
                    }
                    catch (ArgumentException)
                    {
                        continue;
                    }
                }
                if (!IsInvokable(method.GetParameters(), argumentTypes)) continue;
                try
                {
                    return FromObject(method.Invoke(Value, BindingFlags.DoNotWrapExceptions, null, args, null));
                }
                catch (Exception)
                {
                    // The next candidate may take these arguments.
                }
            }
            throw new MissingMemberException(Type.Name, methodName);
        }

        public Expose Call<T1>(string methodName, params object?[] args) => Call(new[] { typeof(T1) }, methodName, args);

        public Expose Call<T1, T2>(string methodName, params object?[] args) => Call(new[] { typeof(T1), typeof(T2) }, methodName, args);

        public Expose Call<T1, T2, T3>(string methodName, params object?[] args) =>
            Call(new[] { typeof(T1), typeof(T2), typeof(T3) }, methodName, args);

        public Expose Call<T1, T2, T3, T4>(string methodName, params object?[] args) =>
            Call(new[] { typeof(T1), typeof(T2), typeof(T3), typeof(T4) }, methodName, args);

        /// <summary>
        /// True when <paramref name="actual"/> or one of its base types is assignable to <paramref name="expected"/>,
        /// implements a generic instance of the definition <paramref name="expected"/>, or is one.
        /// </summary>
        public static bool Is(Type actual, Type expected)
        {
            for (var type = actual; type != null; type = type.BaseType)
            {
                if (expected.IsAssignableFrom(type)) return true;
                if (!expected.IsGenericTypeDefinition) continue;
                if (type.IsGenericType && type.GetGenericTypeDefinition() == expected) return true;
                if (type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == expected)) return true;
            }
            return false;
        }

        /// <summary>Parameters and arguments paired in order up to the shorter list, each argument fitting its parameter.</summary>
        private static bool IsInvokable(ParameterInfo[] parameters, Type[] argumentTypes)
        {
            var count = Math.Min(parameters.Length, argumentTypes.Length);
            for (var i = 0; i < count; i++)
                if (!Is(argumentTypes[i], parameters[i].ParameterType)) return false;
            return true;
        }

        private IEnumerable<MethodInfo> ExtensionMethods(string name) =>
            s_extensionMethods.TryGetValue(Type, out var methods) ? methods.Where(m => m.Name == name) : Enumerable.Empty<MethodInfo>();
    }
}
