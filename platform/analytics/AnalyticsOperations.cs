/*
 * Supplies the operation text that AnalyticsRecord.ToJsonLine writes as given, so changing a value
 * changes the logged lines' format.
 */
namespace Platform
{
    /// <summary>The operations an <see cref="AnalyticsRecord"/> names.</summary>
    public static class AnalyticsOperations
    {
        public const string Init = "init";
        public const string Start = "start";
        public const string Instance = "instance";
        public const string Connect = "connect";
        public const string Event = "event";
    }
}
