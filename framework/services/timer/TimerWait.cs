using System;
using System.Collections;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// One wait of <see cref="CoroutineTimer"/>: a routine that resolves its promise when it is over. A cancelled wait
    /// does nothing more and never resolves; a wait that ends (resolved, or ended by an exception) leaves the timer's map.
    /// </summary>
    internal abstract class TimerWait : IEnumerator
    {
        private readonly CoroutineTimer timer;
        private readonly Promise promise;
        private volatile bool cancelled;
        private Routine? handle;

        protected TimerWait(CoroutineTimer timer, Promise promise)
        {
            this.timer = timer;
            this.promise = promise;
            Id = promise.Id;
            StartAction = Begin;
        }

        /// <summary>The id of the promise this wait serves, kept as it was when the wait was made.</summary>
        internal int Id { get; }

        internal IPromise Promise => promise;

        /// <summary>The queued action that starts this wait on the timer's component.</summary>
        internal Action StartAction { get; }

        internal bool IsRunning => handle != null && handle.IsRunning;

        public object? Current { get; protected set; }

        /// <summary>Marks the wait cancelled; called under the timer's lock, the routine itself is stopped later.</summary>
        internal void Cancel() => cancelled = true;

        internal void Stop() => handle?.Stop();

        public bool MoveNext()
        {
            if (cancelled) return false;
            bool waiting;
            try
            {
                waiting = Step();
            }
            catch
            {
                timer.Forget(this);
                throw;
            }

            if (waiting) return true;
            timer.Forget(this);
            if (!cancelled) promise.Resolve();
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        /// <summary>Runs one step; true when the wait goes on (yielding <see cref="Current"/>), false when it is over.</summary>
        protected abstract bool Step();

        private void Begin()
        {
            handle = timer.StartRoutine(this);
            timer.Track(this);
        }
    }

    /// <summary>Seconds of scaled or of real time.</summary>
    internal sealed class SecondsWait : TimerWait
    {
        private readonly float seconds;
        private readonly bool unscaled;
        private bool started;

        internal SecondsWait(CoroutineTimer timer, Promise promise, float seconds, bool unscaled)
            : base(timer, promise)
        {
            this.seconds = seconds;
            this.unscaled = unscaled;
        }

        protected override bool Step()
        {
            if (started) return false;
            started = true;
            Current = unscaled ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
            return true;
        }
    }

    /// <summary>The end of the frame in which the wait starts.</summary>
    internal sealed class EndOfFrameWait : TimerWait
    {
        private bool started;

        internal EndOfFrameWait(CoroutineTimer timer, Promise promise)
            : base(timer, promise)
        {
        }

        protected override bool Step()
        {
            if (started) return false;
            started = true;
            Current = Wait.EndOfFrame;
            return true;
        }
    }

    /// <summary>Checks the condition at the start and then once per frame until it holds.</summary>
    internal sealed class ConditionWait : TimerWait
    {
        private readonly Func<bool> condition;

        internal ConditionWait(CoroutineTimer timer, Promise promise, Func<bool> condition)
            : base(timer, promise) => this.condition = condition;

        protected override bool Step()
        {
            if (condition()) return false;
            Current = null;
            return true;
        }
    }

    /// <summary>Calls back once per frame with a value rising from 0 to 1 over a duration of scaled time, then with 1.</summary>
    internal sealed class EvaluateWait : TimerWait
    {
        private readonly float duration;
        private readonly Action<float> callback;
        private float time;
        private bool started;

        internal EvaluateWait(CoroutineTimer timer, Promise promise, float duration, Action<float> callback)
            : base(timer, promise)
        {
            this.duration = duration;
            this.callback = callback;
        }

        protected override bool Step()
        {
            if (!started)
            {
                started = true;
                time = 0f;
            }
            else if (!(time <= 1f))
            {
                // Past the end, or not a number (a zero duration at a standing clock).
                callback(1f);
                return false;
            }

            callback(time);
            time += Time.DeltaTime / duration;
            Current = null;
            return true;
        }
    }
}
