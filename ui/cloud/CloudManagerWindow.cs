/*
 * Drives the cloud account window from the login module passed in its arguments. Init wires the
 * buttons, and OnStartShowing picks the login or the profile panel; Logout and ChangeName call it
 * again to refresh. The button handlers share a pattern: return if what they need is missing, show
 * the loading state, start a call that returns a promise, and update the window in its callbacks.
 * The handlers read the arguments at the moment of the click, through Current.
 */
using System;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// The cloud account window: log in, see the profile and the connection, change the display name, log out, log in
    /// with Facebook and restore the cloud save. Every showing, log-out and name change rebuilds the panels from the
    /// login module; a failed call shows "#" + the result's name in the pop-up and leaves the window usable.
    /// </summary>
    public class CloudManagerWindow : WindowWithArgs<CloudManagerWindow.Args>
    {
        public const string OnlineKey = "#online";
        public const string OfflineKey = "#offline";
        public const string EnterNameKey = "#enter_name";
        /// <summary>
        /// Both limits are handed to the text entry window; the name that comes back is passed on
        /// without a second check here.
        /// </summary>
        public const int NameCharacterLimit = 12;
        public const int NameMinimumLength = 3;

        [Serialized] private GameObject? loadingPanel = null;
        [Serialized] private GameObject? loginPanel = null;
        [Serialized] private GameObject? profilePanel = null;
        [Serialized] private GameObject[] buttonsContainers = Array.Empty<GameObject>();
        [Serialized] private Button? playNowButton = null;
        [Serialized] private Button? logoutButton = null;
        [Serialized] private Button? loginToFacebookButton = null;
        [Serialized] private Button? downloadCloudSaveButton = null;
        [Serialized] private Button? connectButton = null;
        [Serialized] private Button? changeNameButton = null;
        [Serialized] private LinkFacebookButton? linkFacebookButton = null;
        [Serialized] private Text? connectionStatusText = null;
        [Serialized] private Text? profileNameText = null;
        [Serialized] private Color onlineStatusColor = new Color(0f, 1f, 0f, 1f);
        [Serialized] private Color offlineStatusColor = new Color(1f, 0f, 0f, 1f);

        /// <summary>What the window works on; the game supplies it.</summary>
        public class Args
        {
            public ICloudAuthentication? Manager { get; set; }

            public IFacebookCloudAuthentication? Facebook { get; set; }

            /// <summary>The game's save record type, which implements <see cref="ICloudSave"/>.</summary>
            public Type? CloudSaveType { get; set; }

            /// <summary>Applies a downloaded save the player chose.</summary>
            public Action<ICloudSave>? OnSyncCloudSave { get; set; }
        }

        public override void Init(WindowsManager windowsManager)
        {
            base.Init(windowsManager);
            // Listeners are added here and not in OnStartShowing, which runs repeatedly: each
            // added listener would run the action once more per click.
            Wire(playNowButton, PlayNow);
            Wire(loginToFacebookButton, LoginToFacebook);
            Wire(downloadCloudSaveButton, DownloadCloudSave);
            Wire(logoutButton, Logout);
            Wire(connectButton, Connect);
            Wire(changeNameButton, ChangeName);
            SetLoading(false);
        }

        /// <summary>
        /// Also serves as the refresh after a log-out or a name change, so it must be able to run
        /// while the window is already open.
        /// </summary>
        public override void OnStartShowing(Args args)
        {
            base.OnStartShowing(args);
            SetLoading(false);
            // Missing arguments or a missing manager count as logged out and lead to the login
            // panel.
            var loggedIn = args?.Manager?.LoggedIn == true;
            profilePanel?.SetActive(loggedIn);
            loginPanel?.SetActive(!loggedIn);
            if (loggedIn) FillProfile();
        }

        /// <summary>
        /// The loading panel and the button containers are always switched to opposite states, so
        /// the buttons in those containers are hidden while a call runs.
        /// </summary>
        public void SetLoading(bool loading)
        {
            loadingPanel?.SetActive(loading);
            foreach (var container in buttonsContainers) container?.SetActive(!loading);
        }

        /// <summary>
        /// The result's name becomes the text key, so UnknownError looks up "#UnknownError"; a new
        /// result needs a text under its own name. Loading ends first so that the buttons are back
        /// behind the pop-up.
        /// </summary>
        public void ShowError(CloudActionResult result)
        {
            SetLoading(false);
            CloudTexts.ShowPopUp(CloudTexts.Get("#" + result));
        }

        /// <summary>
        /// Empty arguments replace missing ones, so handlers need to test only the members they
        /// use.
        /// </summary>
        private Args Current => Arguments ?? new Args();

        /// <summary>
        /// OnStartShowing calls this only for a logged-in player. Connect calls it after success
        /// and failure alike, which is how the offline text and the connect button can come up.
        /// </summary>
        private void FillProfile()
        {
            var manager = Current.Manager;
            if (manager == null) return;
            var loggedIn = manager.LoggedIn;
            if (Component.Exists(profileNameText)) profileNameText!.Content = manager.Profile?.DisplayName ?? string.Empty;
            if (Component.Exists(connectionStatusText))
            {
                connectionStatusText!.Content = CloudTexts.Get(loggedIn ? OnlineKey : OfflineKey);
                connectionStatusText.Color = loggedIn ? onlineStatusColor : offlineStatusColor;
            }
            if (Component.Exists(connectButton)) connectButton!.GameObject.SetActive(!loggedIn);
            if (Component.Exists(linkFacebookButton)) linkFacebookButton!.GameObject.SetActive(loggedIn);
            if (Component.Exists(downloadCloudSaveButton)) downloadCloudSaveButton!.GameObject.SetActive(loggedIn);
        }

        private void PlayNow()
        {
            var manager = Current.Manager;
            if (manager == null) return;
            // Nothing in this method ends the loading state; the next OnStartShowing does.
            SetLoading(true);
            // A rejected login closes the window as any result does.
            manager.LoginWithDeviceId().Then(_ => Hide(), _ => Hide());
        }

        private void Connect()
        {
            var manager = Current.Manager;
            if (manager == null) return;
            // Hidden separately from the button containers; both callbacks below show it again.
            if (Component.Exists(connectButton)) connectButton!.GameObject.SetActive(false);
            SetLoading(true);
            var login = manager.Login();
            login.Done(result =>
            {
                SetLoading(false);
                if (Component.Exists(connectButton)) connectButton!.GameObject.SetActive(true);
                if (result != CloudActionResult.Success) ShowError(result);
                // Runs last because it has the final say on the connect button: shown again above,
                // it is hidden here if the player is now logged in.
                FillProfile();
            });
            // A rejected promise carries no result, so the player is shown UnknownError in its
            // place.
            login.Catch(_ =>
            {
                if (Component.Exists(connectButton)) connectButton!.GameObject.SetActive(true);
                ShowError(CloudActionResult.UnknownError);
                SetLoading(false);
                FillProfile();
            });
        }

        private void LoginToFacebook()
        {
            var facebook = Current.Facebook;
            if (facebook == null) return;
            SetLoading(true);
            facebook.Login().Done(result =>
            {
                // Success closes the window with the loading state still on, to be cleared at the
                // next showing; another result clears it through ShowError.
                if (result == CloudActionResult.Success) Hide();
                else ShowError(result);
            });
        }

        private void DownloadCloudSave()
        {
            var manager = Current.Manager;
            // The save type is needed because the download is requested for the game's own record
            // type, which this window does not know.
            if (manager == null || Current.CloudSaveType == null) return;
            SetLoading(true);
            var download = manager.DownloadSaveData(Current.CloudSaveType);
            download.Done(save =>
            {
                // Downloading changes nothing in the game yet; the save is applied only if the
                // player agrees in the pop-up.
                ShowSyncPopUp(save);
                SetLoading(false);
            });
            download.Catch(_ =>
            {
                SetLoading(false);
                ShowError(CloudActionResult.UnknownError);
            });
        }

        private void ShowSyncPopUp(ICloudSave save)
        {
            var windows = App.Core?.WindowsManager;
            if (windows == null) return;
            // Taken before the pop-up opens, so the answer reaches the handler that belonged to
            // this request even if the window's arguments change meanwhile.
            var onSync = Current.OnSyncCloudSave;
            windows.Show<SyncCloudSaveWindowPopUp, ICloudSave, bool>(save).Done(sync =>
            {
                if (sync) onSync?.Invoke(save);
            });
        }

        private void Logout()
        {
            Current.Manager?.Logout();
            // Reads LoggedIn afresh, so the panels follow what the manager reports once Logout has
            // returned.
            OnStartShowing(Current);
        }

        private void ChangeName()
        {
            var manager = Current.Manager;
            var windows = App.Core?.WindowsManager;
            // Connected is a different flag from LoggedIn, so the click can do nothing even while
            // the profile panel is showing.
            if (manager == null || windows == null || !manager.Connected.Value) return;
            var args = new EnterTextArgs
            {
                titleKey = EnterNameKey,
                characherLimit = NameCharacterLimit,
                minCharsAmount = NameMinimumLength,
                originalText = manager.Profile?.DisplayName ?? string.Empty,
            };
            windows.Show<EnterTextWindow, EnterTextArgs, string>(args).Done(name =>
            {
                // Loading starts only once a name has been delivered, not while the player types;
                // OnStartShowing turns it off again.
                SetLoading(true);
                // Any outcome, a rejection included, rebuilds the panels.
                manager.SetDisplayName(name).Then(_ => OnStartShowing(Current), _ => OnStartShowing(Current));
            });
        }

        /// <summary>
        /// A button that is not present is skipped, so a layout may leave some of them out.
        /// </summary>
        private static void Wire(Button? button, Action action)
        {
            if (Component.Exists(button)) button!.OnClick.AddListener(action);
        }
    }
}
