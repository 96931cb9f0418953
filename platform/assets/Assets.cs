/*
 * Forwards static calls to the asset store of World.Current, which is looked up anew on each call,
 * so the same path can give another object once the current world changes. Without a current world
 * the calls throw InvalidOperationException.
 */
using System;
using System.Collections.Generic;

namespace Platform
{
    /// <summary>Asset lookups on the current world's <see cref="AssetStore"/>.</summary>
    public static class Assets
    {
        private static AssetStore Store =>
            (World.Current ?? throw new InvalidOperationException("No world exists to load assets in.")).Assets;

        public static T? Load<T>(string? path) where T : class => Store.Load<T>(path);

        public static object? Load(string? path, Type kind) => Store.Load(path, kind);

        public static List<T> LoadAll<T>(string folder) where T : class => Store.LoadAll<T>(folder);

        public static void Register(string path, object asset) => Store.Register(path, asset);

        public static void UnloadUnused() => Store.UnloadUnused();
    }
}
