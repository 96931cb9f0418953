using System;
using Platform;

namespace Framework
{
    /// <summary>One named module field of a manifest (written by the asset reader): its name, the interface its module must implement, and its link.</summary>
    [Serializable]
    public sealed class ModuleManifestEntry
    {
        [Serialized]
        private string? name = null;

        [Serialized]
        private string? interfaceFilter = null;

        [Serialized]
        private ModuleLink? link = null;

        /// <summary>The field's name.</summary>
        public string Name => name ?? string.Empty;

        /// <summary>The interface the field is for (its link-interface filter), when the name resolves to a module interface.</summary>
        public Type? InterfaceFilter => ModuleTypes.FindInterface(interfaceFilter);

        public ModuleLink? Link => link;
    }
}
