using System;
using System.Text.Json;

namespace Platform
{
    /// <summary>
    /// JSON for plain records. A record's fields are its public instance fields and its non-public fields marked
    /// <see cref="SerializedAttribute"/>, minus [NonSerialized], readonly and const ones, base class first and each class
    /// in declaration order. Output is compact (or indented), invariant and deterministic. Unknown JSON keys are ignored;
    /// fields of types the reader does not handle are skipped on write and left untouched on read.
    /// </summary>
    public static class JsonRecord
    {
        public static string Write(object? value, bool pretty = false) => JsonRecordWriter.Write(value, pretty);

        public static T Read<T>(string json) => (T)Read(json, typeof(T))!;

        /// <summary>A new value of the type, records built through their parameterless construction.</summary>
        public static object? Read(string json, Type type)
        {
            if (type == null) throw new ArgumentNullException(nameof(type));
            using var document = JsonRecordReader.Parse(json);
            return new JsonRecordReader(null).ReadRoot(document.RootElement, type);
        }

        /// <summary>
        /// Overwrites the fields of an existing object that the JSON object names; the others keep their values.
        /// Nothing is assigned when the text is malformed or any value does not fit.
        /// </summary>
        public static void Populate(string json, object target)
        {
            if (target == null) throw new ArgumentNullException(nameof(target));
            using var document = JsonRecordReader.Parse(json);
            new JsonRecordReader(null).Populate(document.RootElement, target);
        }

        public static void Populate(JsonElement element, object target, IJsonValueResolver? resolver)
        {
            if (target == null) throw new ArgumentNullException(nameof(target));
            new JsonRecordReader(resolver).Populate(element, target);
        }

        public static object? ReadValue(JsonElement element, Type type, IJsonValueResolver? resolver)
        {
            if (type == null) throw new ArgumentNullException(nameof(type));
            return new JsonRecordReader(resolver).ReadValue(element, type, string.Empty);
        }
    }
}
