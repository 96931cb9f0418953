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

        // Made with the key and held until it is taken, so that taking it allocates nothing in the race.
        private Tween? pop;
        private Tween? vanish;

        protected override void Start()
        {
            collectCoins = Find.First<CollectCoins>();
            masterCanvas = Find.First<MasterCanvas>();
            once = true;
            pop = Tweens.Scale(Transform, PopScale, PopSeconds).OnComplete(OnPopped);
            pop.Kill();
            vanish = Tweens.Scale(Transform, 0f, VanishSeconds);
            vanish.Kill();
        }

        public void OnTriggerEnter(Collider other)
        {
            if (!once || !other.GameObject.CompareTag("DizidavPart")) return;
            once = false;
            pop?.Restart();
        }

        private void OnPopped()
        {
            vanish?.Restart();
            if (collectCoins != null) collectCoins.keysCollectedOnLvl += 1;
            masterCanvas?.AddKey();
        }
    }
}
