/*
 * Keeps the state of one routine: its owner, a stack of enumerators that starts with the body, and
 * what it is waiting for. IsRunning starts true and only ever turns false, so a handle cannot be
 * restarted.
 */
using System.Collections;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>Handle of a running routine; stays valid after the routine finished.</summary>
    public sealed class Routine
    {
        internal readonly Stack<IEnumerator> Stack = new Stack<IEnumerator>();

        internal Routine(Component owner, IEnumerator body)
        {
            Owner = owner;
            Stack.Push(body);
        }

        public Component Owner { get; }

        public bool IsRunning { get; private set; } = true;

        internal enum WaitKind
        {
            NextFrame,
            EndOfFrame,
            ScaledUntil,
            UnscaledUntil,
            Condition,
            Other,
        }

        /// <summary>
        /// Starts as NextFrame, the enum's zero value, so reordering WaitKind changes a new
        /// routine's first wait.
        /// </summary>
        internal WaitKind Kind;
        internal double WakeTime;
        internal System.Func<bool>? Condition;
        internal Routine? Awaited;
        internal int ResumeFrame;

        /// <summary>
        /// Only lowers the flag; the stack keeps its enumerators until Finish clears it.
        /// </summary>
        public void Stop() => IsRunning = false;

        internal void Finish()
        {
            IsRunning = false;
            Stack.Clear();
        }
    }
}
