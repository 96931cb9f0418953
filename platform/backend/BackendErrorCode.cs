namespace Platform
{
    /// <summary>The back-end's error codes the client and the online services tell apart.</summary>
    public enum BackendErrorCode
    {
        /// <summary>Any other refusal: a wrong title, a bad display name, a malformed request.</summary>
        InvalidRequest = 1000,

        AccountNotFound = 1001,

        /// <summary>The service cannot be reached; also the answer of the client's offline mode.</summary>
        ServiceUnavailable = 1123,

        AccountDeleted = 1322,
    }
}
