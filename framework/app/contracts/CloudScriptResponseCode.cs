namespace Framework
{
    /// <summary>The result of a cloud function; cloud functions never reject, every failure becomes one of these.</summary>
    public enum CloudScriptResponseCode
    {
        /// <summary>The function ran and its result was read into the response record.</summary>
        OK = 200,

        /// <summary>The service reported the script error "CloudScriptNotFound".</summary>
        CloudFunctionNotFound = 405,

        /// <summary>The service reported the script error "JavascriptException".</summary>
        ScriptException = 500,

        /// <summary>Any other script error, or a transport error other than service-unavailable.</summary>
        BadRequest = 400,

        /// <summary>The function ran without error and returned no result.</summary>
        EmptyResponse = 404,

        /// <summary>The result was not readable into the response record.</summary>
        InvalidJson = 501,

        /// <summary>Sending threw: the back-end client refuses to send while no player is logged in.</summary>
        NotLoggedIn = 403,

        /// <summary>Transport error with the service's code 1123 (service unavailable).</summary>
        NoInternet = 502,
    }
}
