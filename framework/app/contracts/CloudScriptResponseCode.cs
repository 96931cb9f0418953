namespace Framework
{
    /// <summary>The result of a cloud function; cloud functions never reject, every failure becomes one of these.</summary>
    public enum CloudScriptResponseCode
    {
        OK = 200,
        BadRequest = 400,
        NotLoggedIn = 403,
        EmptyResponse = 404,
        CloudFunctionNotFound = 405,
        ScriptException = 500,
        InvalidJson = 501,
        NoInternet = 502,
    }
}
