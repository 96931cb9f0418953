/*
 * Turns an object graph into JSON text through a Utf8JsonWriter over a memory buffer. The static
 * Write makes one instance per call, WriteRoot picks the record or the value path, and WriteValue
 * switches on the model's kind and recurses through lists, dictionaries and records. Hooks run as
 * records are reached, and struct records are stored back into their owners, so writing can change
 * the source objects. The set of open records is shared by the whole recursion to detect cycles.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform
{
    /// <summary>
    /// Writes values as deterministic JSON: records as objects of their serialised fields, dictionary keys sorted
    /// ordinally, enums as numbers, numbers in their shortest round-trip invariant form, decimals as strings,
    /// non-finite floats as the strings "NaN", "Infinity" and "-Infinity", and every null (strings included) as null.
    /// </summary>
    internal sealed class JsonRecordWriter
    {
        private readonly Utf8JsonWriter writer;
        /// <summary>
        /// Holds the class records on the path from the root to the current one. Comparing by
        /// reference keeps two distinct records with equal contents from being taken for a cycle.
        /// </summary>
        private readonly HashSet<object> recordsBeingWritten = new HashSet<object>(ReferenceEqualityComparer.Instance);

        private JsonRecordWriter(Utf8JsonWriter writer)
        {
            this.writer = writer;
        }

        internal static string Write(object? value, bool pretty)
        {
            var options = new JsonWriterOptions
            {
                Indented = pretty,
                NewLine = "\n",
                Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            };
            using var buffer = new MemoryStream();
            using (var utf8 = new Utf8JsonWriter(buffer, options))
            {
                var recordWriter = new JsonRecordWriter(utf8);
                if (value == null) utf8.WriteNullValue();
                else recordWriter.WriteRoot(value);
            }
            // The inner using has ended by now, which flushed the JSON into the buffer. GetBuffer
            // may return more bytes than were written, so Length bounds the decoding.
            return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }

        private void WriteRoot(object value)
        {
            var model = JsonTypeModel.For(value.GetType());
            // Fields are tested first, so a root whose kind does not count as a value is still
            // written if it has fields.
            if (model.HasFields) WriteRecord(value, model);
            else if (model.IsValue) WriteValue(value, model);
            else throw new JsonRecordException("A value of type " + value.GetType().FullName + " cannot be written as JSON.");
        }

        /// <summary>Writes one value; returns it (a struct record's box, after its hooks ran) so owners can write it back.</summary>
        private object? WriteValue(object? value, JsonTypeModel model)
        {
            if (value == null)
            {
                writer.WriteNullValue();
                return null;
            }
            switch (model.Kind)
            {
                case JsonTypeKind.Boolean: writer.WriteBooleanValue((bool)value); break;
                case JsonTypeKind.Integer: WriteInteger(value); break;
                case JsonTypeKind.Single: WriteSingle((float)value); break;
                case JsonTypeKind.Double: WriteDouble((double)value); break;
                // A string keeps the exact digits, trailing zeros included: 1.50m becomes "1.50".
                case JsonTypeKind.Decimal: writer.WriteStringValue(((decimal)value).ToString(CultureInfo.InvariantCulture)); break;
                case JsonTypeKind.String: writer.WriteStringValue((string)value); break;
                case JsonTypeKind.Char: writer.WriteStringValue(((char)value).ToString()); break;
                // WriteInteger matches boxed integer types and would reject a boxed enum, hence
                // the conversion; Key.C is written as 12.
                case JsonTypeKind.Enum: WriteInteger(Convert.ChangeType(value, Enum.GetUnderlyingType(model.Type), CultureInfo.InvariantCulture)); break;
                case JsonTypeKind.Vector2: WriteVector((Vector2)value); break;
                case JsonTypeKind.Vector3: WriteVector((Vector3)value); break;
                case JsonTypeKind.Vector4: WriteVector((Vector4)value); break;
                case JsonTypeKind.Quaternion: WriteQuaternion((Quaternion)value); break;
                case JsonTypeKind.Nullable: return WriteValue(value, JsonTypeModel.For(model.ElementType!));
                case JsonTypeKind.Array:
                case JsonTypeKind.List: WriteList((IList)value, JsonTypeModel.For(model.ElementType!)); break;
                case JsonTypeKind.Dictionary: WriteDictionary((IDictionary)value, JsonTypeModel.For(model.ElementType!)); break;
                case JsonTypeKind.Record: WriteRecord(value, model); break;
                default: throw new InvalidOperationException("Unsupported values are filtered out before writing.");
            }
            return value;
        }

        private void WriteRecord(object record, JsonTypeModel model)
        {
            // Add returns false when the record is already open further up, as in A to B to A,
            // which would otherwise recurse without end. Struct records are boxed copies, so a
            // reference check would tell nothing.
            if (!model.Type.IsValueType && !recordsBeingWritten.Add(record))
                throw new JsonRecordException("A " + model.Type.FullName + " contains itself; records must form a tree to be written as JSON.");
            // The hook must run before the loop reads the fields, since it may fill them.
            if (record is ISerializationHooks hooks) hooks.OnBeforeSerialize();
            writer.WriteStartObject();
            foreach (var field in model.Fields)
            {
                var fieldModel = field.Model;
                // Such a field's key is left out altogether, whereas a supported field holding
                // null is written as null.
                if (!fieldModel.IsValue) continue;
                writer.WritePropertyName(field.Name);
                var written = WriteValue(field.Info.GetValue(record), fieldModel);
                // GetValue returned a boxed copy of the struct, and its hook changed that copy;
                // without this store the field would miss the change.
                if (fieldModel.IsStructRecord) field.Info.SetValue(record, written);
            }
            writer.WriteEndObject();
            // Closing the record lets the same instance appear again elsewhere, for example in two
            // sibling fields.
            if (!model.Type.IsValueType) recordsBeingWritten.Remove(record);
        }

        private void WriteList(IList list, JsonTypeModel elementModel)
        {
            writer.WriteStartArray();
            // Storing an element during a foreach over a List would invalidate the enumerator, so
            // the loop runs by index.
            for (var i = 0; i < list.Count; i++)
            {
                var written = WriteValue(list[i], elementModel);
                if (elementModel.IsStructRecord) list[i] = written;
            }
            writer.WriteEndArray();
        }

        private void WriteDictionary(IDictionary dictionary, JsonTypeModel valueModel)
        {
            writer.WriteStartObject();
            // The sorted keys are copied first, so the loop can store values back. Ordinal order
            // puts "B" before "a" in any culture.
            foreach (var key in dictionary.Keys.Cast<string>().OrderBy(k => k, StringComparer.Ordinal).ToArray())
            {
                writer.WritePropertyName(key);
                var written = WriteValue(dictionary[key], valueModel);
                if (valueModel.IsStructRecord) dictionary[key] = written;
            }
            writer.WriteEndObject();
        }

        private void WriteInteger(object value)
        {
            switch (value)
            {
                case sbyte v: writer.WriteNumberValue(v); break;
                case byte v: writer.WriteNumberValue(v); break;
                case short v: writer.WriteNumberValue(v); break;
                case ushort v: writer.WriteNumberValue(v); break;
                case int v: writer.WriteNumberValue(v); break;
                case uint v: writer.WriteNumberValue(v); break;
                case long v: writer.WriteNumberValue(v); break;
                case ulong v: writer.WriteNumberValue(v); break;
                default: throw new InvalidOperationException("Not an integer: " + value.GetType());
            }
        }

        private void WriteSingle(float value)
        {
            // Utf8JsonWriter throws on NaN and infinities, so they go out as strings. Finite
            // values stay float: 0.1f is written as 0.1, while widened to double it would show
            // extra digits.
            if (float.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(NonFiniteText(value));
        }

        private void WriteDouble(double value)
        {
            if (double.IsFinite(value)) writer.WriteNumberValue(value);
            else writer.WriteStringValue(NonFiniteText(value));
        }

        private static string NonFiniteText(double value) =>
            double.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

        private void WriteVector(Vector2 v)
        {
            writer.WriteStartObject();
            WriteComponent("x", v.X);
            WriteComponent("y", v.Y);
            writer.WriteEndObject();
        }

        private void WriteVector(Vector3 v)
        {
            writer.WriteStartObject();
            WriteComponent("x", v.X);
            WriteComponent("y", v.Y);
            WriteComponent("z", v.Z);
            writer.WriteEndObject();
        }

        private void WriteVector(Vector4 v)
        {
            writer.WriteStartObject();
            WriteComponent("x", v.X);
            WriteComponent("y", v.Y);
            WriteComponent("z", v.Z);
            WriteComponent("w", v.W);
            writer.WriteEndObject();
        }

        private void WriteQuaternion(Quaternion q)
        {
            writer.WriteStartObject();
            WriteComponent("x", q.X);
            WriteComponent("y", q.Y);
            WriteComponent("z", q.Z);
            WriteComponent("w", q.W);
            writer.WriteEndObject();
        }

        private void WriteComponent(string name, float value)
        {
            // Going through WriteSingle lets a vector with a NaN component be written and read
            // back.
            writer.WritePropertyName(name);
            WriteSingle(value);
        }
    }
}
