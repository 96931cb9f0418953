/*
 * Counts a chest key only when its pop tween completes, 0.3 seconds after the touch, and starts
 * the vanish tween at that moment.
 */
using Platform;

namespace Game
{
    /// <summary>A chest key on the track: the crawler's skin takes it once, and it pops and shrinks away.</summary>
    public sealed class Key : Component, ITriggerEnterHandler
    {
        private const float PopScale = 0.5f;
        private const float PopSeconds = 0.3f;
        private const float VanishSeconds = 0.1f;

        private CollectCoins? collectCoins;
        private MasterCanvas? masterCanvas;
        /// <summary>
        /// False until Start has run, so an earlier touch takes nothing.
        /// </summary>
        private bool once;

        protected override void Start()
        {
            collectCoins = Find.First<CollectCoins>();
            masterCanvas = Find.First<MasterCanvas>();
            once = true;
        }

        public void OnTriggerEnter(Collider other)
        {
            if (!once || !other.GameObject.CompareTag("DizidavPart")) return;
            // Cleared before the tween starts, so another skin collider touching during the pop
            // cannot count the key twice.
            once = false;
            Tweens.Scale(Transform, PopScale, PopSeconds).OnComplete(() =>
            {
                Tweens.Scale(Transform, 0f, VanishSeconds);
                if (collectCoins != null) collectCoins.keysCollectedOnLvl += 1;
                masterCanvas?.AddKey();
            });
        }
    }
}
