namespace Platform
{
    /// <summary>How a field type is written and read by <see cref="JsonRecord"/>.</summary>
    internal enum JsonTypeKind
    {
        /// <summary>Not handled: skipped on write, left untouched on read unless a resolver reads it.</summary>
        Unsupported,

        /// <summary>An engine object (game object, transform, component, asset): only a resolver reads it as a field.</summary>
        EngineReference,

        Boolean,
        Integer,
        Single,
        Double,
        Decimal,
        String,
        Char,
        Enum,
        Vector2,
        Vector3,
        Vector4,
        Quaternion,
        Nullable,
        Array,
        List,
        Dictionary,

        /// <summary>A plain class or struct written as a JSON object of its serialised fields.</summary>
        Record,
    }
}
