/*
 * Works out by reflection which per-frame and application hooks a component type overrides, and
 * returns them as a bit mask. For caches the mask per type, so later components of that type skip
 * the reflection in Compute. GameObject.Attach stores the result in Component.Hooks.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform
{
    /// <summary>Which per-frame hooks a component type overrides, so the frame loop visits only those.</summary>
    internal static class ComponentHooks
    {
        [Flags]
        internal enum Mask
        {
            None = 0,
            Update = 1,
            LateUpdate = 2,
            ApplicationEvents = 4,
        }

        private static readonly ConcurrentDictionary<Type, Mask> Masks = new ConcurrentDictionary<Type, Mask>();

        internal static Mask For(Type type) => Masks.GetOrAdd(type, Compute);

        private static Mask Compute(Type type)
        {
            var mask = Mask.None;
            if (Overrides(type, "Update")) mask |= Mask.Update;
            if (Overrides(type, "LateUpdate")) mask |= Mask.LateUpdate;
            if (Overrides(type, "OnApplicationPause", typeof(bool)) || Overrides(type, "OnApplicationFocus", typeof(bool))
                || Overrides(type, "OnApplicationQuit"))
                mask |= Mask.ApplicationEvents;
            return mask;
        }

        private static bool Overrides(Type type, string name, params Type[] parameters)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
            // The base definition must belong to Component, so a method that merely hides Update
            // with "new" does not count. An override inherited from an intermediate class does.
            return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
        }
    }
}
