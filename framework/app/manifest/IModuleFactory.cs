using System.Collections.Generic;

namespace Framework
{
    /// <summary>The container's source of module links and modules.</summary>
    public interface IModuleFactory
    {
        /// <summary>A module for interface T; absent when none can be made.</summary>
        T? CreateModule<T>() where T : class;

        /// <summary>The module described by the link; absent when none can be made.</summary>
        IModule? CreateModule(ModuleLink? moduleLink);

        /// <summary>The links the container creates, in order.</summary>
        IEnumerable<ModuleLink> GetModuleLinks();
    }
}
