/*
 * Checks how overlaps with trigger colliders become OnTriggerEnter calls: how often, in what
 * order, and what happens when a handler changes the scene in the middle of dispatch. A test
 * builds its scene with PhysicsRig or Sensor, advances the world, and then compares what the
 * handler components stored with what it expects. The nested components are both probe and
 * stimulus: Zone, Listener and Recorder note what they hear, while Zone and the destroying or
 * throwing handlers also disturb the step they are called from. Objects are created without naming
 * a world, yet the tests step the world field, so both must be the same world.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;

namespace Platform.Tests
{
    /// <summary>Trigger enters: the race's pickups, pads and zones, and the rules of their dispatch.</summary>
    public sealed class PhysicsTriggerTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test case, so bodies, step counts and
        /// log messages do not carry over from one case to the next through these fields.
        /// </summary>
        private readonly World world = new World();
        private readonly LogCapture log = new LogCapture();

        public void Dispose()
        {
            // The physics world is looked up through the world, so it has to be disposed while
            // that world is still alive; the world goes last.
            log.Dispose();
            PhysicsWorld.Of(world).Dispose();
            world.Dispose();
        }

        /// <summary>
        /// Selects what Zone does at its first matching enter. None has no case in the switch, so
        /// it only marks the step and leaves the scene as it is.
        /// </summary>
        public enum Reaction
        {
            None,
            DisableOwnCollider,
            DestroyOwnColliderAndBoost,
            LaunchRacer,
            StopDriveAndDestroyOwnObject,
            FreezeRacerAtStart,
        }

        // A pickup shares the static body until it first moves; taking it off that body is no new overlap.
        [Fact]
        public void AStaticTriggerThatStartsMovingUnderAResterIsEnteredOnce()
        {
            PhysicsRig.FlatTrack(-10f, 24f, 0f);
            var ball = new GameObject("ball");
            ball.Transform.Position = new Vector3(0f, 1f, 0f);
            ball.AddComponent<RigidBody>();
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            var zoneObject = new GameObject("coin");
            // The box is 3 wide, so it covers x from -1.5 to 1.5 here and from -1.1 to 1.9 after
            // the last move. The ball at x = 0 stays inside throughout, so the overlap does not
            // end and a second enter could only come from the change of body.
            zoneObject.Transform.Position = new Vector3(0f, 1f, 0f);
            var zoneCollider = zoneObject.AddComponent<BoxCollider>();
            zoneCollider.Size = new Vector3(3f, 3f, 3f);
            zoneCollider.IsTrigger = true;
            var zone = zoneObject.AddComponent<Zone>();
            // Reaction is left at its default, None, so the zone would not disturb the scene even
            // if the tag matched.
            zone.ReactTo = "none";
            PhysicsRig.StepSeconds(world, 1f);
            Assert.Single(zone.Enters);

            zoneObject.Transform.Position = new Vector3(0.2f, 1f, 0f);
            PhysicsRig.StepSeconds(world, 1f);
            // The second move covers a collider that has already left the static body, the first
            // one the moment of leaving it.
            zoneObject.Transform.Position = new Vector3(0.4f, 1f, 0f);
            PhysicsRig.StepSeconds(world, 1f);

            Assert.Single(zone.Enters);
        }

        // The racer starts at x = 0 and reaches x = 8 within about a second; the track ends at x = 14 for the fall.
        [Theory]
        [InlineData("coin", "Dizidav", "DizidavPart", 8f, 1f, Reaction.DisableOwnCollider)]
        [InlineData("key", "Dizidav", "DizidavPart", 8f, 1f, Reaction.None)]
        [InlineData("boost pad", "Bot", "BotPart", 8f, 1f, Reaction.DestroyOwnColliderAndBoost)]
        [InlineData("spring board", "Dizidav", "DizidavPart", 8f, 1f, Reaction.LaunchRacer)]
        [InlineData("finish", "Bot", "BotPart", 12f, 1f, Reaction.StopDriveAndDestroyOwnObject)]
        [InlineData("fall", "Dizidav", "DizidavPart", 24f, -8f, Reaction.FreezeRacerAtStart)]
        public void AZoneHearsEachColliderOncePerOverlapWithItsTagAndSurvivesItsOwnReaction(
            string zoneName, string rootTag, string skinTag, float zoneX, float zoneY, Reaction reaction)
        {
            PhysicsRig.FlatTrack(-10f, 24f, 0f);
            var racer = PhysicsRig.Racer(new Vector3(0f, 3.5f, 0f), PhysicsRig.HalfCircle(1.5f), rootTag, skinTag);
            // One listener sits on the skin and one on the root, to tell apart an enter heard for
            // a single collider from enters heard for the racer's colliders together.
            var skinListener = racer.Transform.Find("Skin")!.GameObject.AddComponent<Listener>();
            var rootListener = racer.AddComponent<Listener>();
            var zoneObject = new GameObject(zoneName);
            zoneObject.Transform.Position = new Vector3(zoneX, zoneY, 0f);
            var zoneCollider = zoneObject.AddComponent<BoxCollider>();
            // The fall zone is a wide slab below the track: centred at (24, -8), it spans x from 9
            // to 39 and y from -10 to -6, so it catches a racer dropping off the end at x = 14.
            // The others are thin gates from y = -2 to 4, which a racer on the track has to pass
            // through.
            zoneCollider.Size = zoneY < 0f ? new Vector3(30f, 4f, 6f) : new Vector3(1f, 6f, 6f);
            zoneCollider.IsTrigger = true;
            var zone = zoneObject.AddComponent<Zone>();
            zone.Reaction = reaction;
            zone.ReactTo = skinTag;

            // Far longer than the approach takes, so a repeated enter during or after the reaction
            // would still be recorded.
            PhysicsRig.StepSeconds(world, 6f);

            // ReactedAtStep starts at -1, so a zone that was not reached fails here with its name
            // instead of passing the later checks on an empty list.
            Assert.True(zone.ReactedAtStep > 0, zoneName + " was never reached");
            Assert.Single(zone.Enters, e => e.Tag == skinTag);
            // Equal counts with and without duplicates mean that no collider entered twice.
            Assert.Equal(zone.Enters.Count, zone.Enters.Select(e => e.Other).Distinct().Count());
            Assert.All(zone.Enters, e => Assert.True(e.PoseWritten, "an enter arrived before the racer's pose was written"));
            // These three reactions switch the zone off. The comparison allows the reacting step
            // itself, because other racer colliders may have entered in that same step; a later
            // step number would mean that a disabled or destroyed trigger was still reported. The
            // remaining reactions leave the zone on, so later enters are legitimate there.
            if (reaction is Reaction.DisableOwnCollider or Reaction.DestroyOwnColliderAndBoost or Reaction.StopDriveAndDestroyOwnObject)
                Assert.All(zone.Enters, e => Assert.True(e.Step <= zone.ReactedAtStep, "an enter after the zone was switched off"));

            // The racer's side: its skin hears the zone once, its root once per racer collider that entered.
            Assert.Equal(new Collider[] { zoneCollider }, skinListener.Zones);
            Assert.Equal(zone.Enters.Count, rootListener.Zones.Count);
            Assert.All(rootListener.Zones, z => Assert.Same(zoneCollider, z));
            Assert.Empty(log.Messages(LogLevel.Exception));
            Assert.Empty(log.Messages(LogLevel.Error));
        }

        [Fact]
        public void EntersOfOneStepArriveByTriggerThenOtherColliderInCreationOrder()
        {
            // Both sensors write to one list, which makes the order between them visible as well
            // as the order within each.
            var journal = new List<string>();
            Sensor("first", Vector3.Zero, journal);
            Sensor("second", Vector3.Zero, journal);
            PhysicsWorld.Of(world).Gravity = Vector3.Zero;
            // Ball b is created before a, so creation order differs from both name order and x
            // order. Equal height and speed without gravity bring the two to the sensors in the
            // same step; otherwise arrival time would decide the order.
            var b = PhysicsRig.Ball("b", new Vector3(0.8f, 3f, 0f));
            var a = PhysicsRig.Ball("a", new Vector3(-0.8f, 3f, 0f));
            b.Velocity = a.Velocity = new Vector3(0f, -6f, 0f);

            PhysicsRig.StepSeconds(world, 1f);

            // The trigger is the outer key and the other collider the inner one: first hears b and
            // a before second hears anything.
            Assert.Equal(new[] { "first<b", "first<a", "second<b", "second<a" }, journal);
        }

        [Fact]
        public void ADisabledTriggerHearsNothingAndEntersAgainWhenEnabledWhileOverlapping()
        {
            var journal = new List<string>();
            var sensor = Sensor("pad", Vector3.Zero, journal);
            PhysicsWorld.Of(world).Gravity = Vector3.Zero;
            PhysicsRig.Ball("ball", Vector3.Zero);

            world.Step(PhysicsRig.Step);
            // The overlap continues through this second step, and the single journal entry shows
            // that staying inside is not a new enter.
            world.Step(PhysicsRig.Step);
            Assert.Equal(new[] { "pad<ball" }, journal);

            // Off and on again with no step between: the pair is forgotten all the same, so the
            // next step reports the ball a second time.
            sensor.Enabled = false;
            sensor.Enabled = true;
            world.Step(PhysicsRig.Step);
            Assert.Equal(new[] { "pad<ball", "pad<ball" }, journal);

            // This time the trigger stays off while the ball is still inside, so the count has to
            // remain at two.
            sensor.Enabled = false;
            PhysicsRig.StepSeconds(world, 0.5f);
            Assert.Equal(2, journal.Count);
        }

        [Fact]
        public void AnEnterQueuedForAColliderDestroyedByAnEarlierHandlerIsDropped()
        {
            var journal = new List<string>();
            Sensor("first", Vector3.Zero, journal);
            Sensor("second", Vector3.Zero, journal);
            PhysicsWorld.Of(world).Gravity = Vector3.Zero;
            var ball = PhysicsRig.Ball("ball", Vector3.Zero);
            // The ball overlaps both sensors from the first step, so two enters are due together.
            // Its own handler destroys it during the first one, and the second has to be dropped
            // rather than delivered with a dead collider.
            ball.GameObject.AddComponent<DestroyOnEnter>();

            PhysicsRig.StepSeconds(world, 0.5f);

            Assert.Equal(new[] { "first<ball" }, journal);
            Assert.Empty(log.Messages(LogLevel.Exception));
        }

        [Fact]
        public void AThrowingHandlerIsLoggedAndTheNextOneStillHearsTheEnter()
        {
            var journal = new List<string>();
            var sensor = Sensor("pad", Vector3.Zero, journal);
            // Sensor has already added one Recorder, so the throwing handler sits between two of
            // them. Two equal journal entries prove that the handlers on both sides of it ran.
            sensor.GameObject.AddComponent<Throwing>();
            sensor.GameObject.AddComponent<Recorder>().Journal = journal;
            PhysicsWorld.Of(world).Gravity = Vector3.Zero;
            PhysicsRig.Ball("ball", Vector3.Zero);

            world.Step(PhysicsRig.Step);

            Assert.Equal(new[] { "pad<ball", "pad<ball" }, journal);
            // The logged message starts with the name of the object whose handler threw.
            Assert.Single(log.Messages(LogLevel.Exception), m => m.StartsWith("pad: ", StringComparison.Ordinal));
        }

        [Fact]
        public void AColliderDestroyedByAHandlerIsGoneInTheNextStepOfTheSameFrame()
        {
            var floor = PhysicsRig.FlatTrack(-5f, 10f, 0f);
            var ball = PhysicsRig.Ball("ball", new Vector3(0f, 0.5f, 0f));
            // Lets the ball settle on the floor first, so that a downward speed later can only
            // come from losing that support.
            PhysicsRig.StepSeconds(world, 0.5f);
            var trapdoor = Sensor("trapdoor", ball.Position, new List<string>());
            trapdoor.GameObject.AddComponent<DestroyTarget>().Target = floor;

            // One call with twice the step length runs two physics steps in a single frame: the
            // handler destroys the floor in the first, and the second must already do without it.
            world.Step(2f * PhysicsRig.Step);

            Assert.False(GameObject.Exists(floor));
            // A ball that is still supported would have a vertical speed near zero; the margin of
            // 0.1 keeps solver noise from passing as a fall.
            Assert.True(ball.Velocity.Y < -0.1f, "the ball did not fall in the second step: " + ball.Velocity.Y);
        }

        [Fact]
        public void ABodyRestingForSecondsStillEntersATriggerMovedOntoIt()
        {
            PhysicsRig.FlatTrack(-5f, 10f, 0f);
            var ball = PhysicsRig.Ball("ball", new Vector3(0f, 0.5f, 0f));
            var journal = new List<string>();
            // Parked 50 units away along z, far outside the ball's reach, until the test moves it.
            var sensor = Sensor("pad", new Vector3(0f, 0.5f, 50f), journal);
            // Long enough for the ball to come fully to rest, a state in which physics engines
            // commonly stop updating a body. The enter must then come from the trigger's move
            // alone.
            PhysicsRig.StepSeconds(world, 3f);

            sensor.Transform.Position = ball.Position;
            PhysicsRig.StepSeconds(world, 0.1f);

            Assert.Equal(new[] { "pad<ball" }, journal);
        }

        /// <summary>
        /// Makes a trigger slab 4 by 1 by 4, reaching half a unit above and below the position,
        /// whose enters go to the given journal. It returns the collider so that a test can toggle
        /// it, move it or add more handlers to its object.
        /// </summary>
        private BoxCollider Sensor(string name, Vector3 position, List<string> journal)
        {
            var sensor = new GameObject(name);
            sensor.Transform.Position = position;
            var collider = sensor.AddComponent<BoxCollider>();
            collider.Size = new Vector3(4f, 1f, 4f);
            collider.IsTrigger = true;
            sensor.AddComponent<Recorder>().Journal = journal;
            return collider;
        }

        /// <summary>Records every enter with what the handler could see at that moment, and reacts to the first racer skin.</summary>
        private sealed class Zone : Component, ITriggerEnterHandler
        {
            /// <summary>
            /// PoseWritten is taken inside the callback, because a later comparison could not show
            /// whether the transform was already up to date when the handler ran.
            /// </summary>
            internal readonly List<(Collider Other, string Tag, long Step, bool PoseWritten)> Enters =
                new List<(Collider, string, long, bool)>();

            internal Reaction Reaction;
            internal string ReactTo = string.Empty;
            /// <summary>
            /// Stays at -1 until the zone has reacted; the same value keeps it from reacting twice.
            /// </summary>
            internal long ReactedAtStep = -1;

            /// <summary>
            /// Records first and reacts afterwards, so enters that cause no reaction are still
            /// counted. It expects the other collider to belong to a rigid body, since the body is
            /// used without a null check.
            /// </summary>
            public void OnTriggerEnter(Collider other)
            {
                var body = other.AttachedRigidBody!;
                var step = PhysicsWorld.Of(GameObject.World).StepCount;
                // An exact comparison is intended: the transform must hold the very position of
                // the body, not one from an earlier step.
                Enters.Add((other, other.GameObject.Tag, step, body.Transform.Position == body.Position));
                if (ReactedAtStep >= 0 || other.GameObject.Tag != ReactTo) return;
                ReactedAtStep = step;
                var drive = body.GetComponent<ConstantForce>()!;
                switch (Reaction)
                {
                    case Reaction.DisableOwnCollider:
                        GetComponent<BoxCollider>()!.Enabled = false;
                        break;
                    case Reaction.DestroyOwnColliderAndBoost:
                        // Removes only the collider; the zone component and its object live on.
                        // The stronger force then drives the racer onward.
                        GameObject.Destroy(GetComponent<BoxCollider>());
                        drive.Force = new Vector3(200f, 0f, 0f);
                        break;
                    case Reaction.LaunchRacer:
                        body.Velocity = new Vector3(15f, 0f, 0f);
                        break;
                    case Reaction.StopDriveAndDestroyOwnObject:
                        drive.Force = Vector3.Zero;
                        drive.Torque = Vector3.Zero;
                        // The test keeps its own reference to this component, so the recorded
                        // enters can still be read after the object is gone.
                        GameObject.Destroy(GameObject);
                        break;
                    case Reaction.FreezeRacerAtStart:
                        // Made kinematic before it is moved, so that gravity does not pull it down
                        // from the start position, which is the height of 3.5 where the test
                        // created it.
                        body.IsKinematic = true;
                        body.Position = new Vector3(0f, 3.5f, body.Position.Z);
                        break;
                }
            }
        }

        /// <summary>Records the zones a racer part hears about.</summary>
        private sealed class Listener : Component, ITriggerEnterHandler
        {
            internal readonly List<Collider> Zones = new List<Collider>();

            public void OnTriggerEnter(Collider other) => Zones.Add(other);
        }

        private sealed class Recorder : Component, ITriggerEnterHandler
        {
            internal List<string> Journal = new List<string>();

            /// <summary>
            /// The hearing object comes first and the entering one second, so "pad&lt;ball" reads
            /// as the pad hearing the ball.
            /// </summary>
            public void OnTriggerEnter(Collider other) => Journal.Add(Name + "<" + other.Name);
        }

        private sealed class DestroyOnEnter : Component, ITriggerEnterHandler
        {
            public void OnTriggerEnter(Collider other) => GameObject.Destroy(GameObject);
        }

        private sealed class DestroyTarget : Component, ITriggerEnterHandler
        {
            /// <summary>
            /// Set after the component is added but before the next step, which is when the handler
            /// can first run.
            /// </summary>
            internal GameObject? Target;

            public void OnTriggerEnter(Collider other) => GameObject.Destroy(Target);
        }

        private sealed class Throwing : Component, ITriggerEnterHandler
        {
            public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("handler fault");
        }
    }
}
