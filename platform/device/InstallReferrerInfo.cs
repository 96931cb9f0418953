using System;

namespace Platform
{
    /// <summary>What the install-referrer service collected: the store's referrer text and times, or its error.</summary>
    public readonly struct InstallReferrerInfo
    {
        public InstallReferrerInfo(string installReferrer, DateTime referrerClickTime, DateTime installBeginTime, string? error, bool isException)
        {
            InstallReferrer = installReferrer ?? string.Empty;
            ReferrerClickTime = referrerClickTime;
            InstallBeginTime = installBeginTime;
            Error = error;
            IsException = isException;
        }

        /// <summary>An install that no referral led to: no referrer text, no error.</summary>
        public static InstallReferrerInfo Organic => new InstallReferrerInfo(string.Empty, default, default, null, false);

        /// <summary>The referrer text the store recorded; empty for an organic install.</summary>
        public string InstallReferrer { get; }

        public DateTime ReferrerClickTime { get; }

        public DateTime InstallBeginTime { get; }

        /// <summary>The service's error text; none when it answered.</summary>
        public string? Error { get; }

        /// <summary>Whether the service caught an exception while it collected.</summary>
        public bool IsException { get; }

        public static InstallReferrerInfo Referred(string referrer, DateTime clickTime, DateTime installTime) =>
            new InstallReferrerInfo(referrer, clickTime, installTime, null, false);

        public static InstallReferrerInfo Failed(string error, bool isException) =>
            new InstallReferrerInfo(string.Empty, default, default, error, isException);
    }
}
