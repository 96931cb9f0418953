using System;
using System.Numerics;
using Platform;

namespace Game
{
    /// <summary>The turning display of the worn skin in the shop; it pops in and vanishes by its scale.</summary>
    public sealed class SkinPreview : Component
    {
        public enum AnimType
        {
            Appear = 0,
            Disappear = 1,
        }

        /// <summary>The preview's full scale.</summary>
        public Vector3 normalSize = Vector3.One;

        /// <summary>Degrees a second the display turns about its up axis (unscaled time, so it turns in a paused game too).</summary>
        public float turnSpeed;

        protected override void Start() => Transform.LocalScale = Vector3.Zero;

        protected override void Update()
        {
            if (turnSpeed == 0f) return;
            var degrees = turnSpeed * GameObject.World.FrameTime.UnscaledDeltaTime;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)) * Transform.LocalRotation;
        }

        /// <summary><see cref="AnimType.Disappear"/> hides at once; <see cref="AnimType.Appear"/> grows to full size over <paramref name="animTime"/> seconds.</summary>
        public void Anim(AnimType type, float animTime)
        {
            Tweens.Kill(Transform);
            if (type == AnimType.Disappear)
            {
                Transform.LocalScale = Vector3.Zero;
                return;
            }
            Tweens.Scale(Transform, normalSize, animTime);
        }
    }
}
