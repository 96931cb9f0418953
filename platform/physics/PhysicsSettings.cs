/*
 * Each check returns a value that is in range; otherwise it logs a warning naming the component
 * and returns the caller's fallback, which is the current value in RigidBody's setters and the
 * default in its OnEnable.
 */
using System.Globalization;

namespace Platform
{
    /// <summary>Checks of physics settings from code or scene data: a bad value is logged and replaced, never passed on.</summary>
    internal static class PhysicsSettings
    {
        internal static float Positive(float value, float fallback, string setting, Component owner) =>
            float.IsFinite(value) && value > 0f ? value : Rejected(value, fallback, setting, owner);

        internal static float NonNegative(float value, float fallback, string setting, Component owner) =>
            float.IsFinite(value) && value >= 0f ? value : Rejected(value, fallback, setting, owner);

        /// <summary>
        /// NaN fails both comparisons and each infinity fails one, so no finite check is needed; 0
        /// and 1 themselves pass.
        /// </summary>
        internal static float Fraction(float value, float fallback, string setting, Component owner) =>
            value >= 0f && value <= 1f ? value : Rejected(value, fallback, setting, owner);

        private static float Rejected(float value, float fallback, string setting, Component owner)
        {
            EngineLog.Warning(owner.GetType().Name + " on " + owner.Name + ": " + setting + " "
                + value.ToString(CultureInfo.InvariantCulture) + " is invalid; using "
                + fallback.ToString(CultureInfo.InvariantCulture) + ".");
            return fallback;
        }
    }
}
