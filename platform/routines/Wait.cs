using System;

namespace Platform
{
    /// <summary>
    /// What a routine can yield: null (the next frame), <see cref="Seconds"/>, <see cref="RealSeconds"/>,
    /// <see cref="Until"/>, <see cref="EndOfFrame"/>, another routine's handle, or a nested enumerator.
    /// </summary>
    public abstract class Wait
    {
        public static readonly Wait EndOfFrame = new EndOfFrameWait();

        public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);

        public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);

        public static Wait Until(Func<bool> condition) => new UntilWait(condition);

        internal sealed class EndOfFrameWait : Wait
        {
        }

        internal sealed class SecondsWait : Wait
        {
            internal SecondsWait(float seconds, bool unscaled)
            {
                Duration = seconds;
                Unscaled = unscaled;
            }

            internal float Duration { get; }

            internal bool Unscaled { get; }
        }

        internal sealed class UntilWait : Wait
        {
            internal UntilWait(Func<bool> condition) => Condition = condition;

            internal Func<bool> Condition { get; }
        }
    }
}
