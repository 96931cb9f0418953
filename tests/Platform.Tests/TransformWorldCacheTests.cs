/*
 * Checks that a transform's world matrix, position and rotation are never stale after a change to
 * itself or to an ancestor, and that WorldVersion reports such a change. The first test reads the
 * world values, makes one change from the list, then compares the new readings with values rebuilt
 * from local data by the two recursive helpers at the bottom. The second test covers the opposite
 * rule: moving a sibling must leave the version alone.
 */
using System;
using System.Numerics;

namespace Platform.Tests
{
    public sealed class TransformWorldCacheTests : IDisposable
    {
        /// <summary>
        /// xUnit makes a new instance for each case, so no case sees another's transforms.
        /// </summary>
        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        public static TheoryData<string> Changes => new TheoryData<string>
        {
            "grandparent moved", "grandparent turned", "grandparent scaled", "parent moved through its world position",
            "child reparented", "parent detached", "child turned through its world rotation",
        };

        // A chain grandparent > parent > child, with a second root to move things under.
        [Theory]
        [MemberData(nameof(Changes))]
        public void AWorldPlacementReadBeforeAChangeUpToTheRootIsReadAfreshAfterIt(string change)
        {
            var grandparent = new GameObject("grandparent").Transform;
            var parent = new GameObject("parent").Transform;
            var child = new GameObject("child").Transform;
            var other = new GameObject("other").Transform;
            parent.SetParent(grandparent, false);
            child.SetParent(parent, false);
            grandparent.LocalPosition = new Vector3(1f, 2f, 3f);
            parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            parent.LocalPosition = new Vector3(0f, 1f, 0f);
            child.LocalPosition = new Vector3(2f, 0f, 0f);
            other.LocalPosition = new Vector3(-5f, 0f, 0f);
            other.LocalScale = new Vector3(2f, 2f, 2f);
            // These reads come before the change on purpose: a value kept from here would show up
            // as a mismatch below.
            _ = child.LocalToWorld;
            _ = child.Rotation;
            var version = child.WorldVersion;

            switch (change)
            {
                case "grandparent moved": grandparent.LocalPosition = new Vector3(10f, 0f, 0f); break;
                case "grandparent turned": grandparent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f); break;
                case "grandparent scaled": grandparent.LocalScale = new Vector3(3f, 1f, 1f); break;
                case "parent moved through its world position": parent.Position = new Vector3(0f, 0f, 7f); break;
                case "child reparented": child.SetParent(other, false); break;
                case "parent detached": parent.SetParent(null, false); break;
                case "child turned through its world rotation": child.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f); break;
            }

            // The version is read before the matrix, so it has to differ without a fresh world
            // reading of the child to prompt it.
            Assert.NotEqual(version, child.WorldVersion);
            var expected = Afresh(child);
            Assert.Equal(expected, child.LocalToWorld);
            // Sending the origin through the matrix gives its translation, which is what Position
            // must equal.
            Assert.Equal(Vector3.Transform(Vector3.Zero, expected), child.Position);
            Assert.Equal(RotationAfresh(child), child.Rotation);
        }

        [Fact]
        public void AStillTransformKeepsItsWorldVersionWhileASiblingMoves()
        {
            var parent = new GameObject("parent").Transform;
            var child = new GameObject("child").Transform;
            var sibling = new GameObject("sibling").Transform;
            child.SetParent(parent, false);
            sibling.SetParent(parent, false);
            _ = child.LocalToWorld;
            var version = child.WorldVersion;

            sibling.LocalPosition = new Vector3(4f, 0f, 0f);
            // Only the parent is read here, since the child's version must hold with no new
            // reading of the child.
            _ = parent.LocalToWorld;

            Assert.Equal(version, child.WorldVersion);
        }

        /// <summary>
        /// System.Numerics multiplies row vectors from the left, so the local matrix comes first
        /// and the root's last.
        /// </summary>
        private static Matrix4x4 Afresh(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * Afresh(t.Parent);

        /// <summary>
        /// Quaternion products run the other way round: the right operand turns first, so the
        /// parent stands on the left.
        /// </summary>
        private static Quaternion RotationAfresh(Transform t) =>
            t.Parent == null ? t.LocalRotation : Quaternion.Normalize(RotationAfresh(t.Parent) * t.LocalRotation);
    }
}
