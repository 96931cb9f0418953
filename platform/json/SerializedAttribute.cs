using System;

namespace Platform
{
    /// <summary>Marks a non-public instance field as part of a record's JSON form.</summary>
    [AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
    public sealed class SerializedAttribute : Attribute
    {
    }
}
