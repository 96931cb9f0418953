/*
 * Wraps a reflected field, giving its JSON name, its declared type and the type's model, which is
 * looked up anew on each access.
 */
using System;
using System.Reflection;

namespace Platform
{
    /// <summary>One serialised field of a record type.</summary>
    internal sealed class JsonRecordField
    {
        internal JsonRecordField(FieldInfo info)
        {
            Info = info;
        }

        internal FieldInfo Info { get; }

        internal string Name => Info.Name;

        internal Type Type => Info.FieldType;

        internal JsonTypeModel Model => JsonTypeModel.For(Info.FieldType);
    }
}
