/*
 * Tests a constraint that places its object at the weighted mean of its sources plus an offset.
 * Each test builds sources and a constraint in a fresh world, steps it and compares positions
 * exactly, using whole numbers to avoid rounding. Mover shifts a source twice per frame, which
 * reveals at what point in the frame the constraint reads it.
 */
using System;
using System.Numerics;
using Platform;

namespace Platform.Tests
{
    public sealed class EffectsConstraintTests : IDisposable
    {
        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        /// <summary>Moves its object in the update phase and in its late update.</summary>
        private sealed class Mover : Component
        {
            /// <summary>
            /// Applied in both Update and LateUpdate, so the object moves by twice this value per
            /// frame.
            /// </summary>
            public Vector3 Step;

            protected override void Update() => Transform.Position += Step;

            protected override void LateUpdate() => Transform.Position += Step;
        }

        [Fact]
        public void TheAnchorFollowsItsSourceAfterTheLateUpdatesOfTheSameFrame()
        {
            var crawler = new GameObject("crawler");
            crawler.AddComponent<Mover>().Step = new Vector3(1, 0, 0);
            var anchor = new GameObject("cam point").AddComponent<PositionConstraint>();
            anchor.AddSource(new ConstraintSource(crawler.Transform));
            anchor.translationOffset = new Vector3(0, 1, 0);

            // The crawler ends the frame at x = 2. Reading it before LateUpdate would give x = 1.
            world.Step(0.1f);

            Assert.Equal(new Vector3(2, 1, 0), anchor.Transform.Position);
            Assert.Same(crawler.Transform, anchor.GetSource(0).sourceTransform);

            // The crawler goes on to x = 4 while the anchor stays behind.
            anchor.Enabled = false;
            world.Step(0.1f);
            Assert.Equal(new Vector3(2, 1, 0), anchor.Transform.Position);

            anchor.Enabled = true;
            // The crawler is now at x = 6, and the anchor takes up that position at once instead
            // of carrying on from x = 2.
            world.Step(0.1f);
            Assert.Equal(new Vector3(6, 1, 0), anchor.Transform.Position);
        }

        [Fact]
        public void SourcesBlendByTheirWeightsAndAGoneSourceCountsForNothing()
        {
            var a = new GameObject("a");
            var b = new GameObject("b");
            b.Transform.Position = new Vector3(4, 0, 0);
            var constraint = new GameObject("anchor").AddComponent<PositionConstraint>();
            constraint.AddSource(new ConstraintSource(a.Transform, 1f));
            constraint.AddSource(new ConstraintSource(b.Transform, 3f));

            // (0 × 1 + 4 × 3) / (1 + 3) = 3, so the weights need not add up to 1.
            world.Step(0.1f);
            Assert.Equal(new Vector3(3, 0, 0), constraint.Transform.Position);

            // The weight of 3 must vanish along with the source. If it still counted in the sum, y
            // would be 2 / 4 = 0.5 instead of 2.
            GameObject.Destroy(b);
            a.Transform.Position = new Vector3(0, 2, 0);
            world.StepFrames(2);
            Assert.Equal(new Vector3(0, 2, 0), constraint.Transform.Position);
        }
    }
}
