using System;
using Platform;

namespace Framework
{
    /// <summary>Poses an animator's states at chosen normalised times instead of letting it play.</summary>
    public class ManualAnimator : Component
    {
        [Serialized] private string[] stateNames = Array.Empty<string>();
        [Serialized] private int[] stateHashes = Array.Empty<int>();

        private Animator? anim;

        /// <summary>Whether the animator runs on its own.</summary>
        public bool IsAnimating
        {
            get => Anim?.Enabled ?? false;
            set
            {
                if (Anim != null) Anim.Enabled = value;
            }
        }

        private Animator? Anim => anim ??= GetComponent<Animator>();

        public void Evaluate(float timeNormalized, string stateName) => Anim?.Play(stateName, Normalize(timeNormalized));

        public void Evaluate(float timeNormalized, int stateIndex)
        {
            if (EngineMath.Approximately(timeNormalized, 1f)) timeNormalized = 0.99f;
            Anim?.Play(stateHashes[stateIndex], Normalize(timeNormalized));
        }

        /// <summary>Below 0 gives 0 and the end (about 1) gives 0.999, so the pose stays inside the state.</summary>
        public static float Normalize(float time)
        {
            if (time < 0f) return 0f;
            return EngineMath.Approximately(time, 1f) ? 0.999f : time;
        }
    }
}
