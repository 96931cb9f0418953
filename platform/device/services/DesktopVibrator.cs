using System;

namespace Platform
{
    /// <summary>The desktop's vibrator: it takes the calls a phone's vibrator takes ("vibrate" with a duration, or a pattern and a repeat index) and does nothing.</summary>
    internal sealed class DesktopVibrator : ISystemService
    {
        public void Call(string method, params object[] arguments)
        {
            if (method != "vibrate") throw new MissingMethodException("The vibrator has no method " + method);
            var fits = arguments.Length == 1 && arguments[0] is long
                || arguments.Length == 2 && arguments[0] is long[] && arguments[1] is int;
            if (!fits) throw new ArgumentException("vibrate takes a duration in milliseconds, or a pattern and a repeat index");
        }
    }
}
