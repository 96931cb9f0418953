using System;
using System.Text.Json;

namespace Backend
{
    /// <summary>
    /// "ReportRewardedAd", "ReportInterstitialAd" and "ReportInstallReferrer": what the client tells about watched
    /// advertisements and its install referrer. Each takes a JSON object; the call log keeps it, nothing else changes.
    /// </summary>
    public sealed class ReportFunctions : ICloudFunctionSet
    {
        public const int Done = 200;

        public void Register(CloudFunctionRegistry registry)
        {
            registry.Register("ReportRewardedAd", call => Accept(call, new EmptyResponse()));
            registry.Register("ReportInterstitialAd", call => Accept(call, new EmptyResponse()));
            registry.Register("ReportInstallReferrer", call => Accept(call, new ReferrerResponse { code = Done }));
        }

        // A report that is not an object is refused, so the call rolls back and leaves no row in the call log.
        private static object Accept(CloudFunctionCall call, object response)
        {
            if (call.Argument.ValueKind != JsonValueKind.Object) throw new ArgumentException(call.FunctionName + " takes a JSON object.");
            return response;
        }

        [Serializable]
        private sealed class EmptyResponse
        {
        }

        [Serializable]
        private sealed class ReferrerResponse
        {
            public int code;
        }
    }
}
