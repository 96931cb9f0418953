using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Compiles the physics' contact path before a game needs it: the first contact of a process otherwise compiles
    /// the narrow phase, the contact solver and the island bookkeeping inside one step, a hitch of tens of
    /// milliseconds in the middle of play. A throwaway world drops a body of spheres and a box onto a floor, through
    /// a trigger, and lets it roll and settle. Runs once per process; the world it leaves behind is none.
    /// </summary>
    public static class PhysicsWarmup
    {
        private const int Frames = 45;
        private static bool done;

        /// <summary>Runs the warm-up unless it already ran; call before any world of the game is made current.</summary>
        public static void Run()
        {
            if (done) return;
            done = true;
            var previous = World.Current;
            var world = new World();
            try
            {
                var floor = new GameObject("Floor", world, false);
                floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 6f);
                var gate = new GameObject("Gate", world, false);
                gate.Transform.Position = new Vector3(1f, 1f, 0f);
                var trigger = gate.AddComponent<BoxCollider>();
                trigger.Size = new Vector3(1f, 3f, 6f);
                trigger.IsTrigger = true;

                var racer = new GameObject("Racer", world, false);
                racer.Transform.Position = new Vector3(0f, 1.6f, 0f);
                var body = racer.AddComponent<RigidBody>();
                body.Planar = true;
                var drive = racer.AddComponent<ConstantForce>();
                drive.Force = new Vector3(20f, 0f, 0f);
                drive.Torque = new Vector3(0f, 0f, -0.6f);
                Part(racer, new Vector3(0f, 0f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
                for (var i = 0; i < 4; i++)
                    Part(racer, new Vector3(0.6f * (i - 1.5f), -0.5f, 0f)).AddComponent<SphereCollider>().Radius = 0.2f;

                for (var i = 0; i < Frames; i++)
                {
                    if (i == Frames / 2) body.IsKinematic = true;
                    if (i == Frames / 2 + 1) body.IsKinematic = false;
                    world.Step(Time.FixedDeltaTime);
                }
            }
            finally
            {
                world.Dispose();
                World.Restore(previous);
            }
        }

        private static GameObject Part(GameObject parent, Vector3 localPosition)
        {
            var part = new GameObject("Part", parent.World, false);
            part.Transform.SetParent(parent.Transform, false);
            part.Transform.LocalPosition = localPosition;
            return part;
        }
    }
}
