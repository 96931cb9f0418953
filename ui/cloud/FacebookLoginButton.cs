using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// Logs the player in to and out of Facebook through the Facebook client module, showing a status text, a check
    /// mark and, when a name text is set, the Facebook name. Without the module it stays inert.
    /// </summary>
    public class FacebookLoginButton : Component, IPointerClickHandler
    {
        public const string LoginKey = "#login";
        public const string LogoutKey = "#logout";

        [Serialized] private Text? statusText = null;
        [Serialized] private GameObject? statusCheckmark = null;
        [Serialized] private Text? nameText = null;
        private IFacebookProfile? facebook;
        private bool waiting;

        protected override void OnEnable()
        {
            if (facebook != null || waiting) return;
            waiting = true;
            App.InitPromise.Done(Attach);
        }

        protected override void OnDestroy()
        {
            if (facebook != null) facebook.OnLogin -= ShowProfile;
        }

        public void OnPointerClick(PointerEvent pointer)
        {
            if (facebook == null) return;
            if (facebook.Profile != null)
            {
                facebook.Logout();
                ShowLoggedOut();
                return;
            }
            facebook.Login().Done(result =>
            {
                if (!IsAlive) return;
                if (result != null && result.Success && result.Profile != null) ShowProfile(result.Profile);
                else ShowLoggedOut();
            });
        }

        private void Attach()
        {
            waiting = false;
            if (!IsAlive || facebook != null) return;
            facebook = App.Core?.GetModule<IFacebookProfile>();
            if (facebook == null) return;
            facebook.OnLogin += ShowProfile;
            if (facebook.Profile != null) ShowProfile(facebook.Profile);
            else ShowLoggedOut();
        }

        private void ShowProfile(FacebookProfile profile)
        {
            if (IsAlive) FacebookStatus.ShowOn(statusText, statusCheckmark, nameText, LogoutKey, profile);
        }

        private void ShowLoggedOut()
        {
            FacebookStatus.ShowOff(statusText, statusCheckmark, nameText, LoginKey);
        }
    }
}
