/*
 * Turns the parsed JSON of a settings asset into an instance of the class it names. Read resolves
 * the type, creates the object and has JsonRecord.Populate fill it, passing a nested Resolver that
 * forwards value lookups to ReferenceResolver with the same world and path. A type that is
 * unknown, abstract or not a SettingsAsset is logged and gives null.
 */
using System;
using System.Text.Json;

namespace Platform
{
    /// <summary>Reads a settings asset file: {"type": "Namespace.Class", "fields": {...}}.</summary>
    internal static class SettingsReader
    {
        internal static object? Read(World world, string path, string typeName, JsonElement root)
        {
            var type = TypeRegistry.Find(typeName);
            if (type == null || !typeof(SettingsAsset).IsAssignableFrom(type) || type.IsAbstract)
            {
                EngineLog.Error("Unknown settings type " + typeName + " in " + path);
                return null;
            }
            var asset = (SettingsAsset)Activator.CreateInstance(type, true)!;
            asset.ResourcePath = path;
            // Without a "fields" member the asset is returned as its constructor left it, apart
            // from ResourcePath.
            if (root.TryGetProperty("fields", out var fields))
                JsonRecord.Populate(fields, asset, new Resolver(world, path));
            return asset;
        }

        private sealed class Resolver : IJsonValueResolver
        {
            private readonly World world;
            private readonly string path;

            internal Resolver(World world, string path)
            {
                this.world = world;
                this.path = path;
            }

            public bool TryRead(JsonElement element, Type type, out object? value) =>
                ReferenceResolver.TryRead(world, null, path, element, type, out value);
        }
    }
}
