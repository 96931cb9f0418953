using System;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// Ties the cloud account to Facebook or unties it through the Facebook linking module, showing a status text, a
    /// check mark, a loading icon and, when a name text is set, the Facebook name. Without the module it hides itself.
    /// A failed link or unlink keeps the previous state and shows the module's message in the pop-up.
    /// </summary>
    public class LinkFacebookButton : Component, IPointerClickHandler
    {
        public const string LinkKey = "#link_account";
        public const string UnlinkKey = "#unlink_account";

        [Serialized] private Text? statusText = null;
        [Serialized] private GameObject? loadingIcon = null;
        [Serialized] private GameObject? statusCheckmark = null;
        [Serialized] private GameObject? contentRoot = null;
        [Serialized] private Text? nameText = null;
        private IFacebookCloudAuthentication? facebook;
        private bool waiting;

        protected override void OnEnable()
        {
            if (facebook != null || waiting) return;
            waiting = true;
            App.InitPromise.Done(Attach);
        }

        protected override void OnDestroy()
        {
            if (facebook != null) facebook.OnLogin -= Refresh;
        }

        public void OnPointerClick(PointerEvent pointer)
        {
            if (loadingIcon != null && loadingIcon.ActiveSelf)
            {
                SetLoading(false);
                return;
            }
            if (facebook == null) return;
            SetLoading(true);
            if (facebook.IsLinked())
            {
                var unlink = facebook.UnlinkAccount();
                unlink.Done(() =>
                {
                    if (IsAlive) ShowUnlinked();
                });
                unlink.Catch(Failed);
            }
            else
            {
                var link = facebook.LinkAccount();
                link.Done(profile =>
                {
                    if (IsAlive) ShowLinked(profile);
                });
                link.Catch(Failed);
            }
        }

        public void SetLoading(bool loading)
        {
            loadingIcon?.SetActive(loading);
            contentRoot?.SetActive(!loading);
        }

        private void Attach()
        {
            waiting = false;
            if (!IsAlive) return;
            if (facebook != null) return;
            facebook = App.Core?.GetModule<IFacebookCloudAuthentication>();
            if (facebook == null)
            {
                GameObject.SetActive(false);
                return;
            }
            facebook.OnLogin += Refresh;
            Refresh();
        }

        private void Refresh()
        {
            if (!IsAlive || facebook == null) return;
            SetLoading(false);
            if (facebook.IsLinked()) ShowLinked(facebook.Profile);
            else ShowUnlinked();
        }

        private void ShowLinked(FacebookProfile? profile)
        {
            SetLoading(false);
            FacebookStatus.ShowOn(statusText, statusCheckmark, nameText, UnlinkKey, profile);
        }

        private void ShowUnlinked()
        {
            SetLoading(false);
            FacebookStatus.ShowOff(statusText, statusCheckmark, nameText, LinkKey);
        }

        private void Failed(Exception error)
        {
            if (!IsAlive) return;
            SetLoading(false);
            CloudTexts.ShowPopUp(error.Message);
            EngineLog.Exception(error);
        }
    }
}
