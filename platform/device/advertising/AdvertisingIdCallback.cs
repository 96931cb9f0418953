namespace Platform
{
    /// <summary>The answer to an advertising-identifier request: the identifier (empty when there is none), whether ad tracking is allowed, and the error.</summary>
    public delegate void AdvertisingIdCallback(string advertisingId, bool trackingEnabled, string error);
}
