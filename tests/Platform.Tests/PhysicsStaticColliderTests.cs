/*
 * Tests that static colliders, which have been left alone for some steps, still react when the
 * scene changes around them. One test moves a ledge in four ways and lets a ball land on it,
 * another adds a body above an existing collider, and the last counts the physics engine's bodies
 * to see how colliders share them. Scenes first run some quiet steps, then change, then run on,
 * and the outcome is read from where objects come to rest or how far they fall.
 */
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

        /// <summary>
        /// The ways a collider's place or extent can change: through its parent, its own transform,
        /// a new parent or its size.
        /// </summary>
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
            // The holder stays at the origin, so the ledge starts 20 units away from the ball's
            // path and the ball would miss it if the change went unnoticed.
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
            // Thirty steps are half a second, in which the ball drops only about 1.2 units from y
            // = 10, so it is still high above the ledge when that moves.
            world.StepFrames(30, PhysicsRig.Step);

            switch (move)
            {
                case Move.ParentMoved: holder.Transform.Position = new Vector3(20f, 0f, 0f); break;
                case Move.ObjectMoved: ledge.Transform.Position = new Vector3(20f, 0f, 0f); break;
                // Passing false keeps the local position of zero, so the ledge takes the place of
                // its new parent at x = 20.
                case Move.Reparented: ledge.Transform.SetParent(elsewhere.Transform, false); break;
                // The ledge stays at x = 0 but now reaches from -22 to 22, which puts it under the
                // ball.
                case Move.Resized: box.Size = new Vector3(44f, 1f, 4f); break;
            }
            world.StepFrames(150, PhysicsRig.Step);

            // The ledge's top is at 0.5 and the ball's radius is 0.5, so it rests with its centre
            // at 1.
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
            // The part has been simulated as a static collider by now, so adding the body has to
            // take it over from there.
            world.StepFrames(30, PhysicsRig.Step);

            holder.AddComponent<RigidBody>();
            world.StepFrames(30, PhysicsRig.Step);

            // Half a second of free fall covers about 1.2 units, from 5 to roughly 3.8; a holder
            // held back by its formerly static part would stay near 5.
            Assert.True(holder.Transform.Position.Y < 4f);
        }

        // A level's pieces, then one that moves, then the next level: the body count shows who carries what.
        [Fact]
        public void StaticCollidersShareOneBodyUntilTheyMoveAndAMoversBodyServesTheNextMover()
        {
            var jitter = PhysicsWorld.Of(world).Jitter;
            // The count is taken before any collider exists, so later figures are compared with
            // whatever the engine holds from the start.
            var none = jitter.RigidBodies.Count;
            var pieces = new GameObject[10];
            for (var i = 0; i < pieces.Length; i++)
            {
                pieces[i] = new GameObject("piece " + i);
                pieces[i].Transform.Position = new Vector3(i * 5f, 0f, 0f);
                pieces[i].AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
            }
            world.StepFrames(2, PhysicsRig.Step);
            // Ten static pieces add one body between them.
            Assert.Equal(none + 1, jitter.RigidBodies.Count);

            // A copy is needed because the live collection changes with the next steps; the body
            // that is missing from the copy is the one made for the mover.
            var shared = new System.Collections.Generic.List<Jitter2.Dynamics.RigidBody>(jitter.RigidBodies);
            pieces[3].Transform.Position = new Vector3(100f, 0f, 0f);
            world.StepFrames(2, PhysicsRig.Step);
            Assert.Equal(none + 2, jitter.RigidBodies.Count);
            var moversBody = System.Linq.Enumerable.Single(jitter.RigidBodies, b => !shared.Contains(b));

            // The mover goes; a piece of the next level moves and takes over its body.
            GameObject.Destroy(pieces[3]);
            // These steps let the destruction take effect and free the mover's body before the
            // next piece moves and needs one.
            world.StepFrames(2, PhysicsRig.Step);
            pieces[5].Transform.Position = new Vector3(200f, 0f, 0f);
            // The four balls test four places: 200, where piece 5 is now; 0, where piece 0 still
            // lies on the shared body; 100, where the destroyed mover was; and 25, which piece 5
            // has left. Its neighbours end at 22 and begin at 28, so a ball at 25 falls between
            // them.
            var lander = Ball(new Vector3(200f, 10f, 0f));
            var onShared = Ball(new Vector3(0f, 10f, 0f));
            var whereTheMoverWas = Ball(new Vector3(100f, 10f, 0f));
            var whereThePieceWas = Ball(new Vector3(25f, 10f, 0f));
            world.StepFrames(150, PhysicsRig.Step);

            // Two bodies carry the static colliders and four belong to the balls. A third static
            // body would mean that the second mover got a new one instead of the freed one.
            Assert.Equal(none + 2 + 4, jitter.RigidBodies.Count);
            Assert.Contains(moversBody, jitter.RigidBodies);
            Assert.InRange(lander.Transform.Position.Y, 0.9f, 1.1f);
            Assert.InRange(onShared.Transform.Position.Y, 0.9f, 1.1f);
            // Both balls must fall past the old places; stopping near y = 1 would mean that a
            // shape was left behind there.
            Assert.True(whereTheMoverWas.Transform.Position.Y < -5f);
            Assert.True(whereThePieceWas.Transform.Position.Y < -5f);
        }

        private static GameObject Ball(Vector3 at)
        {
            var ball = new GameObject("ball");
            ball.Transform.Position = at;
            ball.AddComponent<RigidBody>();
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            return ball;
        }
    }
}
