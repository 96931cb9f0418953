using System;
using System.Numerics;

namespace Platform.Tests
{
    /// <summary>Static colliders left alone between steps, then moved or taken up by a body in the ways a scene does.</summary>
    public sealed class PhysicsStaticColliderTests : IDisposable
    {
        private readonly World world = new World();

        public void Dispose()
        {
            PhysicsWorld.Of(world).Dispose();
            world.Dispose();
        }

        public enum Move
        {
            ParentMoved,
            ObjectMoved,
            Reparented,
            Resized,
        }

        // A ledge under a holder at x = 0 while a ball falls at x = 20; after quiet steps the ledge is moved under the ball.
        [Theory]
        [InlineData(Move.ParentMoved)]
        [InlineData(Move.ObjectMoved)]
        [InlineData(Move.Reparented)]
        [InlineData(Move.Resized)]
        public void AStaticColliderMovedAfterQuietStepsIsWhereItWasMovedTo(Move move)
        {
            var holder = new GameObject("holder");
            var elsewhere = new GameObject("elsewhere");
            elsewhere.Transform.Position = new Vector3(20f, 0f, 0f);
            var ledge = new GameObject("ledge");
            ledge.Transform.SetParent(holder.Transform, false);
            var box = ledge.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 1f, 4f);
            var ball = new GameObject("ball");
            ball.Transform.Position = new Vector3(20f, 10f, 0f);
            ball.AddComponent<RigidBody>();
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            world.StepFrames(30, PhysicsRig.Step);

            switch (move)
            {
                case Move.ParentMoved: holder.Transform.Position = new Vector3(20f, 0f, 0f); break;
                case Move.ObjectMoved: ledge.Transform.Position = new Vector3(20f, 0f, 0f); break;
                case Move.Reparented: ledge.Transform.SetParent(elsewhere.Transform, false); break;
                case Move.Resized: box.Size = new Vector3(44f, 1f, 4f); break;
            }
            world.StepFrames(150, PhysicsRig.Step);

            Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.1f);
        }

        [Fact]
        public void AStaticColliderUnderANewBodyIsCarriedByIt()
        {
            var holder = new GameObject("holder");
            holder.Transform.Position = new Vector3(0f, 5f, 0f);
            var part = new GameObject("part");
            part.Transform.SetParent(holder.Transform, false);
            part.AddComponent<BoxCollider>().Size = Vector3.One;
            world.StepFrames(30, PhysicsRig.Step);

            holder.AddComponent<RigidBody>();
            world.StepFrames(30, PhysicsRig.Step);

            Assert.True(holder.Transform.Position.Y < 4f);
        }

        // A level replaced by the next: the old ledge goes, a new one elsewhere takes over its static body.
        [Fact]
        public void AStaticBodyLeftByAGoneColliderServesTheNextOneWhereThatOneIs()
        {
            var old = new GameObject("old ledge");
            old.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
            world.StepFrames(5, PhysicsRig.Step);
            var jitter = PhysicsWorld.Of(world).Jitter;
            var before = new System.Collections.Generic.List<Jitter2.Dynamics.RigidBody>(jitter.RigidBodies);

            GameObject.Destroy(old);
            var ledge = new GameObject("new ledge");
            ledge.Transform.Position = new Vector3(20f, 0f, 0f);
            ledge.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
            var ball = new GameObject("ball");
            ball.Transform.Position = new Vector3(20f, 10f, 0f);
            ball.AddComponent<RigidBody>();
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            var faller = new GameObject("faller");
            faller.Transform.Position = new Vector3(0f, 10f, 0f);
            faller.AddComponent<RigidBody>();
            faller.AddComponent<SphereCollider>().Radius = 0.5f;
            world.StepFrames(150, PhysicsRig.Step);

            // The new ledge is on the old ledge's body: no body went, only the two balls came.
            Assert.Equal(before.Count + 2, jitter.RigidBodies.Count);
            Assert.All(before, body => Assert.Contains(body, jitter.RigidBodies));
            Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.1f);
            // Nothing of the old ledge is left where it was.
            Assert.True(faller.Transform.Position.Y < -5f);
        }
    }
}
