/*
 * Gives the logging operations empty virtual bodies, so a concrete adapter overrides just the
 * events its service takes and the others are dropped without an error or a log line. Since
 * nothing here is abstract, the compiler does not point out an operation that an adapter leaves
 * unsent.
 */
using Framework;

namespace Rewards
{
    /// <summary>The base of the analytics hub's adapters: every operation does nothing until an adapter sends it to its service.</summary>
    public abstract class AnalyticsAdapter : BehaviourModule, IAnalyticsManager
    {
        /// <summary>
        /// An override need not call the base, whose body is empty.
        /// </summary>
        public virtual void LogEvent(string eventName, (string, object)[] args)
        {
        }

        public virtual void LogPurchase(string productId, string currencyCode, decimal price, string transactionId)
        {
        }

        public virtual void LogFirstPurchase(string productId)
        {
        }

        public virtual void LogRewardedVideoStarted(string placementId)
        {
        }

        public virtual void LogFirstAdWatched(string placementId)
        {
        }

        public virtual void LogRewardedVideoSuccess(string placementId)
        {
        }

        public virtual void LogRewardedVideoAttemptToShow(string placementId)
        {
        }

        public virtual void LogInterstitialWatched()
        {
        }

        public virtual void LogRewardedVideoError(string placementId, string errorType, string errorCode)
        {
        }

        public virtual void LogLevelUp(int level)
        {
        }
    }
}
