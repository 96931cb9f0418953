/*
 * Builds objects from parsed JSON, steered by the type models that describe each .NET type.
 * ReadRoot and Populate start on a whole object and ReadValue on a single value; ReadValue asks
 * the resolver first, and ReadUnresolved then switches on the model's kind and recurses into
 * elements and records. Records pass through Plan, which gathers assignments in a RecordPlan, and
 * Apply carries them out once planning has succeeded. The resolver is the sole state of an
 * instance, while a path string is handed down so that errors can name the failing field.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Platform
{
    /// <summary>
    /// Reads JSON into values and records. A record read (new or in place) is planned in full before any field is
    /// assigned, so text that does not fit leaves the target untouched. Nested records that already exist are written
    /// field by field; arrays, lists, dictionaries and every other value are replaced whole.
    /// </summary>
    internal sealed class JsonRecordReader
    {
        private readonly IJsonValueResolver? resolver;

        internal JsonRecordReader(IJsonValueResolver? resolver)
        {
            this.resolver = resolver;
        }

        /// <summary>
        /// The caller must dispose the returned document, and elements taken from it can be used
        /// only until then.
        /// </summary>
        internal static JsonDocument Parse(string json)
        {
            if (json == null) throw new ArgumentNullException(nameof(json));
            try
            {
                return JsonDocument.Parse(json);
            }
            catch (JsonException e)
            {
                throw new JsonRecordException(DescribeSyntaxError(e), e);
            }
        }

        /// <summary>A new object of the type; engine objects with fields (settings assets) are built like records.</summary>
        internal object? ReadRoot(JsonElement element, Type type)
        {
            var model = JsonTypeModel.For(type);
            // ReadUnresolved has no case for engine references and would throw, so a root of that
            // kind with fields goes straight to ReadRecord, without asking the resolver about the
            // root itself.
            if (model.Kind == JsonTypeKind.EngineReference && model.HasFields && element.ValueKind != JsonValueKind.Null)
                return ReadRecord(element, model, string.Empty);
            return ReadValue(element, type, string.Empty);
        }

        internal void Populate(JsonElement element, object target)
        {
            // The runtime type is used, so fields of a derived class are filled even if the caller
            // holds a base reference.
            var model = JsonTypeModel.For(target.GetType());
            if (!model.HasFields)
                throw new JsonRecordException("A " + TypeName(model.Type) + " has no fields to read JSON into.");
            Plan(element, target, model, string.Empty).Apply();
        }

        internal object? ReadValue(JsonElement element, Type type, string path)
        {
            // The resolver comes before the null check, so it may turn even JSON null into an
            // object. Its result is checked because its static type is just object.
            if (resolver != null && resolver.TryRead(element, type, out var resolved)) return Checked(resolved, type, path);
            return ReadUnresolved(element, JsonTypeModel.For(type), path);
        }

        private object? ReadUnresolved(JsonElement element, JsonTypeModel model, string path)
        {
            if (element.ValueKind == JsonValueKind.Null)
            {
                if (!model.Type.IsValueType || model.Kind == JsonTypeKind.Nullable) return null;
                throw Mismatch(path, model.Type, element);
            }
            switch (model.Kind)
            {
                case JsonTypeKind.Boolean:
                    if (element.ValueKind == JsonValueKind.True) return true;
                    if (element.ValueKind == JsonValueKind.False) return false;
                    throw Mismatch(path, model.Type, element);
                case JsonTypeKind.Integer: return ReadInteger(element, model.Type, model.Type, path);
                case JsonTypeKind.Single: return ReadSingle(element, path);
                case JsonTypeKind.Double: return ReadDouble(element, path);
                case JsonTypeKind.Decimal: return ReadDecimal(element, path);
                case JsonTypeKind.String:
                    if (element.ValueKind == JsonValueKind.String) return element.GetString();
                    throw Mismatch(path, model.Type, element);
                case JsonTypeKind.Char:
                    var text = element.ValueKind == JsonValueKind.String ? element.GetString() : null;
                    // One UTF-16 unit is required, so an empty string fails, and so does an emoji
                    // that takes two.
                    if (text != null && text.Length == 1) return text[0];
                    throw Mismatch(path, model.Type, element);
                case JsonTypeKind.Enum:
                    // Enums are read as numbers, and names are refused. The underlying type sets
                    // the range, while errors report the enum type. Undefined numbers pass: for
                    // Key, 12 gives C and 99 an unnamed value.
                    return Enum.ToObject(model.Type, ReadInteger(element, Enum.GetUnderlyingType(model.Type), model.Type, path));
                case JsonTypeKind.Vector2:
                    // The object check comes first because looking up a property on another JSON
                    // kind throws InvalidOperationException. Components left out become 0, so
                    // {"x": 1} reads as (1, 0).
                    RequireObject(element, model.Type, path);
                    return new Vector2(Component(element, "x", path), Component(element, "y", path));
                case JsonTypeKind.Vector3:
                    RequireObject(element, model.Type, path);
                    return new Vector3(Component(element, "x", path), Component(element, "y", path), Component(element, "z", path));
                case JsonTypeKind.Vector4:
                    RequireObject(element, model.Type, path);
                    return new Vector4(Component(element, "x", path), Component(element, "y", path),
                        Component(element, "z", path), Component(element, "w", path));
                case JsonTypeKind.Quaternion:
                    RequireObject(element, model.Type, path);
                    return new Quaternion(Component(element, "x", path), Component(element, "y", path),
                        Component(element, "z", path), Component(element, "w", path));
                case JsonTypeKind.Nullable: return ReadUnresolved(element, JsonTypeModel.For(model.ElementType!), path);
                case JsonTypeKind.Array: return ReadArray(element, model, path);
                case JsonTypeKind.List: return ReadList(element, model, path);
                case JsonTypeKind.Dictionary: return ReadDictionary(element, model, path);
                case JsonTypeKind.Record: return ReadRecord(element, model, path);
                default:
                    throw new JsonRecordException(Subject(path) + " has type " + TypeName(model.Type) + ", which cannot be read from JSON.");
            }
        }

        /// <summary>
        /// Creates the record and fills it at once, even while an outer record is still being
        /// planned. The new object is not attached to the outer one yet, so a later misfit drops
        /// it, though its OnAfterDeserialize has already run.
        /// </summary>
        private object ReadRecord(JsonElement element, JsonTypeModel model, string path)
        {
            RequireObject(element, model.Type, path);
            if (!model.CanCreate)
                throw new JsonRecordException(Subject(path) + " has type " + TypeName(model.Type) + ", which has no parameterless constructor.");
            var record = model.Create();
            Plan(element, record, model, path).Apply();
            return record;
        }

        /// <summary>
        /// Converts the JSON for one record without assigning to the target. The loop follows the
        /// model's fields and not the JSON's properties, so assignment order does not depend on the
        /// text.
        /// </summary>
        private RecordPlan Plan(JsonElement element, object target, JsonTypeModel model, string path)
        {
            RequireObject(element, model.Type, path);
            var plan = new RecordPlan(target);
            foreach (var field in model.Fields)
            {
                // The match is case-sensitive, an absent key adds no step, and of a repeated key
                // the last value is used.
                if (!element.TryGetProperty(field.Name, out var value)) continue;
                var fieldPath = path.Length == 0 ? field.Name : path + "." + field.Name;
                // This must precede the kind test below, because the resolver may supply types
                // that the reader would skip.
                if (resolver != null && resolver.TryRead(value, field.Type, out var resolved))
                {
                    plan.Set(field, Checked(resolved, field.Type, fieldPath));
                    continue;
                }
                var fieldModel = field.Model;
                // A container of references passes when there is a resolver, because its elements
                // reach that resolver through ReadValue; without one it is skipped.
                if (!fieldModel.IsValue && !(fieldModel.IsReferenceContainer && resolver != null)) continue;
                // An existing record is merged, so fields the JSON does not name survive. If the
                // field is null there is nothing to merge into, and a new record is built below.
                // For a struct field GetValue returns a boxed copy, which the nested plan fills.
                if (fieldModel.Kind == JsonTypeKind.Record && value.ValueKind == JsonValueKind.Object &&
                    field.Info.GetValue(target) is { } existing)
                {
                    // The existing object's own type is used, since it may be a subclass of the
                    // field's declared type.
                    plan.Merge(field, Plan(value, existing, JsonTypeModel.For(existing.GetType()), fieldPath));
                    continue;
                }
                // The resolver has already declined this value; calling ReadValue here would ask
                // it a second time.
                plan.Set(field, ReadUnresolved(value, fieldModel, fieldPath));
            }
            return plan;
        }

        private Array ReadArray(JsonElement element, JsonTypeModel model, string path)
        {
            if (element.ValueKind != JsonValueKind.Array) throw Mismatch(path, model.Type, element);
            var array = Array.CreateInstance(model.ElementType!, element.GetArrayLength());
            var i = 0;
            foreach (var item in element.EnumerateArray())
            {
                array.SetValue(ReadValue(item, model.ElementType!, ItemPath(path, i)), i);
                i++;
            }
            return array;
        }

        private IList ReadList(JsonElement element, JsonTypeModel model, string path)
        {
            if (element.ValueKind != JsonValueKind.Array) throw Mismatch(path, model.Type, element);
            var list = (IList)model.Create();
            var i = 0;
            // Each item can be resolved on its own, and its index enters the path: a misfit in the
            // third item of waves is reported as waves[2].
            foreach (var item in element.EnumerateArray()) list.Add(ReadValue(item, model.ElementType!, ItemPath(path, i++)));
            return list;
        }

        private IDictionary ReadDictionary(JsonElement element, JsonTypeModel model, string path)
        {
            RequireObject(element, model.Type, path);
            var dictionary = (IDictionary)model.Create();
            // Assigning by key instead of calling Add lets a repeated key pass: {"a": 1, "a": 2}
            // ends with 2.
            foreach (var property in element.EnumerateObject())
                dictionary[property.Name] = ReadValue(property.Value, model.ElementType!, path + "[\"" + property.Name + "\"]");
            return dictionary;
        }

        /// <summary>
        /// Returns a box of exactly integerType, since a List&lt;byte&gt; refuses a boxed int. The
        /// Number test must come first, as the TryGet methods throw on other kinds. They return
        /// false for fractions and out-of-range values, so 300 for a byte ends in the mismatch
        /// below.
        /// </summary>
        private static object ReadInteger(JsonElement element, Type integerType, Type reportedType, string path)
        {
            if (element.ValueKind == JsonValueKind.Number)
            {
                switch (Type.GetTypeCode(integerType))
                {
                    case TypeCode.SByte: if (element.TryGetSByte(out var i8)) return i8; break;
                    case TypeCode.Byte: if (element.TryGetByte(out var u8)) return u8; break;
                    case TypeCode.Int16: if (element.TryGetInt16(out var i16)) return i16; break;
                    case TypeCode.UInt16: if (element.TryGetUInt16(out var u16)) return u16; break;
                    case TypeCode.Int32: if (element.TryGetInt32(out var i32)) return i32; break;
                    case TypeCode.UInt32: if (element.TryGetUInt32(out var u32)) return u32; break;
                    case TypeCode.Int64: if (element.TryGetInt64(out var i64)) return i64; break;
                    case TypeCode.UInt64: if (element.TryGetUInt64(out var u64)) return u64; break;
                }
            }
            throw Mismatch(path, reportedType, element);
        }

        private static float ReadSingle(JsonElement element, string path)
        {
            // TryGetSingle can succeed with infinity for a number too large for a float, such as
            // 1e39. The finite test turns that into a mismatch, as TryNonFinite accepts strings
            // only.
            if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var value) && float.IsFinite(value)) return value;
            if (TryNonFinite(element, out var special)) return (float)special;
            throw Mismatch(path, typeof(float), element);
        }

        private static double ReadDouble(JsonElement element, string path)
        {
            if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out var value) && double.IsFinite(value)) return value;
            if (TryNonFinite(element, out var special)) return special;
            throw Mismatch(path, typeof(double), element);
        }

        /// <summary>
        /// Accepts the exact spellings that JsonRecordWriter emits for values a JSON number cannot
        /// express; "nan" in lower case fails.
        /// </summary>
        private static bool TryNonFinite(JsonElement element, out double value)
        {
            value = 0;
            if (element.ValueKind != JsonValueKind.String) return false;
            switch (element.GetString())
            {
                case "NaN": value = double.NaN; return true;
                case "Infinity": value = double.PositiveInfinity; return true;
                case "-Infinity": value = double.NegativeInfinity; return true;
                default: return false;
            }
        }

        private static decimal ReadDecimal(JsonElement element, string path)
        {
            if (element.ValueKind == JsonValueKind.Number && element.TryGetDecimal(out var number)) return number;
            // The writer emits decimals as strings, so both forms are read. The Float style takes
            // an exponent but no thousands separators: "1,000" fails.
            if (element.ValueKind == JsonValueKind.String &&
                decimal.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) return parsed;
            throw Mismatch(path, typeof(decimal), element);
        }

        private static float Component(JsonElement vector, string name, string path) =>
            vector.TryGetProperty(name, out var value) ? ReadSingle(value, path + "." + name) : 0f;

        private static object? Checked(object? value, Type type, string path)
        {
            var target = Nullable.GetUnderlyingType(type) ?? type;
            // A type that differs from its underlying type is nullable, so null fits int? but not
            // int. Other values are tested against the underlying type, as a boxed int? is a plain
            // boxed int. Nothing is converted: a boxed long does not fit an int.
            var fits = value == null ? !type.IsValueType || target != type : target.IsInstanceOfType(value);
            if (fits) return value;
            throw new JsonRecordException(Subject(path) + " expects " + TypeName(type) + " but was resolved to " +
                (value == null ? "null" : TypeName(value.GetType())) + ".");
        }

        private static void RequireObject(JsonElement element, Type type, string path)
        {
            if (element.ValueKind != JsonValueKind.Object) throw Mismatch(path, type, element);
        }

        private static JsonRecordException Mismatch(string path, Type type, JsonElement element) =>
            new JsonRecordException(Subject(path) + " expects " + TypeName(type) + " but the JSON has " + Describe(element) + ".");

        private static string Subject(string path) => path.Length == 0 ? "The JSON value" : "Field '" + path + "'";

        private static string ItemPath(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

        private static string Describe(JsonElement element) => element.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "the number " + element.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "null",
        };

        /// <summary>
        /// Works by recursion: a list of nullable ints becomes List&lt;Int32?&gt;. Nullable is
        /// handled before the generic branch, which would print it as Nullable&lt;Int32&gt;.
        /// </summary>
        private static string TypeName(Type type)
        {
            var nullable = Nullable.GetUnderlyingType(type);
            if (nullable != null) return TypeName(nullable) + "?";
            if (type.IsArray) return TypeName(type.GetElementType()!) + "[]";
            if (!type.IsGenericType) return type.Name;
            var name = type.Name;
            var tick = name.IndexOf('`');
            return (tick < 0 ? name : name.Substring(0, tick)) + "<" + string.Join(", ", Array.ConvertAll(type.GetGenericArguments(), TypeName)) + ">";
        }

        private static string DescribeSyntaxError(JsonException e)
        {
            var message = e.Message;
            var position = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (position >= 0) message = message.Substring(0, position);
            if (e.LineNumber is not long line || e.BytePositionInLine is not long column) return "Malformed JSON: " + message;
            return "Malformed JSON at line " + (line + 1).ToString(CultureInfo.InvariantCulture) + ", byte " +
                (column + 1).ToString(CultureInfo.InvariantCulture) + ": " + message;
        }

        /// <summary>The assignments of one record, applied only after the whole text has been read.</summary>
        private sealed class RecordPlan
        {
            /// <summary>
            /// Nested tells the two kinds of step apart: when null, Value is assigned; otherwise
            /// the nested plan is applied and Value is unused.
            /// </summary>
            private readonly List<(JsonRecordField Field, object? Value, RecordPlan? Nested)> steps =
                new List<(JsonRecordField, object?, RecordPlan?)>();

            internal RecordPlan(object target)
            {
                Target = target;
            }

            /// <summary>The record written into: for a struct field, a boxed copy stored back when applied.</summary>
            internal object Target { get; }

            internal void Set(JsonRecordField field, object? value) => steps.Add((field, value, null));

            internal void Merge(JsonRecordField field, RecordPlan nested) => steps.Add((field, null, nested));

            /// <summary>
            /// A nested plan is applied as a step of its parent, so an inner record's hook fires
            /// before the outer one's, which then sees its fields in place. The hook runs even when
            /// there are no steps.
            /// </summary>
            internal void Apply()
            {
                foreach (var (field, value, nested) in steps)
                {
                    if (nested == null)
                    {
                        field.Info.SetValue(Target, value);
                        continue;
                    }
                    nested.Apply();
                    // The nested plan filled a box and ran its hook on it, so storing the box now
                    // keeps both changes; storing it earlier would lose them. A class instance was
                    // changed in place and needs no store.
                    if (field.Type.IsValueType) field.Info.SetValue(Target, nested.Target);
                }
                if (Target is ISerializationHooks hooks) hooks.OnAfterDeserialize();
            }
        }
    }
}
