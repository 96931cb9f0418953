/*
 * Drives a complete racer through the physics world at the fixed step and checks its progress,
 * lane keeping, rest, kinematic switch and repeatability. Each test builds a track and a racer
 * with PhysicsRig, steps the world, then reads the pose from the root transform and the speeds
 * from the rigid body. PhysicsRig's builders take no world argument, so the World is created
 * before any of them is called.
 */
using System;
using System.Numerics;

namespace Platform.Tests
{
    /// <summary>A racer with a drawn half-circle leg on a flat track, under the game's drive.</summary>
    public sealed class PhysicsRacerTests : IDisposable
    {
        private const float Lane = 10f;
        private readonly World world = new World();

        public void Dispose()
        {
            // The physics world is looked up through its world, so it is disposed first, while
            // that world is still alive.
            PhysicsWorld.Of(world).Dispose();
            world.Dispose();
        }

        /// <summary>
        /// The half circle of radius 1.5 ends 3 below the hub and its spheres add 0.1. At the
        /// default height of 3.5 the racer therefore drops 0.4 onto the track, while at 3.1 it
        /// already touches.
        /// </summary>
        private GameObject TrackAndRacer(float hubHeight = 3.5f)
        {
            PhysicsRig.FlatTrack(-10f, 200f, Lane);
            return PhysicsRig.Racer(new Vector3(0f, hubHeight, Lane), PhysicsRig.HalfCircle(1.5f));
        }

        [Fact]
        public void DefaultDrivePassesTwentyWithinSixSecondsAndStaysInItsLane()
        {
            var racer = TrackAndRacer();

            var frames = 0;
            // The frame cap ends the loop when the racer stalls, so the position check after it
            // decides the test.
            while (racer.Transform.Position.X < 20f && frames < 360)
            {
                world.Step(PhysicsRig.Step);
                frames++;
                var rotation = racer.Transform.Rotation;
                // Compared without tolerance: a planar body may only turn about z, so any drift in
                // z or tilt about x or y fails.
                Assert.Equal(Lane, racer.Transform.Position.Z);
                Assert.Equal(0f, rotation.X);
                Assert.Equal(0f, rotation.Y);
            }

            Assert.True(racer.Transform.Position.X >= 20f, "x after 6 s: " + racer.Transform.Position.X);
            Assert.Equal(racer.GetComponent<RigidBody>()!.Position, racer.Transform.Position);
        }

        [Fact]
        public void ZeroDriveStaysWithinATenthOfItsStart()
        {
            // Standing on the tip of the leg, which lies straight below the hub.
            var racer = TrackAndRacer(3.1f);
            var drive = racer.GetComponent<ConstantForce>()!;
            drive.Force = Vector3.Zero;
            drive.Torque = Vector3.Zero;
            var start = racer.Transform.Position;

            for (var i = 0; i < 360; i++)
            {
                world.Step(PhysicsRig.Step);
                // Checked after every step, so a swing away and back fails too.
                Assert.InRange(Vector3.Distance(start, racer.Transform.Position), 0f, 0.1f);
            }
        }

        [Fact]
        public void MadeKinematicWhileMovingItStandsStillThenRestartsFromRest()
        {
            var racer = TrackAndRacer();
            var body = racer.GetComponent<RigidBody>()!;
            PhysicsRig.StepSeconds(world, 2f);
            Assert.True(body.Velocity.X > 5f, "speed before the stop: " + body.Velocity.X);

            body.IsKinematic = true;
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
            var stopped = racer.Transform.Position;
            var stoppedRotation = racer.Transform.Rotation;
            // A velocity written while kinematic must have no effect, neither now nor after the
            // switch back.
            body.Velocity = new Vector3(15f, 0f, 0f);
            for (var i = 0; i < 60; i++)
            {
                world.Step(PhysicsRig.Step);
                Assert.Equal(stopped, racer.Transform.Position);
                Assert.Equal(stoppedRotation, racer.Transform.Rotation);
            }
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.Equal(1f, body.Mass);

            body.IsKinematic = false;
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
            world.Step(PhysicsRig.Step);
            // One step after the release the speed must be small: neither the earlier speed above
            // 5 nor the 15 written meanwhile may return.
            Assert.InRange(body.Velocity.Length(), 0f, 1f);
            PhysicsRig.StepSeconds(world, 2f);
            Assert.True(racer.Transform.Position.X > stopped.X + 5f, "distance after the restart: " + (racer.Transform.Position.X - stopped.X));
        }

        [Fact]
        public void TheSameSceneRunsTheSameTwice()
        {
            static (Vector3, Quaternion, Vector3) Run()
            {
                using var run = new World();
                PhysicsRig.FlatTrack(-10f, 200f, 0f);
                PhysicsRig.FlatTrack(-10f, 200f, 10f);
                var crawler = PhysicsRig.Racer(new Vector3(0f, 3.5f, 0f), PhysicsRig.HalfCircle(1.5f));
                PhysicsRig.Racer(new Vector3(0f, 3.5f, 10f), PhysicsRig.HalfCircle(1f), "Bot", "BotPart");
                PhysicsRig.StepSeconds(run, 5f);
                var body = crawler.GetComponent<RigidBody>()!;
                var result = (crawler.Transform.Position, crawler.Transform.Rotation, body.AngularVelocity);
                PhysicsWorld.Of(run).Dispose();
                return result;
            }

            // Exact equality of position, rotation and spin over two fresh worlds, so the smallest
            // difference between the runs fails.
            Assert.Equal(Run(), Run());
        }
    }
}
