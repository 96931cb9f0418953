using System;
using System.Collections.Generic;
using Promises;

namespace Framework
{
    /// <summary>One entry of the container's registry: a module, its link, and the promise that settles with its start-up.</summary>
    internal sealed class ModuleRegistration
    {
        internal ModuleRegistration(Promise promise, IModule module, ModuleLink link)
        {
            Promise = promise;
            Module = module;
            Link = link;
        }

        internal Promise Promise { get; }

        internal IModule Module { get; }

        internal ModuleLink Link { get; }

        /// <summary>The dependency links this module still waits for before its start-up.</summary>
        internal List<ModuleLink> Awaited { get; } = new List<ModuleLink>();

        /// <summary>Set when the module is on a dependency cycle: it then fails instead of starting.</summary>
        internal Exception? CycleError { get; set; }

        /// <summary>Same resolved implementation and interface types.</summary>
        internal bool IsFor(ModuleLink link) =>
            Link.ImplementationType == link.ImplementationType && Link.InterfaceType == link.InterfaceType;
    }
}
