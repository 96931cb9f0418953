/*
 * Turns a refused settlement or progress report into an error line in the engine log instead of an
 * exception, so the promise's caller carries on.
 */
using System.Globalization;
using Platform;

namespace Promises
{
    /// <summary>The engine-log lines written when a settled promise is settled again or given progress.</summary>
    internal static class PromiseLog
    {
        public const string ResolveWhenSettled = "Trying to relolve promise with state: {0}";
        public const string RejectWhenSettled = "Trying to reject promise with state: {0}";
        public const string ProgressWhenSettled = "Trying to report progress on promise with state: {0}";
        public const string TypedProgressWhenSettled = "Trying to report progress on promise with state {0}";

        /// <summary>
        /// The state fills the slot by name: rejecting a resolved promise logs a line ending in
        /// "state: Resolved".
        /// </summary>
        public static void Error(string format, PromiseState state) =>
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, format, state));
    }
}
