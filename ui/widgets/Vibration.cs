using Platform;

namespace Framework
{
    /// <summary>The device's vibrator, looked up once on first use. Failures of the device are ignored.</summary>
    public static class Vibration
    {
        private const string VibrateMethod = "vibrate";

        private static bool lookedUp;
        private static ISystemService? vibrator;

        public static ISystemService? Vibrator
        {
            get
            {
                if (lookedUp) return vibrator;
                lookedUp = true;
                vibrator = SystemServices.Get(SystemServices.Vibrator);
                return vibrator;
            }
        }

        public static void Vibrate(long milliseconds)
        {
            try
            {
                Vibrator!.Call(VibrateMethod, milliseconds);
            }
            catch
            {
                // The vibrator is a nicety: a device without one, or one that refuses, changes nothing.
            }
        }

        public static void Vibrate(long[] pattern, int repeat)
        {
            try
            {
                Vibrator!.Call(VibrateMethod, pattern, repeat);
            }
            catch
            {
                // As above.
            }
        }

        /// <summary>Forgets the looked-up service (tests).</summary>
        internal static void ResetForTests()
        {
            lookedUp = false;
            vibrator = null;
        }
    }
}
