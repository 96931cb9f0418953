using System.Collections;
using Platform;

namespace Framework
{
    /// <summary>Starts and stops routines on its own component for code that is not a scene component itself.</summary>
    [DefaultModule]
    [DisallowCustomModuleBehaviours]
    public class CoroutineManager : BehaviourModule, ICoroutineManager
    {
        public Routine Begin(IEnumerator routine) => StartRoutine(routine);

        /// <summary>Starts the routine and stores its handle in <paramref name="current"/>; the routine held there before goes on.</summary>
        public void Begin(IEnumerator routine, ref Routine? current) => current = StartRoutine(routine);

        public void Stop(ref Routine? current)
        {
            if (current == null) return;
            StopRoutine(current);
            current = null;
        }
    }
}
