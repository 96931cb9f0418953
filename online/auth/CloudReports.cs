using System;

namespace Online
{
    /// <summary>The argument of "ReportRewardedAd".</summary>
    [Serializable]
    internal sealed class RewardedAdReport
    {
        public string? userId;
        public string? placement;
        public string? advertisementId;
        public int buildNumber;
    }

    /// <summary>The argument of "ReportInterstitialAd".</summary>
    [Serializable]
    internal sealed class InterstitialAdReport
    {
        public string? userId;
        public string? advertisementId;
        public int buildNumber;
    }

    /// <summary>The argument of "ReportInstallReferrer".</summary>
    [Serializable]
    internal sealed class InstallReferrerReport
    {
        public string? referrer;
        public int buildNumber;
    }

    /// <summary>The answer to an advertisement report; its content is not read.</summary>
    [Serializable]
    public sealed class AdReportResponse
    {
    }

    /// <summary>The answer to the referrer report; its content is not read.</summary>
    [Serializable]
    public sealed class ReportReferrerResponse
    {
        public int code;
    }
}
