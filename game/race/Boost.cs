using System.Globalization;
using System.Numerics;
using Platform;

namespace Game
{
    /// <summary>
    /// A boost pad, used up by the first racer's skin that touches it: the crawler (whoever touched the pad) is
    /// pushed with (<see cref="boostPower"/>, 0, 0) for <see cref="boostTime"/> seconds behind a trail, then gets
    /// its drive back.
    /// </summary>
    public sealed class Boost : Component, ITriggerEnterHandler
    {
        public float boostTime;
        public float boostPower = 200f;

        private GameObject? dizidav;
        private ConstantForce? dizidavForce;
        private TrailRenderer? trail;

        private bool pushing;
        private Vector3 rememberedForce;

        protected override void Start()
        {
            dizidav = Find.WithTag("Dizidav");
            dizidavForce = dizidav?.GetComponent<ConstantForce>();
            trail = GetComponent<TrailRenderer>();
        }

        public void OnTriggerEnter(Collider other)
        {
            if (dizidavForce == null || dizidav == null) return;
            if (!other.GameObject.CompareTag("DizidavPart") && !other.GameObject.CompareTag("BotPart")) return;

            GameObject.Destroy(GetComponent<MeshFilter>());
            GameObject.Destroy(GetComponent<BoxCollider>());
            var boostTrail = dizidav.AddComponent<TrailRenderer>();
            boostTrail.material = trail?.material;
            boostTrail.startWidth = 1f;
            boostTrail.endWidth = 0f;

            var force = dizidavForce.Force;
            EngineLog.Info(Format(force));
            rememberedForce = DriveBeneath(force);
            var push = new Vector3(boostPower, 0f, 0f);
            dizidavForce.Force = push;
            pushing = true;

            var drive = dizidavForce;
            GameObject.World.Scheduler.After(boostTime, () =>
            {
                pushing = false;
                // Only this pad's push is undone: a finish (no drive) or a newer drive stays as it is.
                if (drive.IsAlive && drive.Force == push) drive.Force = rememberedForce;
                GameObject.Destroy(boostTrail);
                GameObject.Destroy(GameObject);
            });
        }

        // While another pad still pushes, the crawler's real drive is the one that pad remembered.
        private Vector3 DriveBeneath(Vector3 current)
        {
            var pads = Find.All<Boost>();
            for (var i = 0; i < pads.Count; i++)
            {
                var pad = pads[i];
                if (pad != this && pad.pushing && pad.dizidavForce == dizidavForce && current == new Vector3(pad.boostPower, 0f, 0f))
                    return pad.rememberedForce;
            }
            return current;
        }

        private static string Format(Vector3 v) =>
            string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);
    }
}
