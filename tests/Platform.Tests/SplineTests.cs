/*
 * Checks splines: how points behave in world and local space, the shape and sampling of the curve,
 * when samples are rebuilt, and loading from scene data. MakeSpline creates a spline on a new
 * object and sets its points in world coordinates; the tests then move the object, change the
 * points or disable the component, and read back through GetPoint and Evaluate. Evaluate takes a
 * position from 0 to 1 along the curve and returns world coordinates. The Point helper also serves
 * the spline user tests.
 */
using System;
using System.Numerics;
using System.Text.Json;
using Platform;

namespace Platform.Tests
{
    public sealed class SplineTests : IDisposable
    {
        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        /// <summary>
        /// The normal points up and the colour is white; tests that need other values build the
        /// point themselves.
        /// </summary>
        internal static SplinePoint Point(float x, float y, float z = 0f, float size = 1f) =>
            new SplinePoint(new Vector3(x, y, z), Vector3.UnitY, size, Color.White);

        /// <summary>
        /// The new object still has its default transform here, so the given coordinates are the
        /// same in both spaces. A test that wants them to differ must move the object afterwards.
        /// </summary>
        private static Spline MakeSpline(string name, SplineSpace space, params SplinePoint[] points)
        {
            var spline = new GameObject(name).AddComponent<Spline>();
            spline.Space = space;
            spline.SetPoints(points, SplineSpace.World);
            return spline;
        }

        private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
            Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " but was " + actual);

        [Fact]
        public void WorldPointsStayPutWhileTheObjectMovesAndLocalPointsFollowIt()
        {
            // This local spline hides the World field for the rest of the method.
            var world = MakeSpline("world", SplineSpace.World, Point(1, 0), Point(2, 0));
            var local = MakeSpline("local", SplineSpace.Local, Point(1, 0), Point(2, 0));

            foreach (var s in new[] { world, local })
            {
                s.Transform.Position = new Vector3(0, 5, 0);
                s.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            }

            AssertNear(new Vector3(2, 0, 0), world.GetPoint(1, SplineSpace.World).position);
            // Local (2, 0, 0) turned a quarter about z and lifted by 5.
            AssertNear(new Vector3(0, 7, 0), local.GetPoint(1, SplineSpace.World).position);
            AssertNear(new Vector3(0, 7, 0), local.Evaluate(1).position);
            // The normal turns with the object too: up, turned a quarter about z, becomes -x, and
            // the factor of -1 makes it +x.
            AssertNear(Vector3.UnitX, local.GetPoint(1, SplineSpace.World).normal * -1f);
        }

        [Fact]
        public void SwitchingToLocalExpressesThePointsThroughTheWholeTransform()
        {
            var spline = MakeSpline("s", SplineSpace.World, Point(3, 1), Point(5, 1));
            spline.Transform.Position = new Vector3(3, 1, 0);
            // Moving and scaling must leave the points where they are, because the spline is still
            // in world space.
            spline.Transform.LocalScale = new Vector3(2, 2, 2);

            spline.Space = SplineSpace.Local;

            AssertNear(Vector3.Zero, spline.GetPoint(0, SplineSpace.Local).position);
            // Undoes position and scale: (5 - 3) / 2 = 1.
            AssertNear(new Vector3(1, 0, 0), spline.GetPoint(1, SplineSpace.Local).position);
            spline.Transform.Position = Vector3.Zero;
            // The point now follows the object: local 1 times scale 2, from the origin, is 2.
            AssertNear(new Vector3(2, 0, 0), spline.GetPoint(1, SplineSpace.World).position);
        }

        [Fact]
        public void AShapeMovedToItsFirstPointAndReadInLocalSpaceCarriesOverToAnotherSpline()
        {
            var racer = new GameObject("racer");
            racer.Transform.Position = new Vector3(10, 0, 0);
            var source = new GameObject("from").AddComponent<Spline>();
            source.Transform.SetParent(racer.Transform, false);
            var leg = new GameObject("leg").AddComponent<Spline>();
            leg.Transform.SetParent(racer.Transform, false);
            leg.Transform.LocalPosition = new Vector3(0, 0, 0.3f);
            source.SetPoints(new[] { Point(12, 3), Point(13, 3), Point(13, 4) }, SplineSpace.World);

            // World space has to be set before the move, or the points would travel with the
            // object instead of staying while its origin goes to the first of them.
            source.Space = SplineSpace.World;
            source.Transform.Position = source.GetPoint(0, SplineSpace.World).position;
            source.RebuildImmediate();
            source.Space = SplineSpace.Local;
            // Relative to the first point the shape is (0, 0), (1, 0), (1, 1). Handing over local
            // values drops the source's own position, so the leg draws the same shape from its own
            // origin.
            leg.SetPoints(source.GetPoints(SplineSpace.Local), SplineSpace.Local);

            AssertNear(Vector3.Zero, source.GetPoint(0, SplineSpace.Local).position);
            AssertNear(new Vector3(1, 1, 0), source.GetPoint(2, SplineSpace.Local).position);
            // The racer at x = 10, the leg's offset of 0.3 in z and the local point (1, 1) add up
            // to (11, 1, 0.3).
            AssertNear(new Vector3(11, 1, 0.3f), leg.GetPoint(2, SplineSpace.World).position);
            racer.Transform.Position = new Vector3(20, 5, 0);
            // Both lie under the racer, so moving it carries the leg's curve along with no new
            // SetPoints call.
            AssertNear(new Vector3(21, 6, 0.3f), leg.Evaluate(1).position);
        }

        [Fact]
        public void TheCurvePassesThroughEveryPointAndStaysOnAStraightLine()
        {
            var bent = MakeSpline("bent", SplineSpace.World, Point(0, 0), Point(1, 2), Point(3, 2), Point(4, 0));
            foreach (var i in new[] { 0, 1, 2, 3 })
            {
                var p = bent.GetPoint(i, SplineSpace.World).position;
                var nearest = float.MaxValue;
                // The position of an inner point along the curve is not known beforehand, so the
                // curve is scanned in 2000 steps for the closest sample.
                for (var k = 0; k <= 2000; k++) nearest = MathF.Min(nearest, Vector3.Distance(p, bent.Evaluate(k / 2000.0).position));
                Assert.True(nearest < 1e-2f, "point " + i + " missed by " + nearest);
            }

            // Uneven spacing along a line must not overshoot it.
            var straight = MakeSpline("straight", SplineSpace.World, Point(0, 0), Point(0.5f, 0), Point(6, 0), Point(6.2f, 0));
            Assert.Equal(6.2f, straight.CalculateLength(), 3);
            for (var k = 0; k <= 100; k++)
            {
                var position = straight.Evaluate(k / 100.0).position;
                // Overshoot would show as X outside 0 to 6.2, beyond what rounding explains.
                Assert.InRange(position.X, -1e-4f, 6.2001f);
                Assert.Equal(0f, position.Y, 5);
                // The position follows distance and not point index: halfway is x = 3.1, although
                // two of the four points lie within the first 0.5.
                Assert.Equal(6.2f * k / 100f, position.X, 2);
            }
        }

        [Fact]
        public void HandlesBendTheCurveAndStayMirrored()
        {
            var a = Point(0, 0);
            a.SetTangent(new Vector3(0, -1, 0));
            // With the point at the origin, the second handle is the first one mirrored through
            // it, so a handle pointing down gives an outgoing one pointing up.
            Assert.Equal(new Vector3(0, 1, 0), a.tangent2);
            var spline = MakeSpline("s", SplineSpace.World, a, Point(4, 0));

            var middle = spline.Evaluate(0.5).position;

            Assert.True(middle.Y > 0.1f, "the outgoing handle lifts the curve, got " + middle);
        }

        [Fact]
        public void ADisabledSplineKeepsItsSamplesUntilEnabledOrRebuiltByHand()
        {
            var spline = MakeSpline("s", SplineSpace.World, Point(0, 0), Point(1, 0));
            // Evaluating first makes sure the samples are built before the version is noted.
            Assert.Equal(1f, spline.Evaluate(1).position.X, 4);
            var version = spline.Version;

            spline.Enabled = false;
            spline.SetPoints(new[] { Point(0, 0), Point(5, 0) }, SplineSpace.World);
            // The new points are stored, but the samples still describe the old curve that ends at
            // x = 1.
            Assert.Equal(1f, spline.Evaluate(1).position.X, 4);
            Assert.Equal(version, spline.Version);

            // An explicit rebuild works even while the component is disabled.
            spline.RebuildImmediate();
            Assert.Equal(5f, spline.Evaluate(1).position.X, 4);

            spline.SetPoints(new[] { Point(0, 0), Point(7, 0) }, SplineSpace.World);
            // Enabling must pick up the points set in the meantime, without a step of the world.
            spline.Enabled = true;
            Assert.Equal(7f, spline.Evaluate(1).position.X, 4);
        }

        [Fact]
        public void SizeAndColourRunBetweenThePoints()
        {
            var start = new SplinePoint(Vector3.Zero, Vector3.UnitY, 0.2f, Color.Black);
            var end = new SplinePoint(new Vector3(2, 0, 0), Vector3.UnitY, 0.6f, Color.White);
            var spline = MakeSpline("s", SplineSpace.World, start, end);

            var middle = spline.Evaluate(0.5);

            // Halfway between 0.2 and 0.6.
            Assert.Equal(0.4f, middle.size, 3);
            Assert.Equal(0.5f, middle.color.r, 2);
            AssertNear(Vector3.UnitX, middle.direction);
        }

        [Fact]
        public void ASplineReadFromSceneDataKeepsItsPointsAndSpace()
        {
            var spline = new GameObject("leg").AddComponent<Spline>();
            using var json = JsonDocument.Parse(@"{
                ""points"": [
                    {""type"": 0, ""position"": {""x"": 0, ""y"": 0, ""z"": 0}, ""normal"": {""x"": 0, ""y"": 1, ""z"": 0}, ""size"": 0.2,
                     ""color"": {""r"": 1, ""g"": 1, ""b"": 1, ""a"": 1}},
                    {""type"": 0, ""position"": {""x"": 2, ""y"": 0, ""z"": 0}, ""normal"": {""x"": 0, ""y"": 1, ""z"": 0}, ""size"": 0.2,
                     ""color"": {""r"": 1, ""g"": 1, ""b"": 1, ""a"": 1}}],
                ""space"": 1, ""sampleRate"": 4}");

            // Fills the component's fields directly and never goes through SetPoints, so the reads
            // below also show that samples get built from loaded data.
            JsonRecord.Populate(json.RootElement, spline, null);

            Assert.Equal(SplineSpace.World, spline.Space);
            Assert.Equal(2, spline.PointCount);
            Assert.Equal(0.2f, spline.GetPoint(1, SplineSpace.World).size);
            Assert.Equal(2f, spline.CalculateLength(), 4);
            // One segment at a sample rate of 4 gives four intervals and so five samples.
            Assert.Equal(5, spline.SampleCount);
        }

        [Fact]
        public void ASplineWithoutPointsOrWithOneGivesUsableSamples()
        {
            var empty = MakeSpline("empty", SplineSpace.World);
            empty.Transform.Position = new Vector3(1, 2, 3);
            Assert.Equal(0, empty.SampleCount);
            // With no points to sample, the object's own position is returned.
            AssertNear(new Vector3(1, 2, 3), empty.Evaluate(0.5).position);

            var single = MakeSpline("single", SplineSpace.World, Point(4, 4));
            // A single point answers for any position along the curve, and the length is 0.
            AssertNear(new Vector3(4, 4, 0), single.Evaluate(0.7).position);
            Assert.Equal(0f, single.CalculateLength());
        }
    }
}
