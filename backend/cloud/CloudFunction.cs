namespace Backend
{
    /// <summary>
    /// A cloud function: reads its call, works in the call's transaction and returns its result record (written as
    /// JSON), or null for no result. A throw rolls the call back and answers the script error "JavascriptException".
    /// </summary>
    public delegate object? CloudFunction(CloudFunctionCall call);
}
