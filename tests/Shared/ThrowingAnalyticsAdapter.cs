/*
 * Fails each analytics call, so a test can observe how the code that logs copes with an adapter
 * that throws. The methods read none of their arguments and keep no state; they all go through one
 * helper, so a test sees the same exception type and message whichever event was logged.
 */
using System;
using Framework;

namespace TestSupport
{
    /// <summary>An analytics adapter that fails on every call. Shared by the test projects through a linked source file.</summary>
    public sealed class ThrowingAnalyticsAdapter : BehaviourModule, IAnalyticsManager
    {
        public void LogEvent(string eventName, (string, object)[] args) => throw Broken();

        public void LogPurchase(string productId, string currencyCode, decimal price, string transactionId) => throw Broken();

        public void LogFirstPurchase(string productId) => throw Broken();

        public void LogRewardedVideoStarted(string placementId) => throw Broken();

        public void LogFirstAdWatched(string placementId) => throw Broken();

        public void LogRewardedVideoSuccess(string placementId) => throw Broken();

        public void LogRewardedVideoAttemptToShow(string placementId) => throw Broken();

        public void LogInterstitialWatched() => throw Broken();

        public void LogRewardedVideoError(string placementId, string errorType, string errorCode) => throw Broken();

        public void LogLevelUp(int level) => throw Broken();

        /// <summary>
        /// Returns the exception instead of throwing it, which lets the void members above be
        /// single throw expressions. A new instance is made for each call, so no two failures share
        /// a stack trace.
        /// </summary>
        private static InvalidOperationException Broken() => new InvalidOperationException("adapter broken");
    }
}
