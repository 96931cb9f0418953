/*
 * Decides whether a JSON field value is a reference and looks up what it names. The result of
 * TryRead tells whether the value was handled, not whether a target was found: a missing asset, id
 * or path is logged and gives true with a null value. False means that the type or the JSON shape
 * does not count as a reference. Without an id table, an object with only a ref gives false as
 * well.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Platform
{
    /// <summary>Turns {"ref": id, "path": ...} and {"asset": path} field values into objects, components and assets.</summary>
    internal static class ReferenceResolver
    {
        internal static bool TryRead(World world, IReadOnlyDictionary<int, object>? ids, string source, JsonElement element, Type type, out object? value)
        {
            value = null;
            if (!IsReferenceType(type)) return false;
            if (element.ValueKind == JsonValueKind.Null) return true;
            if (element.ValueKind != JsonValueKind.Object) return false;

            if (element.TryGetProperty("asset", out var asset))
            {
                value = world.Assets.Load(asset.GetString(), type);
                if (value == null) EngineLog.Error("Missing asset " + asset.GetString() + " (" + type.Name + ") in " + source);
                return true;
            }
            if (ids != null && element.TryGetProperty("ref", out var refId))
            {
                if (!ids.TryGetValue(refId.GetInt32(), out var target))
                {
                    EngineLog.Error("Unknown reference " + refId.GetInt32() + " in " + source);
                    return true;
                }
                // The table holds objects and components. A path is followed from an object, so a
                // component's id stands for its owner here.
                var gameObject = target is Component c ? c.GameObject : (GameObject)target;
                if (element.TryGetProperty("path", out var path) && !string.IsNullOrEmpty(path.GetString()))
                {
                    gameObject = gameObject.Transform.Find(path.GetString()!)?.GameObject!;
                    target = gameObject;
                    if (gameObject == null)
                    {
                        EngineLog.Error("Reference path " + path.GetString() + " not found in " + source);
                        return true;
                    }
                }
                // A target that already fits is used as it is. Otherwise the field type picks
                // something from the same object: an id naming one component can fill a field of
                // another component type.
                value = type.IsInstanceOfType(target) ? target
                    : type == typeof(GameObject) ? gameObject
                    : type == typeof(Transform) ? gameObject.Transform
                    : gameObject.GetComponent(type);
                return true;
            }
            return false;
        }

        /// <summary>
        /// Generic interfaces are excluded, so a field typed as a generic list interface is not
        /// taken for a reference.
        /// </summary>
        private static bool IsReferenceType(Type type) =>
            type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
            || typeof(Asset).IsAssignableFrom(type) || (type.IsInterface && !type.IsGenericType);
    }
}
