namespace Platform
{
    /// <summary>Where advertising identifiers come from. The answer is asynchronous: it may come on any thread, late, or never.</summary>
    public interface IAdvertisingIdSource
    {
        /// <summary>Asks for the identifier; false when the request could not be made (the callback is not called then).</summary>
        bool Request(AdvertisingIdCallback callback);
    }
}
