using System.Collections;
using System.Numerics;
using Platform;

namespace Framework
{
    /// <summary>
    /// Press feedback: <see cref="Click"/> shrinks the object to <c>scaleDownPercent</c> of its size and plays the click
    /// sound, <see cref="Release"/> grows it back; each takes <c>animationDuration</c> seconds of unscaled time. The
    /// bounce starts after the press and lasts as long, so it ends last and leaves the starting scale exactly.
    /// </summary>
    public class BounceAnimation : Component
    {
        [Serialized] private float animationDuration = 0.15f;
        [Serialized] private float scaleDownPercent = 0.9f;
        [Serialized] private AudioClipLink clickSound = Link.CreateNull<AudioClipLink>();

        private Routine? currentAnimation;
        private bool clicked;
        private Vector3 startScale;
        private ISoundManager? soundManager;

        public void Click()
        {
            Begin(PressRoutine());
            if (clickSound is not null && clickSound.HasValue && clickSound.Value is { } clip)
            {
                App.Core?.GetCachedModule(ref soundManager);
                soundManager?.PlayOnce(clip, SoundType.SFX, 1f);
            }
            clicked = true;
        }

        public void Release()
        {
            if (!clicked) return;
            Begin(BounceRoutine());
            clicked = false;
        }

        protected override void OnCreate() => startScale = Transform.LocalScale;

        // The routine manager runs the routines; before the container has one, the component runs them itself.
        private void Begin(IEnumerator routine)
        {
            var routines = App.Core?.Coroutine;
            if (routines != null) routines.Begin(routine, ref currentAnimation);
            else currentAnimation = StartRoutine(routine);
        }

        private IEnumerator PressRoutine()
        {
            var t = 0f;
            while (t < 1f && IsAlive)
            {
                Transform.LocalScale = EngineMath.Lerp(startScale, startScale * scaleDownPercent, t);
                t += Time.UnscaledDeltaTime / animationDuration;
                yield return null;
            }
        }

        private IEnumerator BounceRoutine()
        {
            var t = 0f;
            while (t < 1f)
            {
                if (!IsAlive) yield break;
                Transform.LocalScale = EngineMath.Lerp(startScale * scaleDownPercent, startScale, t);
                t += Time.UnscaledDeltaTime / animationDuration;
                yield return null;
            }
            if (IsAlive) Transform.LocalScale = startScale;
        }
    }
}
