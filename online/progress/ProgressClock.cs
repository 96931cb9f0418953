using Framework;
using Platform;

namespace Online
{
    /// <summary>The time the progress rules compare with: the clock module's current unix second, the device clock without one.</summary>
    internal static class ProgressClock
    {
        internal static long Now => App.Core?.GetModule<IServerTime>()?.Now.Value ?? WallClock.UnixSeconds;
    }
}
