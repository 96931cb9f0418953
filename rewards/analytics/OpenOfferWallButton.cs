using Framework;
using Platform;

namespace Rewards
{
    /// <summary>
    /// A button that opens the offer wall: once the modules are initialised it finds the <see cref="IOfferWall"/>
    /// module, shows <see cref="readyState"/> while an offer is available and <see cref="loadingState"/> while none is,
    /// and opens the wall on a click. Without an offer-wall module (this program has none) it hides itself.
    /// </summary>
    public sealed class OpenOfferWallButton : Component
    {
        /// <summary>Shown while no offer is available.</summary>
        public GameObject? loadingState;

        /// <summary>Shown while an offer is available.</summary>
        public GameObject? readyState;

        public Button? openOfferButton;

        private IOfferWall? offerWall;

        protected override void Start()
        {
            openOfferButton?.OnClick.AddListener(OnClick);
            Framework.App.WaitForState(AppState.ModulesInitialized, FindOfferWall);
        }

        protected override void OnDestroy()
        {
            if (offerWall != null) offerWall.IsOfferAvailable.OnValueChanged -= Apply;
        }

        private void FindOfferWall()
        {
            if (!IsAlive) return;
            var wall = Framework.App.Core?.GetModule<IOfferWall>();
            if (wall == null)
            {
                GameObject.SetActive(false);
                return;
            }
            offerWall = wall;
            wall.IsOfferAvailable.OnValueChanged += Apply;
            Apply(wall.IsOfferAvailable.Value);
        }

        private void Apply(bool available)
        {
            loadingState?.SetActive(!available);
            readyState?.SetActive(available);
        }

        private void OnClick()
        {
            if (offerWall != null && readyState != null && readyState.ActiveSelf && offerWall.IsOfferAvailable.Value) offerWall.Show();
        }
    }
}
