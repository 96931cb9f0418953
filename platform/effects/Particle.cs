using System.Numerics;

namespace Platform
{
    /// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
    public struct Particle
    {
        /// <summary>Where the particle is drawn.</summary>
        public Vector3 Position;

        public float Size;

        public Color Color;

        // Free flight before any pull towards the target.
        internal Vector3 FlightPosition;
        internal Vector3 Velocity;
        internal float Age;
        internal float Lifetime;
    }
}
