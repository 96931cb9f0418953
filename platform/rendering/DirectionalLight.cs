using System.Numerics;

namespace Platform
{
    /// <summary>
    /// The scene's sun: light travelling along <see cref="direction"/> (world space) in <see cref="color"/>, plus
    /// an <see cref="ambient"/> colour that lights every surface evenly. The first enabled light is used.
    /// </summary>
    public sealed class DirectionalLight : Component
    {
        public Vector3 direction = new Vector3(0.4f, -1f, 0.5f);

        public Color color = new Color(0.86f, 0.82f, 0.74f);

        public Color ambient = new Color(0.42f, 0.47f, 0.58f);

        /// <summary>The unit direction the light travels; straight down when <see cref="direction"/> is zero.</summary>
        public Vector3 Direction => direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;

        protected override void OnEnable() => RenderRegistry.Of(GameObject.World).Lights.Add(this);

        protected override void OnDisable() => RenderRegistry.Of(GameObject.World).Lights.Remove(this);
    }
}
