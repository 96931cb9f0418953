using System.Collections.Generic;
using Platform;

namespace Framework
{
    /// <summary>
    /// A settings asset that names every module of the program: its module fields are an ordered list of named entries,
    /// and that order (as written in the asset) is the order in which the container creates their modules.
    /// </summary>
    public abstract class BaseModuleManifest : SettingsAsset, IModuleFactory
    {
        [Serialized]
        private List<ModuleManifestEntry> moduleFields = new List<ModuleManifestEntry>();

        // Made with the asset: where a link without a usable template gets its module.
        private readonly RuntimeModuleFactory runtimeModuleFactory = new RuntimeModuleFactory();

        /// <summary>The entries whose link is a link with a resolvable implementation, in declaration order.</summary>
        internal IEnumerable<ModuleManifestEntry> ModuleFields
        {
            get
            {
                foreach (var entry in moduleFields)
                {
                    var link = entry.Link;
                    if (link != null && link.HasImplementation) yield return entry;
                }
            }
        }

        /// <summary>The links of the module fields, in order, read afresh at each traversal.</summary>
        public IEnumerable<ModuleLink> GetModuleLinks()
        {
            foreach (var entry in ModuleFields) yield return entry.Link!;
        }

        /// <summary>
        /// The module of a present link (template, class or search path); otherwise the error
        /// "Cannot find any implementation of type &lt;b&gt;{0}&lt;/b&gt;!" and absent.
        /// </summary>
        public IModule? CreateModule(ModuleLink? moduleLink)
        {
            // The link falls back to this manifest's runtime factory itself, so a failing construction is attempted once.
            var module = moduleLink?.CreateModule(moduleLink.InterfaceType, runtimeModuleFactory);
            if (module == null) EngineLog.Error("Cannot find any implementation of type <b>" + moduleLink + "</b>!");
            return module;
        }

        /// <summary>The link of the first module field whose interface filter is exactly T.</summary>
        public ModuleLink? FindModuleLink<T>()
        {
            foreach (var entry in ModuleFields)
                if (entry.InterfaceFilter == typeof(T)) return entry.Link;
            return null;
        }

        public T? CreateModule<T>() where T : class => CreateModule(FindModuleLink<T>()) as T;
    }
}
