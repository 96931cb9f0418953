using System;
using System.Collections.Generic;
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

        // The trail behind the crawler while this pad pushes: made with the pad, switched on by the push.
        private TrailRenderer? boostTrail;

        // The level's pads, found once: a pad pushing meanwhile remembers the crawler's real drive.
        private List<Boost> pads = new List<Boost>();

        private Action? endPush;
        private bool used;
        private bool pushing;
        private Vector3 push;
        private Vector3 rememberedForce;

        protected override void Start()
        {
            dizidav = Find.WithTag("Dizidav");
            dizidavForce = dizidav?.GetComponent<ConstantForce>();
            trail = GetComponent<TrailRenderer>();
            pads = Find.All<Boost>();
            endPush = EndPush;
            if (dizidav == null) return;
            boostTrail = dizidav.AddComponent<TrailRenderer>();
            boostTrail.material = trail?.material;
            boostTrail.startWidth = 1f;
            boostTrail.endWidth = 0f;
            boostTrail.Enabled = false;
        }

        protected override void OnDestroy()
        {
            if (boostTrail != null) GameObject.Destroy(boostTrail);
        }

        public void OnTriggerEnter(Collider other)
        {
            if (used || dizidavForce == null || dizidav == null) return;
            if (!other.GameObject.CompareTag("DizidavPart") && !other.GameObject.CompareTag("BotPart")) return;
            used = true;

            GameObject.Destroy(GetComponent<MeshFilter>());
            GameObject.Destroy(GetComponent<BoxCollider>());
            if (boostTrail != null) boostTrail.Enabled = true;

            rememberedForce = DriveBeneath(dizidavForce.Force);
            push = new Vector3(boostPower, 0f, 0f);
            dizidavForce.Force = push;
            pushing = true;
            GameObject.World.Scheduler.Queue(boostTime, endPush!);
        }

        private void EndPush()
        {
            pushing = false;
            // Only this pad's push is undone: a finish (no drive) or a newer drive stays as it is.
            if (dizidavForce != null && dizidavForce.IsAlive && dizidavForce.Force == push) dizidavForce.Force = rememberedForce;
            GameObject.Destroy(GameObject);
        }

        // While another pad still pushes, the crawler's real drive is the one that pad remembered.
        private Vector3 DriveBeneath(Vector3 current)
        {
            for (var i = 0; i < pads.Count; i++)
            {
                var pad = pads[i];
                if (pad != this && pad.IsAlive && pad.pushing && pad.dizidavForce == dizidavForce && current == pad.push)
                    return pad.rememberedForce;
            }
            return current;
        }
    }
}
