/*
 * Tests line and trail components: simplifying a line, resizing it, listing it for the renderer,
 * and recording a moving object as a trail. The line tests build their input with Line and read it
 * back with Positions, both in the XY plane. Simplify and PositionCount change the line in place.
 * The registry of the world shows which lines and trails are there to draw.
 */
using System;
using System.Linq;
using System.Numerics;
using Platform;

namespace Platform.Tests
{
    public sealed class EffectsLineRendererTests : IDisposable
    {
        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        /// <summary>
        /// Puts the points at z = 0 on an object of its own. Positions returns only X and Y, so a
        /// change in z would go unnoticed.
        /// </summary>
        private LineRenderer Line(params (float X, float Y)[] points)
        {
            var line = new GameObject("line").AddComponent<LineRenderer>();
            line.SetPositions(points.Select(p => new Vector3(p.X, p.Y, 0f)).ToArray());
            return line;
        }

        private static (float, float)[] Positions(LineRenderer line) =>
            Enumerable.Range(0, line.PositionCount).Select(i => (line.GetPosition(i).X, line.GetPosition(i).Y)).ToArray();

        /// <summary>
        /// Each row holds the tolerance, the input and the positions that must remain. In the
        /// corner row, (2, 0) lies about 1.41 from the straight line between the ends and stays,
        /// while (1, 0.05) is 0.05 off the first leg and goes. In the loop row the last point is
        /// within 0.1 of the first yet stays, because the others lie farther out.
        /// </summary>
        public static TheoryData<float, (float, float)[], (float, float)[]> Lines => new TheoryData<float, (float, float)[], (float, float)[]>
        {
            // A tap: every position within the tolerance of the first.
            { 0.1f, new[] { (0f, 0f), (0.05f, 0f), (0.02f, 0.06f) }, new[] { (0f, 0f) } },
            { 0.1f, new[] { (0f, 0f), (0.09f, 0f) }, new[] { (0f, 0f) } },
            // A straight stroke keeps its ends only.
            { 0.1f, new[] { (0f, 0f), (1f, 0.02f), (2f, -0.03f), (3f, 0f) }, new[] { (0f, 0f), (3f, 0f) } },
            // A corner stays; the wobble before it goes.
            { 0.1f, new[] { (0f, 0f), (1f, 0.05f), (2f, 0f), (2f, 1f), (2f, 2f) }, new[] { (0f, 0f), (2f, 0f), (2f, 2f) } },
            // A deviation of exactly the tolerance is kept.
            { 0.5f, new[] { (0f, 0f), (1f, 0.5f), (2f, 0f) }, new[] { (0f, 0f), (1f, 0.5f), (2f, 0f) } },
            // A closed loop keeps its far side.
            { 0.1f, new[] { (0f, 0f), (1f, 1f), (0f, 2f), (-1f, 1f), (0f, 0.01f) }, new[] { (0f, 0f), (1f, 1f), (0f, 2f), (-1f, 1f), (0f, 0.01f) } },
            { 0.1f, new[] { (0f, 0f), (1f, 0f) }, new[] { (0f, 0f), (1f, 0f) } },
        };

        [Theory]
        [MemberData(nameof(Lines))]
        public void SimplifyDropsPositionsWithinTheTolerance(float tolerance, (float, float)[] input, (float, float)[] expected)
        {
            var line = Line(input);

            line.Simplify(tolerance);

            Assert.Equal(expected, Positions(line));
        }

        [Fact]
        public void SimplifyingAgainChangesNothing()
        {
            var line = Line((0, 0), (1, 0.05f), (2, 0), (3, 1), (3, 2), (3.05f, 3), (3, 4));
            line.Simplify(0.1f);
            // Copied before the second call, since Simplify overwrites the line.
            var once = Positions(line);

            line.Simplify(0.1f);

            // (1, 0.05) and (3.05, 3) lie 0.05 off their legs and (3, 2) lies on its leg, so all
            // three go; the two corners and the ends stay.
            Assert.Equal(new[] { (0f, 0f), (2f, 0f), (3f, 1f), (3f, 4f) }, once);
            Assert.Equal(once, Positions(line));
        }

        [Fact]
        public void ThePositionCountGrowsWithZerosAndShrinksFromTheEnd()
        {
            var line = Line((1, 1), (2, 2), (3, 3));

            line.PositionCount = 2;
            Assert.Equal(new[] { (1f, 1f), (2f, 2f) }, Positions(line));

            // The new places hold zeros and not the (3, 3) cut off before, so shrinking really
            // discards positions.
            line.PositionCount = 4;
            Assert.Equal(new[] { (1f, 1f), (2f, 2f), (0f, 0f), (0f, 0f) }, Positions(line));
        }

        [Fact]
        public void EnabledLinesAreListedForTheRenderer()
        {
            var line = Line((0, 0));
            var registry = EffectsRegistry.Of(world);
            Assert.Contains(line, registry.Lines);

            // Takes effect at once, with no step of the world in between.
            line.GameObject.SetActive(false);
            Assert.DoesNotContain(line, registry.Lines);
        }

        [Fact]
        public void ATrailAddedAtRunTimeRecordsItsObjectAndForgetsOldPoints()
        {
            var mover = new GameObject("crawler");
            var trail = mover.AddComponent<TrailRenderer>();
            trail.time = 0.5f;
            trail.minVertexDistance = 0.1f;
            // Adding the component is enough to be listed, before any frame has run.
            Assert.Contains(trail, EffectsRegistry.Of(world).Trails);

            for (var i = 0; i < 10; i++)
            {
                // Moved before the step, so the trail records each position in its own frame. One
                // unit per frame is well above minVertexDistance, so none is skipped.
                mover.Transform.Position = new Vector3(i, 0, 0);
                world.Step(0.1f);
            }
            // Points live 0.5 s: those of the last five frames remain.
            Assert.Equal(new[] { 5f, 6f, 7f, 8f, 9f }, Enumerable.Range(0, trail.PointCount).Select(i => trail.GetPoint(i).X));
            // Index 0 is the oldest point and the last index the newest.
            Assert.True(trail.GetPointAge(0) > trail.GetPointAge(4));

            // The oldest point is about 0.4 s old, and 0.05 s more keeps it under the limit of 0.5
            // s.
            world.Step(0.05f);
            Assert.Equal(5, trail.PointCount);

            // Another 0.6 s outlasts the recorded points. One point still remains, at the place
            // where the object stands.
            for (var i = 0; i < 6; i++) world.Step(0.1f);
            Assert.Equal(1, trail.PointCount);
            Assert.Equal(9f, trail.GetPoint(0).X);
        }
    }
}
