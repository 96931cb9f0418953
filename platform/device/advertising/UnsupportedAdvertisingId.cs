namespace Platform
{
    /// <summary>A device without advertising identifiers: every request is answered at once with an empty identifier and an error.</summary>
    public sealed class UnsupportedAdvertisingId : IAdvertisingIdSource
    {
        public const string Error = "not supported on this platform";

        public bool Request(AdvertisingIdCallback callback)
        {
            callback(string.Empty, false, Error);
            return true;
        }
    }
}
