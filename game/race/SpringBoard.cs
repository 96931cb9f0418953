/*
 * Sets the crawler's velocity from a direction that Start measures once, so moving the force point
 * or the pad later does not change the launch.
 */
using System.Numerics;
using Platform;

namespace Game
{
    /// <summary>A jump pad: the crawler's skin touching it launches the crawler towards the force point, faster the farther that point lies.</summary>
    public sealed class SpringBoard : Component, ITriggerEnterHandler
    {
        private const string JumpParameter = "CrowlerJump";

        public float boostForce = 5f;
        public Transform? forcePoint;
        public ParticleEffect? effect;

        private RigidBody? dizidavBody;
        private Vector3 forceDirection;
        private Animator? animator;

        protected override void Start()
        {
            dizidavBody = Find.WithTag("Dizidav")?.GetComponent<RigidBody>();
            animator = GetComponent<Animator>();
            // Not normalised, so distance sets the speed: a point 4 units away with boostForce 5
            // gives 20 units per second.
            if (forcePoint != null) forceDirection = forcePoint.Position - Transform.Position;
            else EngineLog.Error("SpringBoard on " + Name + " has no force point; it launches nothing.");
            effect?.Stop();
        }

        public void OnTriggerEnter(Collider other)
        {
            if (!other.GameObject.CompareTag("DizidavPart")) return;
            animator?.SetBool(JumpParameter, true);
            effect?.Play();
            // Replaces the velocity instead of adding to it, so the speed before the touch does
            // not matter.
            if (dizidavBody != null) dizidavBody.Velocity = forceDirection * boostForce;
            animator?.SetBool(JumpParameter, false);
        }
    }
}
