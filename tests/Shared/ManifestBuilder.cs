using System;
using System.Collections.Generic;
using System.Linq;
using Framework;
using Platform;

namespace TestSupport
{
    /// <summary>One field of a test manifest: a module class for its interface, with the links it names (none for null).</summary>
    internal readonly record struct ManifestField(string Name, Type Interface, Type Implementation, string? Template = null, string? ConfigPath = null);

    /// <summary>
    /// Writes a module manifest from its fields as the stored JSON asset reads, and loads it into a manifest class.
    /// Shared by the test projects through a linked source file.
    /// </summary>
    internal static class ManifestBuilder
    {
        public static TManifest Build<TManifest>(IEnumerable<ManifestField> fields) where TManifest : BaseModuleManifest, new()
        {
            var manifest = new TManifest();
            JsonRecord.Populate(System.Text.Json.JsonSerializer.Serialize(new { moduleFields = fields.Select(Entry) }), manifest);
            return manifest;
        }

        /// <summary>The interface a module class serves: the first module interface it implements other than the base one.</summary>
        public static Type ServiceInterfaceOf(Type implementation) =>
            implementation.GetInterfaces().First(i => i != typeof(IModule) && typeof(IModule).IsAssignableFrom(i));

        private static Dictionary<string, object> Entry(ManifestField field)
        {
            var link = new Dictionary<string, object>
            {
                ["implementationType"] = field.Implementation.FullName!,
                ["interfaceType"] = field.Interface.FullName!,
            };
            if (field.Template != null) link["behaviourLink"] = PathOf(field.Template);
            if (field.ConfigPath != null) link["configLink"] = PathOf(field.ConfigPath);
            return new Dictionary<string, object>
            {
                ["name"] = field.Name,
                ["interfaceFilter"] = field.Interface.FullName!,
                ["link"] = link,
            };
        }

        private static Dictionary<string, string> PathOf(string path) => new Dictionary<string, string> { [Link.PathPropertyName] = path };
    }
}
