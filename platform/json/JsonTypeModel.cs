using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Reflection;

namespace Platform
{
    /// <summary>What <see cref="JsonRecord"/> knows about a type: its kind, element type and serialised fields. Cached per type.</summary>
    internal sealed class JsonTypeModel
    {
        private const BindingFlags DeclaredInstanceFields =
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        private static readonly ConcurrentDictionary<Type, JsonTypeModel> Models = new ConcurrentDictionary<Type, JsonTypeModel>();

        private readonly Lazy<IReadOnlyList<JsonRecordField>> fields;

        private JsonTypeModel(Type type)
        {
            Type = type;
            (Kind, ElementType) = Classify(type);
            fields = new Lazy<IReadOnlyList<JsonRecordField>>(() => CollectFields(type));
        }

        internal Type Type { get; }

        internal JsonTypeKind Kind { get; }

        /// <summary>The element type of an array or list, the value type of a dictionary, the underlying type of a nullable.</summary>
        internal Type? ElementType { get; }

        /// <summary>Serialised fields, base class first, each class in declaration order.</summary>
        internal IReadOnlyList<JsonRecordField> Fields => fields.Value;

        /// <summary>True when a field of this type is written and read without a resolver.</summary>
        internal bool IsValue => Kind != JsonTypeKind.Unsupported && Kind != JsonTypeKind.EngineReference && !IsReferenceContainer;

        /// <summary>
        /// An array or list of engine references (objects, components, assets): read element by element through the
        /// resolver, never written (like a single engine reference).
        /// </summary>
        internal bool IsReferenceContainer =>
            (Kind == JsonTypeKind.Array || Kind == JsonTypeKind.List) && For(ElementType!).Kind == JsonTypeKind.EngineReference;

        /// <summary>A type whose fields can be written and populated when it is the root object.</summary>
        internal bool HasFields => Kind == JsonTypeKind.Record || (Kind == JsonTypeKind.EngineReference && !IsBuiltIn(Type));

        /// <summary>A struct value that holds records, written back into its owner after hooks ran.</summary>
        internal bool IsStructRecord => Type.IsValueType && (Kind == JsonTypeKind.Record ||
            (Kind == JsonTypeKind.Nullable && For(ElementType!).Kind == JsonTypeKind.Record));

        internal bool CanCreate => !Type.IsAbstract && !Type.IsInterface && HasParameterlessConstruction(Type);

        internal static JsonTypeModel For(Type type) => Models.GetOrAdd(type, t => new JsonTypeModel(t));

        internal object Create() => Activator.CreateInstance(Type, nonPublic: true)!;

        private static (JsonTypeKind, Type?) Classify(Type type)
        {
            if (type.IsPointer || type.IsByRef || type.IsByRefLike || type.ContainsGenericParameters)
                return (JsonTypeKind.Unsupported, null);
            if (type == typeof(bool)) return (JsonTypeKind.Boolean, null);
            if (type == typeof(sbyte) || type == typeof(byte) || type == typeof(short) || type == typeof(ushort) ||
                type == typeof(int) || type == typeof(uint) || type == typeof(long) || type == typeof(ulong))
                return (JsonTypeKind.Integer, null);
            if (type == typeof(float)) return (JsonTypeKind.Single, null);
            if (type == typeof(double)) return (JsonTypeKind.Double, null);
            if (type == typeof(decimal)) return (JsonTypeKind.Decimal, null);
            if (type == typeof(string)) return (JsonTypeKind.String, null);
            if (type == typeof(char)) return (JsonTypeKind.Char, null);
            if (type.IsEnum) return (JsonTypeKind.Enum, null);
            if (type == typeof(Vector2)) return (JsonTypeKind.Vector2, null);
            if (type == typeof(Vector3)) return (JsonTypeKind.Vector3, null);
            if (type == typeof(Vector4)) return (JsonTypeKind.Vector4, null);
            if (type == typeof(Quaternion)) return (JsonTypeKind.Quaternion, null);

            var nullable = Nullable.GetUnderlyingType(type);
            if (nullable != null) return ContainerOf(JsonTypeKind.Nullable, nullable);
            if (type.IsSZArray) return ContainerOf(JsonTypeKind.Array, type.GetElementType()!);
            if (type.IsGenericType)
            {
                var definition = type.GetGenericTypeDefinition();
                var arguments = type.GetGenericArguments();
                if (definition == typeof(List<>)) return ContainerOf(JsonTypeKind.List, arguments[0]);
                if (definition == typeof(Dictionary<,>) && arguments[0] == typeof(string))
                    return ContainerOf(JsonTypeKind.Dictionary, arguments[1]);
            }

            if (IsBuiltIn(type)) return (JsonTypeKind.EngineReference, null);
            if (IsSystemType(type) || type.IsArray || type.IsInterface || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type))
                return (JsonTypeKind.Unsupported, null);
            if (IsEngineObject(type)) return (JsonTypeKind.EngineReference, null);
            return (HasParameterlessConstruction(type) ? JsonTypeKind.Record : JsonTypeKind.Unsupported, null);
        }

        private static bool HasParameterlessConstruction(Type type) =>
            type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

        private static (JsonTypeKind, Type?) ContainerOf(JsonTypeKind kind, Type element)
        {
            var model = For(element);
            if (model.IsValue) return (kind, element);
            var referenceList = model.Kind == JsonTypeKind.EngineReference && (kind == JsonTypeKind.Array || kind == JsonTypeKind.List);
            return referenceList ? (kind, element) : (JsonTypeKind.Unsupported, null);
        }

        // Game objects and transforms are engine references with no fields of their own to write.
        private static bool IsBuiltIn(Type type) => type == typeof(GameObject) || type == typeof(Transform);

        private static bool IsEngineObject(Type type) =>
            typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type);

        private static bool IsSystemType(Type type)
        {
            var ns = type.Namespace;
            return ns != null && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal));
        }

        private static IReadOnlyList<JsonRecordField> CollectFields(Type type)
        {
            var chain = new List<Type>();
            for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
            chain.Reverse();

            var result = new List<JsonRecordField>();
            foreach (var declaring in chain)
            {
                foreach (var field in declaring.GetFields(DeclaredInstanceFields).OrderBy(f => f.MetadataToken))
                {
                    if (!IsSerialised(field)) continue;
                    // A derived field hides a base field of the same name: one JSON key, the derived field.
                    result.RemoveAll(f => f.Name == field.Name);
                    result.Add(new JsonRecordField(field));
                }
            }
            return result;
        }

        private static bool IsSerialised(FieldInfo field) =>
            !field.IsInitOnly && !field.IsLiteral &&
            !field.IsDefined(typeof(NonSerializedAttribute), false) &&
            (field.IsPublic || field.IsDefined(typeof(SerializedAttribute), false));
    }
}
