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

        protected override void Start() => Transform.LocalScale = Vector3.Zero;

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
