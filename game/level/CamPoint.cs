using Platform;

namespace Game
{
    /// <summary>
    /// The anchor the camera hangs on. Its position constraint makes it follow the crawler (the constraint's
    /// first source); <see cref="MoveTo"/> glides it elsewhere and re-attaches it only when the target is the crawler.
    /// </summary>
    public sealed class CamPoint : Component
    {
        private PositionConstraint? constraint;
        private Transform? dizidav;

        /// <summary>Seconds a <see cref="MoveTo"/> takes.</summary>
        public float movementDelay = 1f;

        /// <summary>The constraint that keeps the anchor on the crawler.</summary>
        public PositionConstraint? Constraint => constraint;

        protected override void Start()
        {
            constraint = GetComponent<PositionConstraint>();
            if (constraint == null || constraint.SourceCount == 0)
            {
                EngineLog.Error("CamPoint on " + Name + " needs a position constraint with the crawler as its first source.");
                return;
            }
            dizidav = constraint.GetSource(0).sourceTransform;
        }

        /// <summary>Detaches the anchor and moves it to where <paramref name="target"/> is now.</summary>
        public void MoveTo(Transform target)
        {
            if (constraint != null) constraint.Enabled = false;
            Tweens.Move(Transform, target.Position, movementDelay).OnComplete(() =>
            {
                if (constraint != null && target == dizidav) constraint.Enabled = true;
            });
        }
    }
}
