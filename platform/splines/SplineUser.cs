using System;

namespace Platform
{
    /// <summary>
    /// A component that builds output from a <see cref="Spline"/> over the clip range 0..<see cref="clipTo"/>.
    /// It rebuilds in the late update when the spline was rebuilt or the clip range moved; while disabled it keeps
    /// its last output.
    /// </summary>
    public abstract class SplineUser : Component
    {
        public Spline? spline;

        /// <summary>How much of the spline, from its start, the output covers (0..1).</summary>
        public float clipTo = 1f;

        private Spline? builtSpline;
        private int builtVersion = -1;
        private float builtClip = float.NaN;

        protected float ClipTo => Math.Clamp(clipTo, 0f, 1f);

        // A clone starts without output of its own, whatever its original had built.
        protected override void OnCreate()
        {
            builtSpline = null;
            builtVersion = -1;
            builtClip = float.NaN;
        }

        /// <summary>Builds the output now, enabled or not.</summary>
        public void RebuildImmediate()
        {
            if (!Exists(spline)) return;
            spline!.EnsureBuilt();
            Build();
        }

        protected override void LateUpdate()
        {
            if (!Exists(spline)) return;
            spline!.EnsureBuilt();
            if (spline == builtSpline && spline.Version == builtVersion && ClipTo == builtClip) return;
            Build();
        }

        private void Build()
        {
            builtSpline = spline;
            builtVersion = spline!.Version;
            builtClip = ClipTo;
            Build(spline, builtClip);
        }

        /// <summary>Writes the output for the part 0..<paramref name="clip"/> of <paramref name="source"/>.</summary>
        protected abstract void Build(Spline source, float clip);
    }
}
