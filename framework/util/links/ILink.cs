namespace Framework
{
    /// <summary>An untyped link to an asset by resource path.</summary>
    public interface ILink
    {
        /// <summary>The path is absent, empty or "null".</summary>
        bool IsEmpty { get; }

        bool HasValue { get; }
    }
}
