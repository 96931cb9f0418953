/*
 * Steps enumerator-based routines from frame to frame, each keeping a stack of nested enumerators.
 * Start runs a body at once up to its first wait. RunFrame and RunEndOfFrame later resume routines
 * whose wait is over; both go through Advance, which calls SetWait to store the next wait on the
 * routine. Stopping only marks a routine, and finished entries leave the shared list at the end of
 * RunFrame.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>Runs the cooperative routines of a world's components.</summary>
    public sealed class RoutineRunner
    {
        private readonly World world;
        private readonly List<Routine> running = new List<Routine>();

        internal RoutineRunner(World world) => this.world = world;

        /// <summary>
        /// Counts finished routines too until RunFrame sweeps them out.
        /// </summary>
        public int Count => running.Count;

        internal Routine Start(Component owner, IEnumerator body)
        {
            var routine = new Routine(owner, body);
            if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
            {
                EngineLog.Warning("Routine not started because " + owner.GameObject.Name + " is inactive.");
                routine.Finish();
                return routine;
            }
            // Added before the first step, so a StopAll called from inside the body already finds
            // this routine.
            running.Add(routine);
            Advance(routine);
            return routine;
        }

        internal void StopAll(Component owner)
        {
            // Entries are only marked: removing them here would shift the indexes of a RunFrame or
            // RunEndOfFrame loop that may be in progress.
            for (var i = 0; i < running.Count; i++)
                if (running[i].Owner == owner) running[i].Stop();
        }

        internal void RunFrame()
        {
            // Taken before the loop, so a routine started by another one during this pass, which
            // has already had its first step, is not stepped twice.
            var count = running.Count;
            var frame = world.FrameTime.FrameCount;
            for (var i = 0; i < count; i++)
            {
                var r = running[i];
                // A timed wait set in frame 7 has ResumeFrame 8, so even a wait of zero seconds
                // lasts until the next frame.
                if (!r.IsRunning || r.Kind == Routine.WaitKind.EndOfFrame || r.ResumeFrame > frame) continue;
                if (IsReady(r)) Advance(r);
            }
            running.RemoveAll(static r => !r.IsRunning);
        }

        internal void RunEndOfFrame()
        {
            var count = running.Count;
            for (var i = 0; i < count; i++)
            {
                var r = running[i];
                if (r.IsRunning && r.Kind == Routine.WaitKind.EndOfFrame) Advance(r);
            }
        }

        private bool IsReady(Routine r)
        {
            switch (r.Kind)
            {
                case Routine.WaitKind.NextFrame: return true;
                case Routine.WaitKind.ScaledUntil: return world.FrameTime.Elapsed >= r.WakeTime;
                case Routine.WaitKind.UnscaledUntil: return world.FrameTime.UnscaledElapsed >= r.WakeTime;
                case Routine.WaitKind.Condition: return r.Condition!();
                default: return r.Awaited == null || !r.Awaited.IsRunning;
            }
        }

        private void Advance(Routine r)
        {
            try
            {
                while (r.IsRunning && r.Stack.Count > 0)
                {
                    // Only the innermost enumerator is stepped. When it ends it is popped, and the
                    // one that yielded it continues within the same frame.
                    var top = r.Stack.Peek();
                    if (!top.MoveNext())
                    {
                        r.Stack.Pop();
                        continue;
                    }
                    if (top.Current is IEnumerator nested)
                    {
                        r.Stack.Push(nested);
                        continue;
                    }
                    if (SetWait(r, top.Current)) return;
                }
                r.Finish();
            }
            catch (Exception e)
            {
                // An exception ends this routine alone; the calling loop goes on with the others.
                r.Finish();
                EngineLog.Exception(e, r.Owner.IsAlive ? r.Owner.GameObject.Name : r.Owner.GetType().Name);
            }
        }

        /// <summary>Records what the routine waits for; false when the wait is already over (keep stepping).</summary>
        private bool SetWait(Routine r, object? yielded)
        {
            r.ResumeFrame = world.FrameTime.FrameCount + 1;
            r.Awaited = null;
            r.Condition = null;
            switch (yielded)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame;
                    return true;
                case Wait.EndOfFrameWait:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    return true;
                case Wait.SecondsWait s:
                    r.Kind = s.Unscaled ? Routine.WaitKind.UnscaledUntil : Routine.WaitKind.ScaledUntil;
                    // With 10.0 seconds elapsed and a duration of 0.5, the routine wakes in the
                    // first frame whose clock reads 10.5 or more.
                    r.WakeTime = (s.Unscaled ? world.FrameTime.UnscaledElapsed : world.FrameTime.Elapsed) + s.Duration;
                    return true;
                case Wait.UntilWait u:
                    // Tested at once: a condition that already holds costs no frame, because false
                    // makes Advance keep stepping.
                    if (u.Condition()) return false;
                    r.Kind = Routine.WaitKind.Condition;
                    r.Condition = u.Condition;
                    // The current frame, not the next, so a routine started before RunFrame has
                    // its condition polled again in that same frame.
                    r.ResumeFrame = world.FrameTime.FrameCount;
                    return true;
                case Routine other:
                    if (!other.IsRunning) return false;
                    r.Kind = Routine.WaitKind.Other;
                    r.Awaited = other;
                    return true;
                default:
                    // Other yielded values, such as a number, wait one frame like null.
                    r.Kind = Routine.WaitKind.NextFrame;
                    return true;
            }
        }
    }
}
