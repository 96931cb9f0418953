using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;

namespace Framework
{
    /// <summary>
    /// Late-bound access to a value (or to a type's static side): properties, fields, indexers, methods,
    /// constructors and operators by name at run time. Every access returns a new wrapper, so calls chain.
    /// It reaches non-public members and types by name: never hand it outside input.
    /// </summary>
    public sealed partial class Expose
    {
        /// <summary>Instance members, public and non-public, those of base types included.</summary>
        public const BindingFlags k_InstanceMemberFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

        /// <summary>Static members, public and non-public, those of base types included.</summary>
        public const BindingFlags k_StaticMemberFlags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

        private Expose(Type type, object? value, BindingFlags flag)
        {
            Type = type;
            Value = value;
            Flag = flag;
        }

        public Type Type { get; set; }

        /// <summary>The wrapped object; null for the static side of a type.</summary>
        public object? Value { get; set; }

        /// <summary>The member-lookup set.</summary>
        public BindingFlags Flag { get; set; }

        /// <summary>A wrapper is returned unchanged; anything else is wrapped with its instance members.</summary>
        public static Expose FromObject(object? value) =>
            value as Expose ?? new Expose(value?.GetType() ?? typeof(object), value, k_InstanceMemberFlags);

        /// <summary>The static side of a type; a generic definition with type arguments becomes that generic instance.</summary>
        public static Expose? FromType(Type? type, params Type[] genericTypes)
        {
            if (type == null) return null;
            if (type.IsGenericTypeDefinition && genericTypes != null && genericTypes.Length > 0)
                type = type.MakeGenericType(genericTypes);
            return new Expose(type, null, k_StaticMemberFlags);
        }

        /// <summary>The value as T: default for null, an invalid-cast error for a value of another type.</summary>
        public T? As<T>() => Value == null ? default : (T)Value;

        /// <summary>Invokes the constructor whose parameter types are exactly the argument types.</summary>
        public Expose New(params object?[] args)
        {
            args = Unwrap(args);
            var argumentTypes = TypesOf(args);
            var constructor = Type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .FirstOrDefault(c => c.GetParameters().Select(p => p.ParameterType).SequenceEqual(argumentTypes));
            if (constructor == null)
                throw new MissingMemberException(Type.FullName, ".ctor(" + string.Join(", ", argumentTypes.Select(t => t.FullName)) + ")");
            return FromObject(constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, args, null));
        }

        /// <summary>Each element of an enumerable value, wrapped; nothing for any other value.</summary>
        public IEnumerator<Expose> GetEnumerator()
        {
            if (Value is not IEnumerable enumerable) yield break;
            var inner = enumerable.GetEnumerator();
            try
            {
                while (inner.MoveNext()) yield return FromObject(inner.Current);
            }
            finally
            {
                (inner as IDisposable)?.Dispose();
            }
        }

        public override string ToString() => Value?.ToString() ?? Type?.ToString() ?? "null";

        private static object? Unwrap(object? value) => value is Expose wrapper ? wrapper.Value : value;

        private static object?[] Unwrap(object?[]? args)
        {
            if (args == null) return new object?[] { null };
            var result = new object?[args.Length];
            for (var i = 0; i < args.Length; i++) result[i] = Unwrap(args[i]);
            return result;
        }

        private static Type[] TypesOf(object?[] args) => args.Select(a => a?.GetType() ?? typeof(object)).ToArray();
    }
}
