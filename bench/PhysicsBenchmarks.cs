using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;

namespace Bench
{
    /// <summary>
    /// One frame holding one fixed physics step of a race: two racers (a skin sphere and two half-circle legs of
    /// small spheres, 50 to 70 shapes per racer) walking along a 150-unit two-lane track of boxes with a ledge every
    /// 15 units, coin triggers and a finish trigger. Both leg shapes climb the ledges; a racer reaching the end is put
    /// back at the start, so every measured step is a racing step.
    /// </summary>
    [MemoryDiagnoser]
    public class PhysicsBenchmarks
    {
        private const float TrackLength = 150f;
        private World world = null!;
        private RigidBody crawler = null!;
        private RigidBody bot = null!;

        [GlobalSetup]
        public void BuildRace()
        {
            world = new World();
            for (var lane = 0; lane < 2; lane++)
            {
                var z = lane * 10f;
                // Ten 15-unit slabs, each 0.25 higher than the one before: a ledge every 15 units.
                for (var i = 0; i < 10; i++)
                    Box("Track", new Vector3(i * 15f + 7.5f - 5f, -0.5f + i * 0.25f, z), new Vector3(15f, 1f, 4f), false);
                for (var i = 0; i < 20; i++)
                    Box("Coin", new Vector3(10f + i * 6.5f, 1.5f + i * 0.1f, z), new Vector3(0.6f, 0.6f, 0.6f), true);
            }
            Box("Finish", new Vector3(TrackLength - 5f, 2f, 5f), new Vector3(1f, 6f, 16f), true);

            crawler = Racer("Dizidav", "DizidavPart", 0f, 1f);
            bot = Racer("Bot", "BotPart", 10f, 0.75f);
            for (var i = 0; i < 300; i++) Step();
        }

        [GlobalCleanup]
        public void Release()
        {
            PhysicsWorld.Of(world).Dispose();
            world.Dispose();
        }

        [Benchmark]
        public float Step()
        {
            world.Step(Time.FixedDeltaTime);
            Restart(crawler, 0f);
            Restart(bot, 10f);
            return crawler.Position.X;
        }

        private static void Restart(RigidBody racer, float lane)
        {
            var position = racer.Position;
            if (position.X > TrackLength - 10f || position.Y < -10f) racer.Position = new Vector3(0f, 3.5f, lane);
        }

        private static void Box(string name, Vector3 position, Vector3 size, bool trigger)
        {
            var box = new GameObject(name) { Tag = name == "Finish" ? "Finish" : GameObject.Untagged };
            box.Transform.Position = position;
            var collider = box.AddComponent<BoxCollider>();
            collider.Size = size;
            collider.IsTrigger = trigger;
        }

        private static RigidBody Racer(string rootTag, string skinTag, float lane, float legRadius)
        {
            var root = new GameObject(rootTag) { Tag = rootTag };
            root.Transform.Position = new Vector3(0f, 3.5f, lane);
            var body = root.AddComponent<RigidBody>();
            body.Planar = true;
            body.LinearDamping = 0.02f;
            body.AngularDamping = 0f;
            body.MaxAngularSpeed = 7f;
            body.Friction = 0.8f;
            var drive = root.AddComponent<ConstantForce>();
            drive.Force = new Vector3(20f, 0f, 0f);
            drive.Torque = new Vector3(0f, 0f, -0.6f);

            var skin = Child(root.Transform, "Skin", Vector3.Zero);
            skin.Tag = skinTag;
            skin.AddComponent<SphereCollider>().Radius = 0.35f;

            // Two opposite half-circle legs, a sphere every 0.1 units along each.
            var segments = (int)MathF.Ceiling(MathF.PI * legRadius / 0.1f);
            for (var l = 0; l < 2; l++)
            {
                var leg = Child(root.Transform, "Leg", new Vector3(0f, 0f, l == 0 ? 0.3f : -0.3f));
                leg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, l * MathF.PI);
                for (var i = 0; i <= segments; i++)
                {
                    var angle = MathF.PI * i / segments;
                    var point = new Vector3(legRadius * MathF.Sin(angle), legRadius * (MathF.Cos(angle) - 1f), 0f);
                    Child(leg.Transform, "Segment", point).AddComponent<SphereCollider>().Radius = 0.1f;
                }
            }
            return body;
        }

        private static GameObject Child(Transform parent, string name, Vector3 localPosition)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent, false);
            child.Transform.LocalPosition = localPosition;
            return child;
        }
    }
}
