using Platform;

namespace Game
{
    /// <summary>A coin on the track: the crawler's skin picks it up once; the scene's <see cref="onPickedUp"/> shows the pick-up.</summary>
    public sealed class CoinTrigger : Component, ITriggerEnterHandler
    {
        private const int CoinsPerPickUp = 3;

        public UiEvent onPickedUp = new UiEvent();

        private CollectCoins? collectButton;

        protected override void Start()
        {
            collectButton = Find.First<CollectCoins>();
            onPickedUp.Bind();
        }

        public void OnTriggerEnter(Collider other)
        {
            if (!other.GameObject.CompareTag("DizidavPart")) return;
            var collider = GetComponent<Collider>();
            if (collider != null) collider.Enabled = false;
            if (collectButton != null) collectButton.coinsCollectedOnLvl += CoinsPerPickUp;
            onPickedUp.Invoke();
        }
    }
}
