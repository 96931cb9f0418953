/*
 * Tests rigid bodies, their colliders and the fixed physics step by building small scenes,
 * stepping the world by hand and reading positions, velocities or log messages. PhysicsRig
 * supplies tracks, balls and child objects, and its StepSeconds turns a time into whole fixed
 * steps. The physics of a scene is reached through PhysicsWorld.Of(world), where tests change
 * gravity or read the step count. Expected numbers are worked out from the shapes and forces, with
 * a tolerance where a body rests in contact.
 */
using System;
using System.Numerics;

namespace Platform.Tests
{
    /// <summary>Bodies, compounds, static geometry and the fixed step.</summary>
    public sealed class PhysicsBodyTests : IDisposable
    {
        private readonly World world = new World();
        private readonly LogCapture log = new LogCapture();

        /// <summary>
        /// The physics world is looked up through the world, so it is disposed while that world
        /// still exists.
        /// </summary>
        public void Dispose()
        {
            log.Dispose();
            PhysicsWorld.Of(world).Dispose();
            world.Dispose();
        }

        public enum Shape
        {
            Box,
            Sphere,
            Capsule,
            ScaledBoxChild,
        }

        /// <summary>
        /// The second value is the distance from the body's origin down to the lowest point of its
        /// shape, which is the resting height on a track whose top is at y = 0. The default box and
        /// sphere reach 0.5 down and the default capsule 1.
        /// </summary>
        [Theory]
        [InlineData(Shape.Box, 0.5f)]
        [InlineData(Shape.Sphere, 0.5f)]
        [InlineData(Shape.Capsule, 1f)]
        [InlineData(Shape.ScaledBoxChild, 2f)]
        public void ABodyThatCannotTurnComesToRestOnTheTrackAtItsShapesHeight(Shape shape, float restingHeight)
        {
            PhysicsRig.FlatTrack(-10f, 20f, 0f);
            var root = new GameObject("body");
            root.Transform.Position = new Vector3(0f, 4f, 0f);
            var body = root.AddComponent<RigidBody>();
            // A limit of zero keeps the body from turning, so the capsule cannot tip over and the
            // resting height depends on the shape alone.
            body.MaxAngularSpeed = 0f;
            switch (shape)
            {
                case Shape.Box:
                    root.AddComponent<BoxCollider>();
                    break;
                case Shape.Sphere:
                    root.AddComponent<SphereCollider>();
                    break;
                case Shape.Capsule:
                    root.AddComponent<CapsuleCollider>();
                    break;
                case Shape.ScaledBoxChild:
                    // A unit box scaled twice on a child 0.5 below the origin, its centre 0.25 lower in the child's
                    // space (0.5 in the body's): its bottom lies 2 below the body's origin.
                    var child = PhysicsRig.Child(root, "child", new Vector3(0f, -0.5f, 0f));
                    child.Transform.LocalScale = new Vector3(2f, 2f, 2f);
                    child.AddComponent<BoxCollider>().Center = new Vector3(0f, -0.25f, 0f);
                    break;
            }

            // The longest fall here, 3.5 units from y = 4, takes about 0.85 s, which leaves some
            // two seconds to settle.
            PhysicsRig.StepSeconds(world, 3f);

            // The range reaches further down than up because a resting body may sink slightly into
            // the track.
            Assert.InRange(root.Transform.Position.Y, restingHeight - 0.03f, restingHeight + 0.01f);
            Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
        }

        [Fact]
        public void CollidersBelongToTheNearestBodyAboveThemAndOtherwiseAreStatic()
        {
            var outer = new GameObject("outer");
            var outerBody = outer.AddComponent<RigidBody>();
            var own = outer.AddComponent<SphereCollider>();
            var child = PhysicsRig.Child(outer, "child", Vector3.UnitX).AddComponent<BoxCollider>();
            var inner = PhysicsRig.Child(outer, "inner", Vector3.UnitY);
            var innerBody = inner.AddComponent<RigidBody>();
            var grandchild = PhysicsRig.Child(inner, "grandchild", Vector3.UnitY).AddComponent<BoxCollider>();
            var loose = new GameObject("loose").AddComponent<BoxCollider>();

            Assert.Same(outerBody, own.AttachedRigidBody);
            Assert.Same(outerBody, child.AttachedRigidBody);
            Assert.Same(innerBody, grandchild.AttachedRigidBody);
            Assert.Null(loose.AttachedRigidBody);

            // With the inner body disabled, the search from the grandchild goes on upwards and
            // finds the outer body, so ownership follows the enabled state and is not fixed when
            // the collider is added.
            innerBody.Enabled = false;
            Assert.Same(outerBody, grandchild.AttachedRigidBody);
        }

        [Fact]
        public void ChangingTheCompoundKeepsTheMassAndRecomputesTheInertia()
        {
            // Gravity, damping and the speed limit are taken out of play so that the torque of 1
            // about z is the only influence; the measured acceleration is then 1 / I, for example
            // 1 / 0.2 = 5 for the single sphere.
            PhysicsWorld.Of(world).Gravity = Vector3.Zero;
            var root = new GameObject("spinner");
            var body = root.AddComponent<RigidBody>();
            body.Mass = 2f;
            body.AngularDamping = 0f;
            body.MaxAngularSpeed = 1000f;
            root.AddComponent<SphereCollider>().Radius = 0.5f;
            root.AddComponent<ConstantForce>().Torque = new Vector3(0f, 0f, 1f);

            // One sphere of mass 2: I = 2/5 m r^2 = 0.2.
            Assert.Equal(1f / 0.2f, AngularAccelerationZ(body), 2);

            // Three equal spheres, two of them 2 units out: each 2/3 of the mass, I = 3 (2/5)(2/3)(0.25) + 2 (2/3) 4.
            var left = PhysicsRig.Child(root, "left", new Vector3(-2f, 0f, 0f));
            left.AddComponent<SphereCollider>().Radius = 0.5f;
            var right = PhysicsRig.Child(root, "right", new Vector3(2f, 0f, 0f));
            right.AddComponent<SphereCollider>().Radius = 0.5f;
            // About 0.18. The three spheres' own inertia still adds up to 0.2, because the mass is
            // only divided among them; the 16/3 comes from the two that sit 2 units out.
            Assert.Equal(1f / (0.2f + 16f / 3f), AngularAccelerationZ(body), 2);
            Assert.Equal(2f, body.Mass);

            // Moved in to 1 unit: I = 0.2 + 2 (2/3) 1.
            left.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
            right.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            // About 0.65. Only transforms were written, so moving a child has to rebuild the
            // compound as adding a collider does.
            Assert.Equal(1f / (0.2f + 4f / 3f), AngularAccelerationZ(body), 2);

            // A trigger child adds nothing; disabled, destroyed and inactive children are gone.
            var sensor = PhysicsRig.Child(root, "sensor", new Vector3(5f, 0f, 0f)).AddComponent<SphereCollider>();
            sensor.IsTrigger = true;
            // Two different ways out of the compound: on the left only the collider component is
            // disabled, on the right the whole object is inactive. Both must bring the inertia
            // back to that of the hub sphere.
            left.GetComponent<SphereCollider>()!.Enabled = false;
            right.SetActive(false);
            Assert.Equal(1f / 0.2f, AngularAccelerationZ(body), 2);
            // The collider is enabled again first, so that it is the destruction that removes it
            // and not the earlier disabling.
            left.GetComponent<SphereCollider>()!.Enabled = true;
            GameObject.Destroy(left);
            Assert.Equal(1f / 0.2f, AngularAccelerationZ(body), 2);
            Assert.Equal(2f, body.Mass);
        }

        /// <summary>The change of the angular speed over one step under the constant torque, per second.</summary>
        private float AngularAccelerationZ(RigidBody body)
        {
            // Starting from rest keeps the speed gained in earlier measurements out of this one.
            body.AngularVelocity = Vector3.Zero;
            // Two steps run before the first reading, so that a change to the compound has been
            // taken up and the measured step sees only the new inertia.
            world.Step(PhysicsRig.Step);
            world.Step(PhysicsRig.Step);
            var before = body.AngularVelocity.Z;
            world.Step(PhysicsRig.Step);
            return (body.AngularVelocity.Z - before) / PhysicsRig.Step;
        }

        [Fact]
        public void AClonedBodyGetsABodyAndCollidersOfItsOwn()
        {
            PhysicsRig.FlatTrack(-10f, 40f, 0f);
            var original = PhysicsRig.Ball("ball", new Vector3(0f, 0.5f, 0f));
            // The original is simulated for a while before it is cloned, so the copy is made from
            // a body already in use.
            PhysicsRig.StepSeconds(world, 0.5f);

            // The clone starts 10 units away and 4.5 above its resting height. If the two shared a
            // body or colliders, they could not both end at y = 0.5 with their own x.
            var clone = GameObject.Instantiate(original.GameObject, new Vector3(10f, 5f, 0f), Quaternion.Identity);
            var cloneBody = clone.GetComponent<RigidBody>()!;
            PhysicsRig.StepSeconds(world, 2f);

            Assert.InRange(cloneBody.Position.Y, 0.45f, 0.51f);
            Assert.Equal(10f, cloneBody.Position.X, 3);
            Assert.Equal(0f, original.Position.X, 3);
            Assert.InRange(original.Position.Y, 0.45f, 0.51f);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void APlatformMovedByCodeTakesItsCollisionWithIt(bool kinematicBody)
        {
            // The box is 1 high and centred at -0.5, so its top is at 0 and the ball of radius 0.5
            // rests at 0.5. Without a body the collider is static; with one it hangs on a
            // kinematic body, and both must follow the transform.
            var platform = new GameObject("platform");
            platform.Transform.Position = new Vector3(0f, -0.5f, 0f);
            platform.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
            if (kinematicBody) platform.AddComponent<RigidBody>().IsKinematic = true;
            var ball = PhysicsRig.Ball("ball", new Vector3(0f, 1f, 0f));
            PhysicsRig.StepSeconds(world, 1f);
            Assert.InRange(ball.Position.Y, 0.45f, 0.51f);

            // The top is now at -3, so the ball falls 3 units and rests at -2.5.
            platform.Transform.Position = new Vector3(0f, -3.5f, 0f);
            PhysicsRig.StepSeconds(world, 2f);
            Assert.InRange(ball.Position.Y, -2.55f, -2.49f);

            // The platform now spans x from 8 to 12 and leaves the ball at x = 0 with nothing
            // below it. One second of falling covers about 4.9 units, enough to pass -5 from -2.5.
            platform.Transform.Position = new Vector3(10f, -3.5f, 0f);
            PhysicsRig.StepSeconds(world, 1f);
            Assert.True(ball.Position.Y < -5f, "the ball still rests at " + ball.Position.Y);
        }

        [Fact]
        public void DeactivatingAndReactivatingAStaticColliderTakesItOutAndPutsItBack()
        {
            var floor = PhysicsRig.FlatTrack(-5f, 10f, 0f);
            var ball = PhysicsRig.Ball("ball", new Vector3(0f, 0.5f, 0f));
            PhysicsRig.StepSeconds(world, 0.5f);
            Assert.InRange(ball.Position.Y, 0.45f, 0.51f);

            floor.SetActive(false);
            PhysicsRig.StepSeconds(world, 0.5f);
            // In half a second the ball drops about 1.2 units, to roughly -0.7, where it is inside
            // the space of the inactive floor.
            Assert.True(ball.Position.Y < 0f, "the ball did not fall: " + ball.Position.Y);

            // The ball is lifted clear before the floor returns; otherwise the floor would
            // reappear around it and the test would no longer be about landing.
            ball.Position = new Vector3(0f, 1f, 0f);
            floor.SetActive(true);
            PhysicsRig.StepSeconds(world, 1f);
            Assert.InRange(ball.Position.Y, 0.45f, 0.51f);
        }

        [Fact]
        public void ATeleportMovesTheBodyAtOnceAndKeepsItsVelocityAndTurn()
        {
            // Without gravity and damping the velocity stays exactly 3 along x, so any later
            // difference comes from the teleport.
            PhysicsWorld.Of(world).Gravity = Vector3.Zero;
            var ball = PhysicsRig.Ball("ball", Vector3.Zero);
            ball.LinearDamping = 0f;
            ball.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
            ball.Velocity = new Vector3(3f, 0f, 0f);
            world.Step(PhysicsRig.Step);
            var rotation = ball.Transform.Rotation;

            ball.Position = new Vector3(100f, 5f, 10f);
            // Read before any step: the transform must show the new position immediately, not
            // after the next simulation step.
            Assert.Equal(new Vector3(100f, 5f, 10f), ball.Transform.Position);
            world.Step(PhysicsRig.Step);
            // One step moves the ball on by 3 * Step from the new place, which shows that the
            // velocity survived and that the step did not start from the old position.
            Assert.Equal(100f + 3f * PhysicsRig.Step, ball.Position.X, 4);
            Assert.Equal(new Vector3(3f, 0f, 0f), ball.Velocity);
            Assert.Equal(rotation, ball.Transform.Rotation);

            // Writing the transform moves the body the same way.
            ball.Transform.Position = new Vector3(-50f, 0f, 0f);
            world.Step(PhysicsRig.Step);
            Assert.Equal(-50f + 3f * PhysicsRig.Step, ball.Position.X, 4);
            Assert.Equal(ball.Position, ball.Transform.Position);
        }

        /// <summary>
        /// The values are time scale, frame time, frames and expected steps. Sixty frames of 1/60 s
        /// give 60 steps, and half speed gives 30. A frame of 0.05 s holds three steps, so 20
        /// frames also give 60. A frame of 1 s would hold 60 but runs only five, so three frames
        /// give 15.
        /// </summary>
        [Theory]
        [InlineData(1f, 1f / 60f, 60, 60)]
        [InlineData(0.5f, 1f / 60f, 60, 30)]
        [InlineData(0f, 1f / 60f, 60, 0)]
        [InlineData(1f, 0.05f, 20, 60)]
        [InlineData(1f, 1f, 3, 15)]
        public void FixedStepsFollowScaledTimeUpToFivePerFrame(float timeScale, float frameTime, int frames, int steps)
        {
            var ball = PhysicsRig.Ball("ball", new Vector3(0f, 100f, 0f));
            var physics = PhysicsWorld.Of(world);
            Time.TimeScale = timeScale;

            for (var i = 0; i < frames; i++) world.Step(frameTime);

            Assert.Equal(steps, physics.StepCount);
            // With no step run the ball must be exactly where it was placed, so this comparison
            // has no tolerance.
            if (steps == 0) Assert.Equal(new Vector3(0f, 100f, 0f), ball.Transform.Position);
            else Assert.True(ball.Transform.Position.Y < 100f);
        }

        [Fact]
        public void GravityIsSettableAndAConstantForceCanTurnWithItsBody()
        {
            var physics = PhysicsWorld.Of(world);
            Assert.Equal(new Vector3(0f, -9.81f, 0f), physics.Gravity);
            physics.Gravity = new Vector3(0f, -2f, 0f);
            var falling = PhysicsRig.Ball("falling", new Vector3(0f, 100f, 0f));
            falling.LinearDamping = 0f;

            // The second ball is 50 units away along z, so the two cannot touch.
            var pushed = PhysicsRig.Ball("pushed", new Vector3(0f, 100f, 50f));
            pushed.LinearDamping = 0f;
            // A quarter turn about z points the body's own x axis along the world's y axis. The
            // relative force of 3 along x therefore pushes upwards, and after one second the speed
            // is 3 - 2 = 1 up and 0 sideways.
            pushed.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            var drive = pushed.GameObject.AddComponent<ConstantForce>();
            drive.Force = new Vector3(3f, 0f, 0f);
            drive.Relative = true;

            PhysicsRig.StepSeconds(world, 1f);

            Assert.Equal(-2f, falling.Velocity.Y, 1);
            Assert.Equal(0f, pushed.Velocity.X, 3);
            Assert.Equal(3f - 2f, pushed.Velocity.Y, 1);
        }

        [Fact]
        public void AMeshTrackHoldsABodyAndABrokenMeshIsLoggedAndHoldsNothing()
        {
            var ramp = new GameObject("ramp");
            // A flat square of two triangles at y = 0. Both are wound so that their normals point
            // up: for 0, 2, 1 the cross product of the edges from vertex 0 is (0, 100, 0).
            var good = new Mesh("quad")
            {
                Vertices = new[] { new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f), new Vector3(-5f, 0f, 5f) },
                Triangles = new[] { 0, 2, 1, 0, 3, 2 },
            };
            var collider = ramp.AddComponent<MeshCollider>();
            collider.Mesh = good;
            var ball = PhysicsRig.Ball("ball", new Vector3(0f, 1f, 0f));
            PhysicsRig.StepSeconds(world, 1f);
            // The lower bound is looser than for box tracks, allowing the ball to sink a little
            // deeper into a thin mesh.
            Assert.InRange(ball.Position.Y, 0.42f, 0.51f);

            // The mesh has four vertices, so index 7 points at none. The new mesh replaces the
            // good one even though it is unusable, and the ball loses its support instead of
            // resting on the old shape.
            collider.Mesh = new Mesh("bad ramp") { Vertices = good.Vertices, Triangles = new[] { 0, 1, 7 } };
            PhysicsRig.StepSeconds(world, 0.5f);

            Assert.True(ball.Position.Y < 0f, "the ball still rests at " + ball.Position.Y);
            // Thirty or so steps have passed since the mesh was set, yet the error may appear only
            // once.
            Assert.Single(log.Messages(LogLevel.Error), m => m == "MeshCollider on ramp: mesh bad ramp has a broken triangle list; it collides with nothing.");
        }

        [Fact]
        public void InvalidSettingsAreLoggedAndReplaced()
        {
            var body = new GameObject("racer").AddComponent<RigidBody>();
            body.Mass = 3f;

            // Each invalid value is refused and the value in force stays: the mass keeps the 3 set
            // above, while damping and friction, not set here before, keep their defaults of 0.002
            // and 0.2.
            body.Mass = -1f;
            body.LinearDamping = 1.5f;
            body.Friction = float.NaN;

            Assert.Equal(3f, body.Mass);
            Assert.Equal(0.002f, body.LinearDamping);
            Assert.Equal(0.2f, body.Friction);
            Assert.Contains("RigidBody on racer: mass -1 is invalid; using 3.", log.Messages(LogLevel.Warning));
            Assert.Contains("RigidBody on racer: linear damping 1.5 is invalid; using 0.002.", log.Messages(LogLevel.Warning));
            // A step afterwards shows that none of the refused values reached the simulation and
            // made it throw.
            world.Step(PhysicsRig.Step);
            Assert.Empty(log.Messages(LogLevel.Exception));
        }
    
        [Fact]
        public void AStepThatLeavesABodyWithoutAFinitePoseIsUndoneAndReportedOnce()
        {
            PhysicsRig.FlatTrack(-10f, 20f, 0f);
            var root = new GameObject("racer");
            root.Transform.Position = new Vector3(1f, 4f, 0f);
            root.AddComponent<SphereCollider>();
            var body = root.AddComponent<RigidBody>();
            // A short fall first, so the position to be restored differs from the one the body was
            // created at; it is still well above the track.
            PhysicsRig.StepSeconds(world, 0.2f);
            var before = root.Transform.Position;

            for (var i = 0; i < 3; i++)
            {
                // A NaN velocity makes the next position NaN. The step must put the old pose back
                // and clear the velocity, so the position stays equal to before through all three
                // rounds.
                body.Velocity = new Vector3(float.NaN, 0f, 0f);
                world.Step(PhysicsRig.Step);
                Assert.Equal(before, root.Transform.Position);
                Assert.Equal(Vector3.Zero, body.Velocity);
            }
            // Three bad steps, one warning: the report is given once per trouble and not once per
            // step.
            Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("racer without a finite pose"));

            // The velocity was reset to zero, so the body starts falling anew from before, without
            // any repair by the caller.
            PhysicsRig.StepSeconds(world, 0.5f);
            Assert.True(root.Transform.Position.Y < before.Y, "The body falls on once its steps are finite again.");
        }
    }
}
