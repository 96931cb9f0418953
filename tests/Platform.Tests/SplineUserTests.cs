/*
 * Checks the components that follow a Spline: SplineSpawner, which places clones of a template
 * along it, and SplineTubeMesh, which builds a tube around it. Tests set up a spline under a
 * parent object, point a user at it, change clipTo or the spline's points, and then step the
 * world, because output is refreshed during a frame and not by the assignment. They cover
 * placement, the reuse of clones and buffers, when a rebuild happens, and cloning a whole rig.
 */
using System;
using System.Linq;
using System.Numerics;
using Platform;

namespace Platform.Tests
{
    public sealed class SplineUserTests : IDisposable
    {
        private const float Frame = 1f / 60f;
        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        /// <summary>A leg-like straight spline along +x, 10 units long, on a parent the users share.</summary>
        private Spline StraightSpline(GameObject parent)
        {
            var spline = new GameObject("spline").AddComponent<Spline>();
            spline.Transform.SetParent(parent.Transform);
            // The points are given in world space after parenting, so they stay at x 0, 5 and 10
            // as long as the parent does not move.
            spline.SetPoints(new[] { SplineTests.Point(0, 0), SplineTests.Point(5, 0), SplineTests.Point(10, 0) }, SplineSpace.World);
            return spline;
        }

        private SplineSpawner Spawner(GameObject parent, Spline spline, float spacing, int count)
        {
            var template = new GameObject("segment");
            // The template is inactive so that it does not take part in the scene itself; the
            // clones are still expected to be active.
            template.SetActive(false);
            var spawner = new GameObject("spawner").AddComponent<SplineSpawner>();
            spawner.Transform.SetParent(parent.Transform);
            spawner.spline = spline;
            spawner.objects = new[] { template };
            // A spacing above zero sets the distance between objects; with zero, count decides how
            // many are spread over the clipped part.
            spawner.spacing = spacing;
            spawner.count = count;
            return spawner;
        }

        private static float[] SpawnedX(SplineSpawner spawner) =>
            Enumerable.Range(0, spawner.SpawnedCount).Select(i => spawner.GetSpawned(i).Transform.Position.X).ToArray();

        /// <summary>Grows the clip range from 0 to 1 over 0.6 s, one frame at a time, stopping after <paramref name="seconds"/>.</summary>
        private void Grow(SplineUser user, float seconds)
        {
            user.clipTo = 0f;
            // The small margin keeps the rounding error summed up in t from adding one frame too
            // many. For 0.3 s the loop runs 18 times and ends with clipTo at 0.5.
            for (var t = 0f; t < seconds - 1e-4f; t += Frame)
            {
                world.Step(Frame);
                user.clipTo = MathF.Min(1f, (t + Frame) / 0.6f);
            }
            // The loop sets clipTo after its step, so its last value needs one more frame to take
            // effect.
            world.Step(Frame);
        }

        [Theory]
        [InlineData(0.5f, 0)]
        [InlineData(0f, 12)]
        public void GrowingTheClipRangePlacesObjectsAlongTheFirstPartOnly(float spacing, int count)
        {
            var root = new GameObject("racer");
            var spawner = Spawner(root, StraightSpline(root), spacing, count);

            Grow(spawner, 0.3f);

            var halfway = SpawnedX(spawner);
            Assert.NotEmpty(halfway);
            Assert.All(halfway, x => Assert.InRange(x, -1e-3f, 5.001f));
            // At a spacing of 0.5 the object due at exactly 5 may be lost to rounding, which
            // leaves the last one at 4.5; the limit of 4.4 allows for that.
            Assert.True(halfway.Max() > 4.4f, "the objects reach the end of the clipped part, got " + halfway.Max());
            Assert.All(Enumerable.Range(0, spawner.SpawnedCount), i => Assert.Same(spawner.Transform, spawner.GetSpawned(i).Transform.Parent));
            Assert.All(Enumerable.Range(0, spawner.SpawnedCount), i => Assert.True(spawner.GetSpawned(i).ActiveInHierarchy));

            // Running 0.7 s passes the 0.6 s of growth, so clipTo is held at 1 by the Min.
            Grow(spawner, 0.7f);

            var full = SpawnedX(spawner);
            Assert.Equal(10f, full.Max(), 3);
            Assert.Equal(0f, full.Min(), 3);
            // 10 units at 0.5 apart give 20 gaps and so 21 objects, while count mode keeps its
            // number whatever the length.
            if (spacing > 0f) Assert.Equal(21, full.Length);
            else Assert.Equal(count, full.Length);
        }

        [Fact]
        public void SpacingModeReusesItsClonesAndHidesThoseOutsideTheClipRange()
        {
            var root = new GameObject("racer");
            var spawner = Spawner(root, StraightSpline(root), 1f, 0);
            spawner.clipTo = 1f;
            world.Step(Frame);
            Assert.Equal(11, spawner.SpawnedCount);
            var last = spawner.GetSpawned(10);

            spawner.clipTo = 0.5f;
            world.Step(Frame);

            // Half the spline leaves positions 0 to 5, that is 6 objects out of 11.
            Assert.Equal(6, spawner.SpawnedCount);
            Assert.False(last.ActiveSelf);
            // The five clones beyond the range are switched off but remain children, which is what
            // lets the same object return below.
            Assert.Equal(11, spawner.Transform.ChildCount);

            spawner.clipTo = 1f;
            world.Step(Frame);
            Assert.Same(last, spawner.GetSpawned(10));
            Assert.True(last.ActiveSelf);
        }

        [Fact]
        public void ObjectsFaceAlongTheSplineAndTheTipSitsAtTheClipEnd()
        {
            var root = new GameObject("racer");
            var spline = StraightSpline(root);
            var spawner = Spawner(root, spline, 0f, 3);
            var tip = new GameObject("boot anchor").Transform;
            spawner.tip = tip;
            // A quarter of 10 units puts the tip at x 2.5.
            spawner.clipTo = 0.25f;

            world.Step(Frame);

            Assert.Equal(2.5f, tip.Position.X, 3);
            // Index 1 is the middle one of three, away from both ends of the clipped part.
            var forward = spawner.GetSpawned(1).Transform.Forward;
            Assert.Equal(1f, forward.X, 3);
            Assert.Equal(1f, spawner.GetSpawned(1).Transform.Up.Y, 3);
        }

        [Fact]
        public void DisabledUsersKeepTheirLastOutput()
        {
            var root = new GameObject("racer");
            var spline = StraightSpline(root);
            var spawner = Spawner(root, spline, 0f, 5);
            var tube = new GameObject("tube").AddComponent<SplineTubeMesh>();
            tube.spline = spline;
            spawner.clipTo = tube.clipTo = 0.5f;
            world.Step(Frame);
            var positions = SpawnedX(spawner);
            var meshVersion = tube.Mesh.Version;

            // Both users are switched off before the clip range and the spline change, so a
            // refresh in the next three frames would show as moved objects or a new mesh version.
            spawner.Enabled = false;
            tube.Enabled = false;
            spawner.clipTo = tube.clipTo = 1f;
            spline.SetPoints(new[] { SplineTests.Point(0, 0), SplineTests.Point(0, 8) }, SplineSpace.World);
            world.StepFrames(3);

            Assert.Equal(positions, SpawnedX(spawner));
            Assert.Equal(meshVersion, tube.Mesh.Version);

            // Enabling must pick up what changed meanwhile: the tube now follows the new spline,
            // which ends at y 8.
            tube.Enabled = true;
            world.Step(Frame);
            Assert.NotEqual(meshVersion, tube.Mesh.Version);
            Assert.Equal(8f, tube.Mesh.Vertices.Max(v => v.Y), 0);
        }

        [Fact]
        public void TheTubeSurroundsTheClippedPartAtTheRadiusTimesThePointSize()
        {
            var root = new GameObject("racer");
            var spline = new GameObject("spline").AddComponent<Spline>();
            // A point size of 0.2 times the radius of 0.5 gives a tube 0.1 thick from axis to
            // surface, the figure the checks below use.
            spline.SetPoints(new[] { SplineTests.Point(0, 0, 0, 0.2f), SplineTests.Point(4, 0, 0, 0.2f) }, SplineSpace.World);
            var tubeObject = new GameObject("tube");
            // The tube object is moved away from the spline to prove that vertices are converted
            // into its own space.
            tubeObject.Transform.Position = new Vector3(0, 0, 3);
            var filter = tubeObject.AddComponent<MeshFilter>();
            var tube = tubeObject.AddComponent<SplineTubeMesh>();
            tube.spline = spline;
            tube.radius = 0.5f;
            tube.sides = 6;
            tube.clipTo = 0.5f;

            world.Step(Frame);

            var mesh = tube.Mesh;
            Assert.Same(mesh, filter.Mesh);
            Assert.True(mesh.IndexCount > 0);
            Assert.Equal(0, mesh.IndexCount % 3);
            // The arrays may have more room than the mesh uses, so only the first IndexCount
            // entries are meaningful.
            Assert.All(mesh.Triangles.Take(mesh.IndexCount), index => Assert.InRange(index, 0, mesh.VertexCount - 1));
            Assert.True(mesh.Normals.Length >= mesh.VertexCount);
            foreach (var v in mesh.Vertices.Take(mesh.VertexCount))
            {
                // Vertices are in the tube object's space: the axis runs along x at z = -3.
                Assert.InRange(v.X, -1e-3f, 2.001f);
                var fromAxis = MathF.Sqrt(v.Y * v.Y + (v.Z + 3f) * (v.Z + 3f));
                Assert.True(fromAxis < 0.1001f, "vertex " + v + " lies off the tube");
            }
            // A ring takes sides + 1 vertices, here 7; the first six are checked to lie on the
            // surface and not inside it.
            var ring = mesh.Vertices.Take(7).ToArray();
            Assert.All(ring.Take(6), v => Assert.Equal(0.1f, MathF.Sqrt(v.Y * v.Y + (v.Z + 3f) * (v.Z + 3f)), 3));

            // Outward faces: each side triangle's normal points away from the axis.
            var t = mesh.Triangles;
            var a = mesh.Vertices[t[0]];
            var normal = Vector3.Cross(mesh.Vertices[t[1]] - a, mesh.Vertices[t[2]] - a);
            // Subtracting the axis point at the same x, which has y 0 and z -3, leaves the
            // direction from the axis to this corner.
            var outward = new Vector3(0, a.Y, a.Z + 3f);
            Assert.True(Vector3.Dot(normal, outward) > 0f);

            // An empty clip range must clear the mesh and not leave the previous tube standing.
            tube.clipTo = 0f;
            world.Step(Frame);
            Assert.Equal(0, tube.Mesh.VertexCount);
        }

        [Fact]
        public void AStillSplineAndClipRangeCauseNoRebuild()
        {
            var root = new GameObject("racer");
            var spline = StraightSpline(root);
            var tube = new GameObject("tube").AddComponent<SplineTubeMesh>();
            tube.spline = spline;
            world.Step(Frame);
            var version = tube.Mesh.Version;

            // Moving the parent leaves the spline's points and the clip range as they were, and so
            // must not raise the mesh version.
            root.Transform.Position = new Vector3(4, 4, 0);
            world.StepFrames(5);

            Assert.Equal(version, tube.Mesh.Version);
        }

        // A drawn leg of a length never seen before: 3 points make 21 rings, 4 points 31, 8 points 71 (10 samples a span).
        [Fact]
        public void ATubeOfANewLengthWithinItsRoomReusesItsBuffersAndTubesNeverShareThem()
        {
            var root = new GameObject("racer");
            var spline = StraightSpline(root);
            var tubes = new[] { new GameObject("left").AddComponent<SplineTubeMesh>(), new GameObject("right").AddComponent<SplineTubeMesh>() };
            foreach (var t in tubes) t.spline = spline;
            var threePoints = new[] { SplineTests.Point(0, 0), SplineTests.Point(5, 0), SplineTests.Point(10, 0) };
            var fourPoints = new[] { SplineTests.Point(0, 0), SplineTests.Point(3, 1), SplineTests.Point(6, 0), SplineTests.Point(10, 2) };
            var eightPoints = Enumerable.Range(0, 8).Select(i => SplineTests.Point(i * 2f, i % 2)).ToArray();
            // The spline's own arrays grow to its longest shape first, before any tube is built.
            spline.SetPoints(eightPoints, SplineSpace.World);
            // Rebuilding at once makes the arrays grow here; otherwise their growth would be
            // counted in the measurement below.
            spline.RebuildImmediate();
            spline.SetPoints(threePoints, SplineSpace.World);
            world.Step(Frame);
            var threeVertices = tubes[0].Mesh.VertexCount;
            var buffer = tubes[0].Mesh.Vertices;
            // The new points are set before the counter is read, so the measurement covers just
            // the frame that rebuilds both tubes.
            spline.SetPoints(fourPoints, SplineSpace.World);

            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(Frame);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.Same(buffer, tubes[0].Mesh.Vertices);
            // Going from 21 to 31 rings adds 10 rings of 9 vertices, for 8 sides and one closing
            // vertex.
            Assert.Equal(threeVertices + 10 * 9, tubes[0].Mesh.VertexCount);
            Assert.NotSame(tubes[0].Mesh.Vertices, tubes[1].Mesh.Vertices);
            Assert.NotSame(tubes[0].Mesh.Triangles, tubes[1].Mesh.Triangles);
            // Separate buffers must still hold the same shape, as both tubes follow one spline
            // from equal positions.
            Assert.Equal(tubes[0].Mesh.Vertices.Take(tubes[0].Mesh.VertexCount), tubes[1].Mesh.Vertices.Take(tubes[1].Mesh.VertexCount));

            // Beyond the room: bigger buffers, whose triangles, caps included, stay within the tube's vertices.
            spline.SetPoints(eightPoints, SplineSpace.World);
            world.Step(Frame);
            var mesh = tubes[0].Mesh;
            Assert.NotSame(buffer, mesh.Vertices);
            // 71 rings of 9 are 639 vertices and the two caps add 18, 657 in all. The 70 spans
            // need 8 quads of 6 indices and each cap 8 triangles, 3408 indices together.
            Assert.Equal(71 * 9 + 2 * 9, mesh.VertexCount);
            Assert.Equal(70 * 8 * 6 + 2 * 8 * 3, mesh.IndexCount);
            // The highest index belongs to the last cap vertex, so this fails if the caps still
            // point at where a shorter tube had them.
            Assert.Equal(mesh.VertexCount - 1, mesh.Triangles.Take(mesh.IndexCount).Max());

            // And back to a short leg, on the same (big) buffers, with its own triangles.
            spline.SetPoints(threePoints, SplineSpace.World);
            world.Step(Frame);
            Assert.Equal(threeVertices, tubes[0].Mesh.VertexCount);
            // A three-point tube has 21 * 9 + 18 = 207 vertices, so its highest index is 206;
            // indices left over from the long tube would go up to 656.
            Assert.Equal(threeVertices - 1, tubes[0].Mesh.Triangles.Take(tubes[0].Mesh.IndexCount).Max());
        }

        [Fact]
        public void AClonedRigBuildsItsOwnOutputFromItsOwnSpline()
        {
            var root = new GameObject("racer");
            var spline = StraightSpline(root);
            var tubeObject = new GameObject("tube");
            tubeObject.Transform.SetParent(root.Transform);
            tubeObject.AddComponent<MeshFilter>();
            var tube = tubeObject.AddComponent<SplineTubeMesh>();
            tube.spline = spline;
            var spawner = Spawner(root, spline, 0f, 4);
            // The rig is built once before it is cloned, so the copy starts from an original that
            // already has a mesh and spawned objects.
            world.Step(Frame);

            var clone = GameObject.Instantiate(root, new Vector3(0, 20, 0), System.Numerics.Quaternion.Identity);
            world.Step(Frame);

            var cloneTube = clone.GetComponentInChildren<SplineTubeMesh>()!;
            var cloneSpawner = clone.GetComponentInChildren<SplineSpawner>()!;
            Assert.NotSame(tube.Mesh, cloneTube.Mesh);
            // The reference to the spline must be redirected to the copy inside the cloned
            // hierarchy, or both rigs would follow one spline.
            Assert.NotSame(spline, cloneTube.spline);
            Assert.Same(cloneTube.Mesh, cloneTube.GetComponent<MeshFilter>()!.Mesh);
            Assert.Equal(tube.Mesh.VertexCount, cloneTube.Mesh.VertexCount);
            // The original already had four spawned children when it was copied; the clone must
            // still report 4 and not 8.
            Assert.Equal(4, cloneSpawner.SpawnedCount);
            Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(20f, cloneSpawner.GetSpawned(i).Transform.Position.Y, 3));
            Assert.Equal(4, spawner.SpawnedCount);
        }

        [Fact]
        public void AMissingTemplateIsReportedOnceAndSpawnsNothing()
        {
            using var log = new LogCapture();
            var root = new GameObject("racer");
            var spawner = Spawner(root, StraightSpline(root), 0f, 4);
            spawner.objects = new GameObject[] { null! };

            for (var i = 0; i < 5; i++)
            {
                // A new clip value in each frame gives the spawner a reason to try again, so a
                // message per attempt would be noticed.
                spawner.clipTo = 0.2f * i;
                world.Step(Frame);
            }

            Assert.Equal(0, spawner.SpawnedCount);
            Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("has no template at index 0", StringComparison.Ordinal));
        }
    }
}
