using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// Advances the tweens of one world, in the input phase (before the frame's component updates), in the order
    /// they were made. Finished tweens are dropped in place, so a steady frame allocates nothing.
    /// </summary>
    public sealed class TweenSystem : IFrameHandler
    {
        private readonly List<Tween> tweens = new List<Tween>();
        private readonly FrameTime time;

        private TweenSystem(FrameTime time) => this.time = time;

        /// <summary>The tween system of a world, made and registered on first use.</summary>
        public static TweenSystem For(World world) =>
            world.HandlerFor(FramePhase.Input, w => new TweenSystem(w.FrameTime));

        /// <summary>Tweens not yet finished or killed (chained ones waiting included).</summary>
        public int ActiveCount
        {
            get
            {
                var count = 0;
                for (var i = 0; i < tweens.Count; i++)
                    if (tweens[i].IsActive) count++;
                return count;
            }
        }

        internal int FrameCount => time.FrameCount;

        internal void Add(Tween tween)
        {
            tween.IsListed = true;
            tweens.Add(tween);
        }

        public void RunPhase(World world)
        {
            var count = tweens.Count;
            var frame = time.FrameCount;
            for (var i = 0; i < count; i++)
            {
                var tween = tweens[i];
                try
                {
                    tween.Tick(time.DeltaTime, time.UnscaledDeltaTime, frame);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, "tween of " + (tween.Target?.ToString() ?? "no target"));
                    tween.Kill();
                }
            }
            DropFinished();
        }

        private void DropFinished()
        {
            var write = 0;
            for (var read = 0; read < tweens.Count; read++)
            {
                var tween = tweens[read];
                if (tween.IsActive) tweens[write++] = tween;
                else tween.IsListed = false;
            }
            tweens.RemoveRange(write, tweens.Count - write);
        }

        /// <summary>Kills every active tween of a target (or of the object it belongs to); returns how many.</summary>
        public int Kill(object target, bool complete = false)
        {
            var killed = 0;
            var count = tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (!tween.IsActive || !tween.Matches(target)) continue;
                tween.Kill(complete);
                killed++;
            }
            return killed;
        }

        /// <summary>Puts every active tween of a target back to its start value and stops it; returns how many.</summary>
        public int Rewind(object target)
        {
            var rewound = 0;
            for (var i = tweens.Count - 1; i >= 0; i--)
            {
                var tween = tweens[i];
                if (!tween.IsActive || !tween.Matches(target)) continue;
                tween.Rewind();
                rewound++;
            }
            return rewound;
        }

        public bool IsTweening(object target)
        {
            for (var i = 0; i < tweens.Count; i++)
                if (tweens[i].IsActive && tweens[i].Matches(target)) return true;
            return false;
        }
    }
}
