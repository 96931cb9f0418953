using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Placement of an object in its parent's space (right-handed, y up) and its place among its siblings.
    /// Sibling order is also the UI draw order. The world matrix and rotation are computed when first read after
    /// a change of this transform or of an ancestor, and kept until the next one.
    /// </summary>
    public sealed class Transform
    {
        private readonly List<Transform> children = new List<Transform>();
        private Vector3 localPosition;
        private Quaternion localRotation = Quaternion.Identity;
        private Vector3 localScale = Vector3.One;

        // A clean transform has clean ancestors, so a dirty one has dirty descendants only.
        private bool worldDirty = true;
        private int worldVersion;
        private Matrix4x4 localToWorld;
        private Quaternion worldRotation;

        internal Transform(GameObject owner) => GameObject = owner;

        public GameObject GameObject { get; }

        public Transform? Parent { get; private set; }

        public int ChildCount => children.Count;

        public Transform GetChild(int index) => children[index];

        public Transform Root
        {
            get
            {
                var t = this;
                while (t.Parent != null) t = t.Parent;
                return t;
            }
        }

        /// <summary>Raised after the local or world placement of this transform (not its children) changed.</summary>
        public event Action<Transform>? Changed;

        /// <summary>
        /// Changes whenever the world placement of this transform may have changed (its own or an ancestor's change),
        /// so a reader that kept the number can tell a still transform without walking up the hierarchy. Reading it
        /// brings the world placement up to date, which is what lets a later change of an ancestor reach it.
        /// </summary>
        public int WorldVersion
        {
            get
            {
                if (worldDirty) UpdateWorld();
                return worldVersion;
            }
        }

        public Vector3 LocalPosition
        {
            get => localPosition;
            set { localPosition = value; OnChanged(); }
        }

        public Quaternion LocalRotation
        {
            get => localRotation;
            set { localRotation = Quaternion.Normalize(value); OnChanged(); }
        }

        public Vector3 LocalScale
        {
            get => localScale;
            set { localScale = value; OnChanged(); }
        }

        /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
        public Vector3 LocalEulerAngles
        {
            get => EulerAngles.FromQuaternion(localRotation);
            set => LocalRotation = EulerAngles.ToQuaternion(value);
        }

        public Vector3 Position
        {
            get => Parent == null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
            set { localPosition = Parent == null ? value : Parent.InverseTransformPoint(value); OnChanged(); }
        }

        public Quaternion Rotation
        {
            get
            {
                if (Parent == null) return localRotation;
                if (worldDirty) UpdateWorld();
                return worldRotation;
            }
            set
            {
                localRotation = Parent == null ? Quaternion.Normalize(value)
                    : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
                OnChanged();
            }
        }

        /// <summary>World rotation as Euler angles in degrees (applied z, then x, then y).</summary>
        public Vector3 EulerAnglesWorld
        {
            get => EulerAngles.FromQuaternion(Rotation);
            set => Rotation = EulerAngles.ToQuaternion(value);
        }

        /// <summary>World scale, ignoring any shear that rotated parents with non-uniform scale produce.</summary>
        public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

        public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

        public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

        public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

        /// <summary>
        /// System.Numerics treats points as row vectors, so the product reads left to right: scale,
        /// then rotate, then translate. LocalToWorld puts the parent's matrix on the right for the
        /// same reason.
        /// </summary>
        public Matrix4x4 LocalMatrix =>
            Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

        public Matrix4x4 LocalToWorld
        {
            get
            {
                if (worldDirty) UpdateWorld();
                return localToWorld;
            }
        }

        public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

        /// <summary>
        /// The local point of a world point. Under a transform scaled to zero on some axis (which maps a whole line
        /// or plane to one point) that axis contributes nothing: the point keeps the coordinates it can be told apart by.
        /// </summary>
        public Vector3 InverseTransformPoint(Vector3 world)
        {
            if (Matrix4x4.Invert(LocalToWorld, out var inverse)) return Vector3.Transform(world, inverse);
            var inParent = Parent == null ? world : Parent.InverseTransformPoint(world);
            var unrotated = Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation));
            return new Vector3(SafeDivide(unrotated.X, localScale.X), SafeDivide(unrotated.Y, localScale.Y), SafeDivide(unrotated.Z, localScale.Z));
        }

        private static float SafeDivide(float value, float scale) => scale == 0f ? 0f : value / scale;

        public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

        public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

        /// <summary>
        /// Goes through both setters, so Changed is raised twice, the first time with the old
        /// rotation still in place.
        /// </summary>
        public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
        {
            Position = position;
            Rotation = rotation;
        }

        /// <summary>Moves this transform under <paramref name="parent"/> (null: a root of its scene), last among the siblings.</summary>
        public void SetParent(Transform? parent, bool worldPositionStays = true)
        {
            if (parent == Parent) return;
            for (var p = parent; p != null; p = p.Parent)
                if (p == this) throw new InvalidOperationException("Cannot parent " + GameObject.Name + " under its own descendant.");

            var position = Position;
            var rotation = Rotation;
            var scale = LossyScale;
            var wasActive = GameObject.ActiveInHierarchy;

            DetachFromParent();
            Parent = parent;
            MarkWorldDirty();
            if (parent != null)
            {
                parent.children.Add(this);
                GameObject.MoveToScene(parent.GameObject.Scene);
            }
            else
            {
                GameObject.AddToSceneRoots();
            }

            if (worldPositionStays)
            {
                Position = position;
                Rotation = rotation;
                var parentScale = parent?.LossyScale ?? Vector3.One;
                localScale = new Vector3(Safe(scale.X, parentScale.X), Safe(scale.Y, parentScale.Y), Safe(scale.Z, parentScale.Z));
            }

            OnChanged();
            GameObject.OnHierarchyActivityMayHaveChanged(wasActive);
        }

        /// <summary>
        /// With a parent scale of zero no local value can restore the world scale, so the world
        /// value is kept instead of dividing.
        /// </summary>
        private static float Safe(float a, float b) => b == 0f ? a : a / b;

        internal void DetachFromParent()
        {
            if (Parent != null) Parent.children.Remove(this);
            else GameObject.RemoveFromSceneRoots();
            Parent = null;
            MarkWorldDirty();
        }

        public int GetSiblingIndex()
        {
            var list = Parent != null ? Parent.children : GameObject.SceneRootList;
            return list?.IndexOf(this) ?? 0;
        }

        public void SetSiblingIndex(int index)
        {
            var list = Parent != null ? Parent.children : GameObject.SceneRootList;
            if (list == null) return;
            // The index counts positions with this transform taken out. Example: index 1 for A in
            // A, B, C gives B, A, C. Out-of-range values are clamped, which is how
            // SetAsLastSibling can pass int.MaxValue.
            list.Remove(this);
            if (index < 0) index = 0;
            if (index > list.Count) index = list.Count;
            list.Insert(index, this);
        }

        public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

        public void SetAsFirstSibling() => SetSiblingIndex(0);

        /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
        public Transform? Find(string path)
        {
            var current = this;
            foreach (var part in path.Split('/'))
            {
                Transform? next = null;
                for (var i = 0; i < current.children.Count; i++)
                {
                    // The first child with the name wins and there is no backtracking: for "a/b",
                    // a second "a" is not tried when the first has no "b".
                    if (current.children[i].GameObject.Name == part)
                    {
                        next = current.children[i];
                        break;
                    }
                }
                if (next == null) return null;
                current = next;
            }
            return current;
        }

        public bool IsChildOf(Transform other)
        {
            // Starts at this transform, so a transform counts as a child of itself.
            for (var t = this; t != null; t = t.Parent)
                if (t == other) return true;
            return false;
        }

        internal List<Transform> ChildList => children;

        /// <summary>Links a child while building a tree that is not live yet (no scene or activity bookkeeping).</summary>
        internal void ParentUnder(Transform parent)
        {
            Parent = parent;
            parent.children.Add(this);
            MarkWorldDirty();
        }

        internal void SetLocalDirect(Vector3 position, Quaternion rotation, Vector3 scale)
        {
            localPosition = position;
            localRotation = rotation;
            localScale = scale;
            MarkWorldDirty();
        }

        private void OnChanged()
        {
            MarkWorldDirty();
            Changed?.Invoke(this);
        }

        private void MarkWorldDirty()
        {
            worldVersion++;
            if (worldDirty) return;
            worldDirty = true;
            for (var i = 0; i < children.Count; i++) children[i].MarkWorldDirty();
        }

        // The same products, in the same order, as reading them afresh up the hierarchy would give.
        private void UpdateWorld()
        {
            if (Parent == null)
            {
                localToWorld = LocalMatrix;
                worldRotation = localRotation;
            }
            else
            {
                localToWorld = LocalMatrix * Parent.LocalToWorld;
                worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            }
            worldDirty = false;
        }
    }
}
