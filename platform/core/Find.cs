/*
 * Forwards scene-wide lookups to World.Current; when no world exists, single lookups return null
 * and list lookups return a new empty list, so callers need not test for a world first.
 */
using System.Collections.Generic;

namespace Platform
{
    /// <summary>Scene-wide lookups over the active objects of the current world.</summary>
    public static class Find
    {
        public static T? First<T>() where T : class => World.Current?.FindFirst<T>();

        public static List<T> All<T>() where T : class => World.Current?.FindAll<T>() ?? new List<T>();

        public static GameObject? WithTag(string tag) => World.Current?.FindWithTag(tag);

        public static List<GameObject> AllWithTag(string tag) => World.Current?.FindAllWithTag(tag) ?? new List<GameObject>();

        public static GameObject? ByName(string name) => World.Current?.FindByName(name);
    }
}
