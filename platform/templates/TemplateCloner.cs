/*
 * Copies a template's object tree in two passes and, for Clone, brings the copy to life. CopyTree
 * first builds the objects with unfilled component shells, recording each source and its clone in
 * map and each component pair in pairs. Only then does CopyFields fill the shells through TryCopy,
 * because a field may point to an object that comes later in the tree and map must already know
 * it. Both collections are instance state cleared around each run, so one cloner handles one clone
 * at a time. FieldCache supplies the reflected fields and remembers them by type.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;

namespace Platform
{
    /// <summary>
    /// Deep-copies an object tree with its components. References inside the tree (objects, transforms,
    /// components) are remapped to their clones; assets and outside references are shared; lists, arrays and
    /// [Serializable] records are copied; other reference fields keep the clone's own constructed value.
    /// </summary>
    internal sealed class TemplateCloner
    {
        private readonly World world;
        /// <summary>
        /// Source to clone, compared by identity, so two sources that count as equal still get
        /// separate clones.
        /// </summary>
        private readonly Dictionary<object, object> map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        private readonly List<(Component Source, Component Clone)> pairs = new List<(Component, Component)>();

        internal TemplateCloner(World world) => this.world = world;

        internal GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation) =>
            Clone(original, parent, position, rotation, null, out _);

        internal GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation,
            Component? wanted, out Component? wantedClone)
        {
            map.Clear();
            pairs.Clear();
            var root = CopyTree(original);
            foreach (var (source, clone) in pairs)
            {
                CopyFields(source, clone);
                clone.Enabled = source.Enabled;
            }
            // Must be read before map is cleared; a wanted component that is outside the tree or
            // already destroyed yields null.
            wantedClone = wanted != null && map.TryGetValue(wanted, out var w) ? (Component)w : null;
            map.Clear();
            pairs.Clear();

            // Placed while inactive, so created hooks see the final pose and parent.
            root.SetActiveSelfDirect(false);
            MakeLive(root);
            if (parent != null) root.Transform.SetParent(parent, false);
            else root.AddToSceneRoots();
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            // The root was forced inactive above, so its flag is restored last; an inactive
            // original leaves an inactive clone.
            if (original.ActiveSelf) root.SetActive(true);
            return root;
        }

        /// <summary>A clone that stays data (not live, not in a scene): the scene builder places and activates it.</summary>
        internal GameObject CloneAsData(GameObject original)
        {
            // Runs the same two passes as Clone but stops there, so the root keeps the active flag
            // CopyTree gave it.
            map.Clear();
            pairs.Clear();
            var root = CopyTree(original);
            foreach (var (source, clone) in pairs)
            {
                CopyFields(source, clone);
                clone.Enabled = source.Enabled;
            }
            map.Clear();
            pairs.Clear();
            return root;
        }

        private static void MakeLive(GameObject gameObject)
        {
            gameObject.BecomeLive();
            var children = gameObject.Transform.ChildList;
            for (var i = 0; i < children.Count; i++) MakeLive(children[i].GameObject);
        }

        private GameObject CopyTree(GameObject source)
        {
            // Clones are built as templates (no hooks), then turned live by the caller.
            var clone = new GameObject(source.Name, world, true) { Tag = source.Tag, Layer = source.Layer };
            clone.SetActiveSelfDirect(source.ActiveSelf);
            clone.Transform.SetLocalDirect(source.Transform.LocalPosition, source.Transform.LocalRotation, source.Transform.LocalScale);
            map[source] = clone;
            map[source.Transform] = clone.Transform;
            var list = source.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                // A destroyed component gets no map entry, so a field that still refers to it
                // keeps the source reference through TryCopy's Component case.
                if (list[i].IsDestroyed) continue;
                var c = list[i].CloneShell();
                map[list[i]] = c;
                pairs.Add((list[i], c));
                clone.Attach(c);
            }
            var children = source.Transform.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                var child = CopyTree(children[i].GameObject);
                child.Transform.ParentUnder(clone.Transform);
            }
            return clone;
        }

        private void CopyFields(object source, object target)
        {
            // For a component the walk stops below Component, which is why the callers copy
            // Enabled themselves; a record's chain does not meet that type, so it is walked in
            // full.
            foreach (var field in FieldCache.InstanceFields(source.GetType(), typeof(Component)))
            {
                // Readonly fields are state the constructor owns (generated meshes, caches): the clone keeps its own.
                if (field.IsInitOnly) continue;
                if (!TryCopy(field.FieldType, field.GetValue(source), out var value)) continue;
                field.SetValue(target, value);
            }
        }

        /// <summary>
        /// Returns false to mean that the target keeps what it already holds, which differs from
        /// true with a null copy. The order of the tests matters: map comes first so that
        /// references inside the tree turn into clones before the case that shares objects and
        /// components as they are.
        /// </summary>
        private bool TryCopy(Type type, object? value, out object? copy)
        {
            copy = null;
            // A null source overwrites the clone's constructed value, except in a delegate field,
            // where the clone keeps its own.
            if (value == null) return !IsIgnored(type);
            if (map.TryGetValue(value, out var mapped))
            {
                copy = mapped;
                return true;
            }
            var t = value.GetType();
            if (t.IsPrimitive || t.IsEnum || value is string || value is Asset || value is Mesh || value is GameObject || value is Transform
                || value is Component)
            {
                copy = value;
                return true;
            }
            if (t.IsValueType)
            {
                copy = t.IsPrimitive || FieldCache.IsPlainValue(t) ? value : CopyStruct(value);
                return true;
            }
            if (t.IsArray)
            {
                var array = (Array)value;
                var elementType = t.GetElementType()!;
                var result = Array.CreateInstance(elementType, array.Length);
                // A refused element stays at the new array's default. Arrays and lists are not
                // entered in map, so two fields holding the same one end up with separate copies.
                for (var i = 0; i < array.Length; i++)
                    if (TryCopy(elementType, array.GetValue(i), out var item)) result.SetValue(item, i);
                copy = result;
                return true;
            }
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)value;
                var elementType = t.GetGenericArguments()[0];
                var result = (IList)Activator.CreateInstance(t, list.Count)!;
                // A refused element is added as null so that later ones keep their index: three
                // items with the middle one refused still give a count of 3.
                for (var i = 0; i < list.Count; i++)
                    result.Add(TryCopy(elementType, list[i], out var item) ? item : null);
                copy = result;
                return true;
            }
            if (t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t))
            {
                // Needs a parameterless constructor, public or not; CreateInstance throws without
                // one.
                var record = Activator.CreateInstance(t, true)!;
                // Entered before its fields are copied, so a record that leads back to itself
                // finds this copy instead of recursing without end, and fields sharing one record
                // share one copy.
                map[value] = record;
                CopyFields(value, record);
                copy = record;
                return true;
            }
            return false;
        }

        private object CopyStruct(object value)
        {
            // The struct stays boxed while SetValue writes into it; unboxing first would send the
            // writes to a temporary. Unlike in CopyFields, readonly fields are written too, and a
            // refused field keeps the new instance's value.
            var boxed = Activator.CreateInstance(value.GetType())!;
            foreach (var field in FieldCache.InstanceFields(value.GetType(), null))
                if (TryCopy(field.FieldType, field.GetValue(value), out var v)) field.SetValue(boxed, v);
            return boxed;
        }

        private static bool IsIgnored(Type type) => typeof(Delegate).IsAssignableFrom(type);
    }

    internal static class FieldCache
    {
        /// <summary>
        /// The cached array itself is handed out, so callers must only read it.
        /// </summary>
        private static readonly Dictionary<(Type, Type?), FieldInfo[]> Fields = new Dictionary<(Type, Type?), FieldInfo[]>();
        private static readonly Dictionary<Type, bool> PlainValues = new Dictionary<Type, bool>();

        /// <summary>Instance fields of the type and its bases below <paramref name="stopAt"/>, base class first.</summary>
        internal static FieldInfo[] InstanceFields(Type type, Type? stopAt)
        {
            lock (Fields)
            {
                if (Fields.TryGetValue((type, stopAt), out var cached)) return cached;
                var chain = new List<Type>();
                for (var t = type; t != null && t != stopAt && t != typeof(object); t = t.BaseType) chain.Add(t);
                chain.Reverse();
                var result = new List<FieldInfo>();
                // Asking each level for its declared fields picks up private base fields, which
                // reflection on the derived type alone leaves out, and lists none twice.
                foreach (var t in chain)
                    result.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
                cached = result.ToArray();
                Fields[(type, stopAt)] = cached;
                return cached;
            }
        }

        /// <summary>A struct holding no references: copied as a whole.</summary>
        internal static bool IsPlainValue(Type type)
        {
            // The recursive call below takes this lock again, which the same thread may do;
            // recursion ends because a struct cannot contain itself.
            lock (PlainValues)
            {
                if (PlainValues.TryGetValue(type, out var plain)) return plain;
                plain = true;
                // Three float fields make a plain value; a single string field makes it false, and
                // TryCopy then copies field by field.
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    if (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && !(f.FieldType.IsValueType && IsPlainValue(f.FieldType)))
                        plain = false;
                PlainValues[type] = plain;
                return plain;
            }
        }
    }
}
