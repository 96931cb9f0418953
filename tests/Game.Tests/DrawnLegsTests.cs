/*
 * Checks how a finger stroke becomes a leg shape. Pointer or touch input grows a line in the
 * trail, the converter turns a released line into points of a source spline, and the transferer
 * carries them to the leg spline that the tube and the spawner use. A test makes its RaceTestWorld
 * first and then calls Rig.Create, which adds its objects without being handed a world. Input is
 * read when the world steps, so the tests set the pointer, step, and only then look at the rig.
 */
using System;
using System.Numerics;
using Game;
using Platform;

namespace Game.Tests
{
    public sealed class DrawnLegsTests
    {
        /// <summary>
        /// The line takes positions up to ten and ignores the other fifteen while the finger stays
        /// down. The release then turns exactly those ten into spline points.
        /// </summary>
        [Fact]
        public void AStrokeThroughTwentyFivePositionsShowsItsFirstTenAndReleasingConvertsThem()
        {
            using var race = new RaceTestWorld();
            var rig = Rig.Create();
            var threshold = FingerTracker.For(race.World).RecordThreshold;
            var start = new Vector2(100f, 300f);

            race.World.Input.SetPointer(start, true);
            race.Step();
            // Neighbouring positions differ by 0.85 and 0.6 thresholds, a distance of sqrt(0.7225
            // + 0.36), about 1.04 thresholds. Each frame's move is therefore just long enough to
            // be recorded, and a smaller factor could drop points and break the count.
            for (var i = 1; i < 25; i++)
            {
                // a zigzag, one recorded position a frame, so that the simplification keeps every point
                race.World.Input.SetPointer(start + new Vector2(i * threshold * 0.85f, (i % 2) * threshold * 0.6f), true);
                race.Step();
                // The press is position 0, so i == 9 is the tenth position. Checking here shows
                // that none was lost on the way to the limit.
                if (i == 9) Assert.Equal(10, rig.Trail.CurrentLine!.PositionCount);
            }
            Assert.Equal(10, rig.Trail.CurrentLine!.PositionCount);
            // Read before the release, because CurrentLine is null afterwards.
            var first = rig.Trail.CurrentLine.GetPosition(0);

            race.World.Input.SetPointer(start, false);
            race.Step();
            Assert.Null(rig.Trail.CurrentLine);
            Assert.Equal(10, rig.Source.PointCount);
            Assert.Equal(10, rig.Leg.PointCount);
            // The shape is stored relative to its first point: the leg starts at local zero, while
            // the source's transform takes the place where the stroke began.
            Assert.Equal(Vector3.Zero, rig.Leg.GetPoint(0, SplineSpace.Local).position);
            Assert.Equal(first, rig.Source.Transform.Position);
            var point = rig.Source.GetPoint(3, SplineSpace.Local);
            Assert.Equal((Vector3.UnitY, 0.2f, Color.White), (point.normal, point.size, point.color));
        }

        /// <summary>
        /// Press and release at one spot make a line that holds no usable shape. The splines of a
        /// new rig are empty, so counts that stay at zero show that nothing was converted.
        /// </summary>
        [Fact]
        public void ATapLeavesNoLineAndKeepsTheLegs()
        {
            using var race = new RaceTestWorld();
            var rig = Rig.Create();

            race.World.Input.SetPointer(new Vector2(200f, 400f), true);
            race.Step();
            Assert.NotNull(rig.Trail.CurrentLine);
            race.World.Input.SetPointer(new Vector2(200f, 400f), false);
            race.Step(2);

            Assert.Null(rig.Trail.CurrentLine);
            Assert.Equal(0, rig.Trail.LineCount);
            Assert.Equal(0, rig.Source.PointCount);
            Assert.Equal(0, rig.Leg.PointCount);
        }

        [Fact]
        public void ALineThatIsNotConvertedFadesOutOverOneSecondAfterItsFingerLifts()
        {
            using var race = new RaceTestWorld();
            var rig = Rig.Create();
            var tracker = FingerTracker.For(race.World);

            // Feeds the tracker directly as touch 1 instead of going through the pointer.
            tracker.SetTouch(1, new Vector2(100f, 100f), true);
            race.Step();
            tracker.SetTouch(1, new Vector2(100f, 100f + tracker.RecordThreshold), true);
            race.Step();
            // Keep the line itself, since its colour is read after the finger has lifted.
            var line = rig.Trail.CurrentLine!;
            tracker.SetTouch(1, new Vector2(100f, 100f + tracker.RecordThreshold), false);
            race.Step();
            race.StepSeconds(0.5f);

            // Half of a one-second fade leaves an alpha near 0.5; the range allows for the extra
            // release frame.
            Assert.InRange(line.startColor.a, 0.45f, 0.53f);
            Assert.Equal(1, rig.Trail.LineCount);
            // 0.5 + 0.6 = 1.1 seconds after the lift, just past the end of the fade.
            race.StepSeconds(0.6f);
            Assert.Equal(0f, line.startColor.a);
            Assert.Equal(0, rig.Trail.LineCount);
            Assert.Equal(0, rig.Source.PointCount);
        }

        [Fact]
        public void ATemplateLineConvertsAnyNumberOfTimesAndStaysWhileASceneLineIsDestroyed()
        {
            using var race = new RaceTestWorld();
            var rig = Rig.Create();
            var template = race.World.Assets.Load<LineRenderer>("Templates/BotLegs/ShortHook")!;
            rig.Converter.Convert(template);
            // Counted after the first conversion, so the test demands that repeated conversions
            // leave the template's points as they are, not that the first one does.
            var count = template.PositionCount;

            rig.Converter.Convert(template);
            rig.Converter.Convert(template);
            Assert.True(template.GameObject.IsAlive);
            Assert.Equal(count, template.PositionCount);
            Assert.Equal(count, rig.Leg.PointCount);

            var drawn = RaceTestWorld.Add<LineRenderer>("Drawn");
            // A V shape: the middle point lies one unit off the straight line between the ends, so
            // it has to survive as one of the leg's three points.
            drawn.SetPositions(new[] { Vector3.Zero, new Vector3(1f, -1f, 0f), new Vector3(2f, 0f, 0f) });
            rig.Converter.Convert(drawn);
            // No step lies between the conversion and this check, so the line must be gone as soon
            // as Convert returns.
            Assert.False(drawn.GameObject.IsAlive);
            Assert.Equal(3, rig.Leg.PointCount);
        }

        /// <summary>
        /// The shapes are converted at 0 and 0.5 seconds, and the leg is switched off one second
        /// after a conversion. At 1.2 seconds the first switch-off time has passed but the second,
        /// at 1.5, has not; at 1.6 both have.
        /// </summary>
        [Fact]
        public void ASecondShapeWithinASecondGrowsFullyAndStaysSwitchedOnForItsOwnSecond()
        {
            using var race = new RaceTestWorld();
            var rig = Rig.Create();
            var shape = RaceTestWorld.Add<LineRenderer>("Shape");
            // The shape only serves as a pattern and stays inactive; Clone switches the copies on.
            shape.GameObject.SetActive(false);
            shape.SetPositions(new[] { Vector3.Zero, new Vector3(0f, -2f, 0f) });

            rig.Converter.Convert(Clone(shape));
            race.StepSeconds(0.5f);
            rig.Converter.Convert(Clone(shape));
            race.StepSeconds(0.7f);

            Assert.True(rig.Leg.Enabled, "The first shape's switch-off cut the second one short.");
            Assert.True(rig.Tube.Enabled);
            race.StepSeconds(0.4f);
            // A clipTo of 1 means that the second growth ran to its end and was not left partway
            // by the first one.
            Assert.Equal(1f, rig.Tube.clipTo);
            Assert.Equal(1f, rig.Spawner.clipTo);
            Assert.False(rig.Leg.Enabled);
            Assert.False(rig.Tube.Enabled);
        }

        /// <summary>
        /// The first stroke lets buffers and pools reach their size, so only the second one is held
        /// to zero bytes.
        /// </summary>
        [Fact]
        public void DrawingASecondStrokeOfTheSameSizeAllocatesNothing()
        {
            using var race = new RaceTestWorld();
            var rig = Rig.Create();
            var step = FingerTracker.For(race.World).RecordThreshold;
            DrawAndRelease(race, step, allocatedWhileDrawing: out _);
            // Outlasts the one second after which the leg is switched off, so the first
            // conversion's work does not run into the measured stroke.
            race.StepSeconds(1.2f);

            DrawAndRelease(race, step, out var allocated);

            Assert.Equal(0, allocated);
            Assert.Equal(10, rig.Leg.PointCount);
            Assert.Equal(0, rig.Trail.LineCount);
        }

        // A zigzag of ten recorded positions, one a frame, then the release. The bytes allocated while the line grows
        // after its first frame: the press itself makes the tracker's new finger.
        private static void DrawAndRelease(RaceTestWorld race, float step, out long allocatedWhileDrawing)
        {
            var start = new Vector2(100f, 300f);
            race.World.Input.SetPointer(start, true);
            race.Step();
            // Counts this thread only, so work on other threads cannot disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 1; i < 10; i++)
            {
                race.World.Input.SetPointer(start + new Vector2(i * step * 0.85f, (i % 2) * step * 0.6f), true);
                race.Step();
            }
            // Taken before the release, which keeps the conversion out of the measurement.
            allocatedWhileDrawing = GC.GetAllocatedBytesForCurrentThread() - before;
            race.World.Input.SetPointer(start, false);
            race.Step();
        }

        /// <summary>
        /// Converting a scene line destroys it, so a test that converts the same shape twice needs
        /// a fresh copy for each call.
        /// </summary>
        private static LineRenderer Clone(LineRenderer line)
        {
            var copy = GameObject.Instantiate(line);
            copy.GameObject.SetActive(true);
            return copy;
        }

        /// <summary>A camera, a finger trail with a line template, and a converter feeding one leg with a tube and a spawner.</summary>
        private sealed class Rig
        {
            public FingerTrail Trail = null!;
            public LineToSpline Converter = null!;
            public Spline Source = null!;
            public Spline Leg = null!;
            public SplineTubeMesh Tube = null!;
            public SplineSpawner Spawner = null!;

            /// <summary>
            /// Wires the chain trail, converter, source, transferer, leg. The component fields are
            /// set after AddComponent, so this has to be complete before the first step of the
            /// world.
            /// </summary>
            public static Rig Create()
            {
                RaceTestWorld.Add<Camera>("Camera", new Vector3(0f, 0f, -10f));
                var root = new GameObject("Crawler");
                var source = RaceTestWorld.Add<Spline>("From");
                source.Transform.SetParent(root.Transform, false);
                var leg = new GameObject("Leg");
                leg.Transform.SetParent(root.Transform, false);
                var legSpline = leg.AddComponent<Spline>();
                var segment = new GameObject("Segment");
                // The segment is the object the spawner copies, and it stays inactive itself.
                segment.SetActive(false);
                var spawner = leg.AddComponent<SplineSpawner>();
                spawner.spline = legSpline;
                spawner.objects = new[] { segment };
                spawner.spacing = 0.2f;
                var tube = leg.AddComponent<SplineTubeMesh>();
                tube.spline = legSpline;
                var transferer = root.AddComponent<TransferSplinePoints>();
                transferer.from = source;
                transferer.to = new[] { legSpline };
                // Only the tube is listed here, yet the spawner's clipTo is expected to reach 1 as
                // well.
                transferer.tgs = new[] { tube };
                var converter = root.AddComponent<LineToSpline>();
                converter.sc = source;
                converter.transferer = transferer;

                var lineTemplate = RaceTestWorld.Add<LineRenderer>("Line template");
                // The trail makes its lines from this template, which must not appear in the scene
                // as a line of its own.
                lineTemplate.GameObject.SetActive(false);
                lineTemplate.widthMultiplier = 0.15f;
                var trail = RaceTestWorld.Add<FingerTrail>("Finger trail");
                trail.lineToSplineConverter = converter;
                trail.lineTemplate = lineTemplate;
                return new Rig { Trail = trail, Converter = converter, Source = source, Leg = legSpline, Tube = tube, Spawner = spawner };
            }
        }
    }
}
