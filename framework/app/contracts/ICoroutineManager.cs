using System.Collections;
using Platform;

namespace Framework
{
    /// <summary>Starts and stops per-frame routines for code that is not a scene component.</summary>
    [ModuleGroup(ModuleGroups.Core)]
    public interface ICoroutineManager : IModule
    {
        Routine Begin(IEnumerator routine);

        /// <summary>Starts the routine and stores its handle in <paramref name="current"/>; a routine held there before goes on.</summary>
        void Begin(IEnumerator routine, ref Routine? current);

        /// <summary>Stops the routine of the handle and clears it; an empty handle does nothing.</summary>
        void Stop(ref Routine? current);
    }
}
