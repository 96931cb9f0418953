/*
 * Fills a module slot without doing any work: starting it logs a warning and succeeds at once, so
 * callers waiting on its promise carry on.
 */
using System.Collections.Generic;
using System.Linq;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>A placeholder module that warns that it is not implemented.</summary>
    public class DummyModule : IModule
    {
        public virtual IPromise Init()
        {
            // GetType() names the runtime subclass; each call warns again.
            EngineLog.Warning("Module " + GetType().Name + " not implemented!");
            return Promise.Resolved();
        }

        public virtual void Unload()
        {
        }

        public virtual IEnumerable<ModuleLink?> GetDependencies() => Enumerable.Empty<ModuleLink?>();

        public virtual void SetUp(IApp app)
        {
        }

        public IPromise InitModule() => Promise.Resolved();
    }
}
