using System;

namespace Platform
{
    /// <summary>
    /// A value animated over time by the world's <see cref="TweenSystem"/>, made by <see cref="Tweens"/>. It waits
    /// its delay, then captures its start value, calls its start callbacks and moves to its end value over its
    /// duration with its easing (<see cref="DefaultEase"/> unless set), in scaled time unless set to unscaled; at the
    /// end it writes the exact end value and calls its complete callbacks, then starts the tweens chained after it.
    /// A tween first advances on the frame after the one it was made (or released by its predecessor) in, and stops
    /// silently when the object it animates is destroyed. The setters return the tween for chaining calls.
    /// </summary>
    public abstract class Tween
    {
        public const Ease DefaultEase = Ease.OutQuad;

        private readonly TweenSystem system;
        private readonly GameObject? owner;
        private Action? onStart;
        private Action? onComplete;
        private Tween? next;
        private float elapsed;
        private bool waiting;
        private int armedFrame;

        private protected Tween(TweenSystem system, float duration, object? target, GameObject? owner)
        {
            this.system = system;
            Duration = Math.Max(0f, duration);
            Target = target;
            this.owner = owner;
            IsActive = true;
            armedFrame = system.FrameCount;
            system.Add(this);
        }

        public float Duration { get; }

        public float Delay { get; private set; }

        public Ease Ease { get; private set; } = DefaultEase;

        public bool IsUnscaled { get; private set; }

        /// <summary>The object passed to <see cref="Tweens.Kill"/> and <see cref="Tweens.Rewind"/> to find this tween.</summary>
        public object? Target { get; private set; }

        /// <summary>True until the tween completes or is killed.</summary>
        public bool IsActive { get; private set; }

        public bool IsStarted { get; private set; }

        public bool IsComplete { get; private set; }

        /// <summary>In its system's list (an ended tween leaves it at the end of the next tween phase).</summary>
        internal bool IsListed { get; set; }

        public Tween SetEase(Ease ease)
        {
            Ease = ease;
            return this;
        }

        public Tween SetDelay(float seconds)
        {
            Delay = Math.Max(0f, seconds);
            return this;
        }

        /// <summary>Advances on unscaled time, so it runs at any time scale (0 included).</summary>
        public Tween SetUnscaled(bool unscaled = true)
        {
            IsUnscaled = unscaled;
            return this;
        }

        public Tween SetTarget(object? target)
        {
            Target = target;
            return this;
        }

        public Tween OnStart(Action callback)
        {
            onStart += callback;
            return this;
        }

        public Tween OnComplete(Action callback)
        {
            onComplete += callback;
            return this;
        }

        /// <summary>Holds <paramref name="following"/> (a tween not started yet) until this one completes; returns it, so chains read in order.</summary>
        public Tween Then(Tween following)
        {
            if (following == this || following.IsStarted || !following.IsActive)
                throw new InvalidOperationException("Only a fresh tween can follow another.");
            var last = this;
            while (last.next != null) last = last.next;
            last.next = following;
            following.waiting = true;
            return following;
        }

        /// <summary>
        /// Plays the tween again from its beginning with its settings and callbacks, whether it ran to its end, was
        /// killed or is still running: from the next frame it waits its delay, captures its start value anew and moves
        /// to its end value. Tweens chained after it are not played again. A component that keeps its tween and
        /// restarts it animates without allocating. A tween still waiting for its predecessor cannot restart.
        /// </summary>
        public Tween Restart()
        {
            if (waiting) throw new InvalidOperationException("A chained tween starts when the one before it completes.");
            elapsed = 0f;
            IsStarted = false;
            IsComplete = false;
            IsActive = true;
            armedFrame = system.FrameCount;
            if (!IsListed) system.Add(this);
            return this;
        }

        /// <summary>Stops the tween (and the ones chained after it); with <paramref name="complete"/>, jumps to the end first and completes normally.</summary>
        public void Kill(bool complete = false)
        {
            if (!IsActive) return;
            if (complete)
            {
                Finish();
                return;
            }
            IsActive = false;
            next?.Kill();
        }

        /// <summary>Puts the animated value back to its start value and stops the tween (and the ones chained after it) without callbacks.</summary>
        public void Rewind()
        {
            if (!IsActive) return;
            if (IsStarted) Apply(0f);
            IsActive = false;
            next?.Kill();
        }

        /// <summary>Captures the start value.</summary>
        private protected abstract void Begin();

        /// <summary>Writes the value at an eased progress (0 start, 1 end; back and elastic easings go beyond).</summary>
        private protected abstract void Apply(float progress);

        internal bool Matches(object target) => ReferenceEquals(Target, target) || (owner != null && ReferenceEquals(owner, target));

        internal void Tick(float scaledDelta, float unscaledDelta, int frame)
        {
            if (!IsActive || waiting || frame <= armedFrame) return;
            if (owner != null && !owner.IsAlive)
            {
                IsActive = false;
                next?.Kill();
                return;
            }
            elapsed += IsUnscaled ? unscaledDelta : scaledDelta;
            if (elapsed < Delay) return;
            if (!StartIfNeeded()) return;
            if (Duration <= 0f || elapsed - Delay >= Duration)
            {
                Finish();
                return;
            }
            Apply(Easing.Evaluate(Ease, (elapsed - Delay) / Duration));
        }

        /// <summary>False when a start callback killed the tween.</summary>
        private bool StartIfNeeded()
        {
            if (IsStarted) return true;
            IsStarted = true;
            Begin();
            onStart?.Invoke();
            return IsActive;
        }

        private void Finish()
        {
            if (!StartIfNeeded()) return;
            Apply(1f);
            IsActive = false;
            IsComplete = true;
            if (next != null)
            {
                next.waiting = false;
                next.armedFrame = system.FrameCount;
            }
            onComplete?.Invoke();
        }
    }
}
