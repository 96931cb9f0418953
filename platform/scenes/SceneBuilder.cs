/*
 * Turns parsed scene or template JSON into GameObject trees in separate passes, with one builder
 * per file. BuildScene and BuildTemplate both create a builder, run the recursive BuildObject and
 * then call FillFields. While the tree grows, AddComponent and AddOverride attach or look up
 * components but only queue their field values, and whatever declares an id is recorded in a
 * shared table. FillFields then hands the queue to JsonRecord with the builder as value resolver,
 * so it has to run after the last object is built. BuildScene goes on to make the result live,
 * while BuildTemplate returns it as data.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Platform
{
    /// <summary>
    /// Builds object trees from scene and template files.
    ///
    /// An object: {"id": 1, "name": "Coin", "tag": "Untagged", "layer": 0, "active": true,
    ///   "position": [x, y, z], "rotation": [x, y, z] (Euler degrees), "scale": [x, y, z] or s,
    ///   "components": [{"type": "Namespace.Class", "id": 2, "enabled": true, "fields": {...}}],
    ///   "children": [...]}
    /// A template instance: {"template": "Templates/Coin", "id": 3, ...the same keys as overrides...,
    ///   "overrides": [{"path": "Child/Sub", "component": "Class", "fields": {...}}]}; an override may also add
    ///   components to its object: {"path": "Child", "components": [...]}.
    /// A scene file: {"objects": [...]}; a template file: {"root": {...}}.
    /// Field values refer to objects and components by local id, {"ref": 2} or {"ref": 3, "path": "Child"},
    /// and to assets by resource path, {"asset": "Templates/Coin"}.
    /// The whole tree is built and filled before any hook runs; then it goes live in file order.
    /// </summary>
    internal sealed class SceneBuilder : IJsonValueResolver
    {
        private readonly World world;
        private readonly string source;
        /// <summary>
        /// Local id to the GameObject or Component that declared it. Both kinds share one number
        /// space, and a repeated id replaces the earlier entry. The table belongs to one builder,
        /// so the same id in two files does not clash.
        /// </summary>
        private readonly Dictionary<int, object> ids = new Dictionary<int, object>();
        /// <summary>
        /// Targets with their unread field values, in the order they were met; a component queued
        /// twice is populated twice, in that order. The elements point into the parsed document,
        /// which must stay undisposed until FillFields has run.
        /// </summary>
        private readonly List<(object Target, JsonElement Fields)> pendingFields = new List<(object, JsonElement)>();

        private SceneBuilder(World world, string source)
        {
            this.world = world;
            this.source = source;
        }

        /// <summary>The scene file of a resource path.</summary>
        internal static string SceneFile(string path) => Path.Combine(AssetStore.ContentRoot, AssetStore.Normalize(path) + ".json");

        /// <summary>True for the failures of reading a scene file that its content causes.</summary>
        internal static bool IsContentFault(Exception e) =>
            e is IOException || e is InvalidDataException || e is JsonException || e is JsonRecordException
            || e is KeyNotFoundException || e is InvalidOperationException || e is FormatException || e is ArgumentException
            || e is InvalidCastException || e is IndexOutOfRangeException;

        internal static void BuildScene(World world, Scene scene, string path)
        {
            var file = SceneFile(path);
            if (!File.Exists(file)) throw new FileNotFoundException("Scene not found: " + path, file);
            using var document = JsonDocument.Parse(File.ReadAllText(file, Encoding.UTF8),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var builder = new SceneBuilder(world, path);
            var roots = new List<GameObject>();
            // A scene without an objects key is accepted and builds nothing.
            if (document.RootElement.TryGetProperty("objects", out var objects))
                foreach (var entry in objects.EnumerateArray()) roots.Add(builder.BuildObject(entry, null));
            // Waits for the last root, so a field in the first object can refer to an id declared
            // in the last one.
            builder.FillFields();
            foreach (var root in roots)
            {
                var active = root.ActiveSelf;
                // The root is inactive while its subtree becomes live and it joins the scene
                // roots, so SetActive(true) below switches the tree on once all of it is live.
                // Later roots are filled but not yet live at that moment. A root the file marks
                // inactive skips that call and stays off.
                root.SetActiveSelfDirect(false);
                MakeLive(root);
                root.AddToSceneRoots();
                if (active) root.SetActive(true);
            }
        }

        /// <summary>
        /// Works on an already parsed file, whose document the caller must keep alive until this
        /// returns. A missing root key throws KeyNotFoundException, one of the failures
        /// IsContentFault accepts.
        /// </summary>
        internal static GameObject BuildTemplate(World world, string path, JsonElement file)
        {
            var builder = new SceneBuilder(world, path);
            var root = builder.BuildObject(file.GetProperty("root"), null);
            builder.FillFields();
            return root;
        }

        /// <summary>
        /// Goes parent first, then depth first through the children in list order, so an object's
        /// ancestors are live before it is.
        /// </summary>
        private static void MakeLive(GameObject gameObject)
        {
            gameObject.BecomeLive();
            var children = gameObject.Transform.ChildList;
            for (var i = 0; i < children.Count; i++) MakeLive(children[i].GameObject);
        }

        /// <summary>
        /// Creates or clones the object, applies the entry's own keys, then its components,
        /// overrides and children, and returns the object not yet live.
        /// </summary>
        private GameObject BuildObject(JsonElement entry, Transform? parent)
        {
            GameObject gameObject;
            if (entry.TryGetProperty("template", out var templatePath))
            {
                var template = world.Assets.Load<GameObject>(templatePath.GetString());
                if (template == null)
                {
                    // A missing template is logged and replaced by an empty object, so the entry's
                    // id, transform and children still have something to attach to and the rest of
                    // the file can load.
                    EngineLog.Error("Missing template " + templatePath.GetString() + " in " + source);
                    gameObject = new GameObject(Text(entry, "name", "Missing template"), world, true);
                }
                else
                {
                    gameObject = world.Templates.CloneAsData(template);
                }
            }
            else
            {
                gameObject = new GameObject(Text(entry, "name", "GameObject"), world, true);
            }

            // Needed for clones, which do not get their name from this entry; a JSON null keeps
            // the present name, while a null tag below falls back to Untagged.
            if (entry.TryGetProperty("name", out var name)) gameObject.Name = name.GetString() ?? gameObject.Name;
            if (entry.TryGetProperty("tag", out var tag)) gameObject.Tag = tag.GetString() ?? GameObject.Untagged;
            if (entry.TryGetProperty("layer", out var layer)) gameObject.Layer = layer.GetInt32();
            if (entry.TryGetProperty("active", out var active)) gameObject.SetActiveSelfDirect(active.GetBoolean());
            var t = gameObject.Transform;
            // Absent keys read back the current local values, so a clone keeps its template's
            // placement and a partial entry changes just what it names.
            var position = entry.TryGetProperty("position", out var p) ? Vector(p) : t.LocalPosition;
            var rotation = entry.TryGetProperty("rotation", out var r) ? EulerAngles.ToQuaternion(Vector(r)) : t.LocalRotation;
            // A single number is a uniform scale: 2 becomes (2, 2, 2).
            var scale = entry.TryGetProperty("scale", out var s) ? (s.ValueKind == JsonValueKind.Number ? new Vector3(s.GetSingle()) : Vector(s)) : t.LocalScale;
            t.SetLocalDirect(position, rotation, scale);
            if (parent != null) t.ParentUnder(parent);
            if (entry.TryGetProperty("id", out var id)) ids[id.GetInt32()] = gameObject;

            if (entry.TryGetProperty("components", out var components))
                foreach (var c in components.EnumerateArray()) AddComponent(gameObject, c);
            // Runs after the entry's components and before its children: an override can reach a
            // component added just above, but its path cannot find objects listed under this
            // entry's children, which do not exist yet.
            if (entry.TryGetProperty("overrides", out var overrides))
                foreach (var o in overrides.EnumerateArray()) AddOverride(gameObject, o);
            if (entry.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray()) BuildObject(child, t);
            return gameObject;
        }

        private void AddComponent(GameObject gameObject, JsonElement entry)
        {
            var typeName = Text(entry, "type", string.Empty);
            var type = TypeRegistry.Find(typeName);
            // An unknown, non-component or abstract type is logged and skipped; the object
            // survives without it, and the id of the skipped component is not recorded.
            if (type == null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            {
                EngineLog.Error("Unknown component type " + typeName + " on " + gameObject.Name + " in " + source);
                return;
            }
            // Passing true also accepts a non-public parameterless constructor.
            var component = (Component)Activator.CreateInstance(type, true)!;
            gameObject.Attach(component);
            if (entry.TryGetProperty("enabled", out var enabled)) component.Enabled = enabled.GetBoolean();
            if (entry.TryGetProperty("id", out var id)) ids[id.GetInt32()] = component;
            if (entry.TryGetProperty("fields", out var fields)) pendingFields.Add((component, fields));
        }

        /// <summary>
        /// Changes one object inside an instance. The two kinds of miss differ: a path that finds
        /// nothing throws and stops the build, while a missing component is only logged.
        /// </summary>
        private void AddOverride(GameObject instance, JsonElement entry)
        {
            var target = instance.Transform;
            // An absent, null or empty path means the instance itself.
            if (entry.TryGetProperty("path", out var path) && !string.IsNullOrEmpty(path.GetString()))
                target = instance.Transform.Find(path.GetString()!) ?? throw new InvalidDataException(
                    "Override path " + path.GetString() + " not found under " + instance.Name + " in " + source);
            if (entry.TryGetProperty("active", out var active)) target.GameObject.SetActiveSelfDirect(active.GetBoolean());
            if (entry.TryGetProperty("position", out var p)) target.SetLocalDirect(Vector(p), target.LocalRotation, target.LocalScale);
            if (entry.TryGetProperty("components", out var added))
                foreach (var c in added.EnumerateArray()) AddComponent(target.GameObject, c);
            // The steps above concern the object, those below a named component. Components added
            // above are already attached, so one entry can add a component and then name it.
            if (!entry.TryGetProperty("component", out var componentName)) return;
            var type = TypeRegistry.Find(componentName.GetString() ?? string.Empty);
            var component = type == null ? null : target.GameObject.GetComponent(type);
            if (component == null)
            {
                EngineLog.Error("Override component " + componentName.GetString() + " not found on " + target.GameObject.Name + " in " + source);
                return;
            }
            if (entry.TryGetProperty("enabled", out var enabled)) component.Enabled = enabled.GetBoolean();
            // Joins the queue behind the fields of the instance's own components, so for the same
            // component the override is applied after them.
            if (entry.TryGetProperty("fields", out var fields)) pendingFields.Add((component, fields));
        }

        private void FillFields()
        {
            foreach (var (target, fields) in pendingFields)
            {
                // Caught per target, so one component with bad fields is logged and the others are
                // still filled. Other exception types leave the method and abort the build.
                try
                {
                    JsonRecord.Populate(fields, target, this);
                }
                catch (JsonRecordException e)
                {
                    EngineLog.Error("Bad fields for " + target + " in " + source + ": " + e.Message);
                }
            }
            pendingFields.Clear();
        }

        public bool TryRead(JsonElement element, Type type, out object? value) =>
            ReferenceResolver.TryRead(world, ids, source, element, type, out value);

        /// <summary>
        /// A key that is absent or not a string gives the fallback instead of an exception.
        /// </summary>
        private static string Text(JsonElement entry, string key, string fallback) =>
            entry.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

        /// <summary>
        /// The third number is optional: [3, 4] gives (3, 4, 0). Fewer than two throw
        /// IndexOutOfRangeException, which IsContentFault counts as bad content.
        /// </summary>
        private static Vector3 Vector(JsonElement e) =>
            new Vector3(e[0].GetSingle(), e[1].GetSingle(), e.GetArrayLength() > 2 ? e[2].GetSingle() : 0f);
    }
}
