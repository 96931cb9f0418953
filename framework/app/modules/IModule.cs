using System.Collections.Generic;
using Promises;

namespace Framework
{
    /// <summary>The module contract; every service interface extends it.</summary>
    public interface IModule
    {
        /// <summary>Starts the module; the promise resolves when it is ready. Idempotent.</summary>
        IPromise Init();

        /// <summary>Releases the module (container restart).</summary>
        void Unload();

        /// <summary>The links of the modules that must have settled before <see cref="Init"/>; absent where the manifest has none.</summary>
        IEnumerable<ModuleLink?> GetDependencies();

        /// <summary>Hands the module its container before anything else is asked of it.</summary>
        void SetUp(IApp app);
    }
}
