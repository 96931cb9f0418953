using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// Shows whether the cloud login is connected, with a reconnect button. A reconnect races the login against 5 s of
    /// scaled time; the connecting look ends when the race settles, whichever way. Without a login module the panel
    /// hides itself.
    /// </summary>
    public class ConnectionPanel : Component
    {
        public const string ConnectingKey = "connecting";
        public const string ConnectionLostKey = "connection_lost";
        public const float ReconnectCapSeconds = 5f;

        [Serialized] private GameObject[] connectedState = System.Array.Empty<GameObject>();
        [Serialized] private GameObject[] disconnectedState = System.Array.Empty<GameObject>();
        [Serialized] private Button? reconnectButton = null;
        [Serialized] private Transform? connectingIcon = null;
        [Serialized] private Text? statusText = null;
        private ICloudAuthentication? cloud;

        protected override void OnCreate() => App.WaitForState(AppState.ModulesInitialized, Attach);

        protected override void OnDestroy()
        {
            if (cloud == null) return;
            cloud.Connected.OnValueChanged -= ShowConnected;
            cloud.OnLoginAttempt -= OnLoginAttempt;
        }

        public void SetConnecting(bool connecting)
        {
            if (Component.Exists(statusText)) statusText!.Content = CloudTexts.Get(connecting ? ConnectingKey : ConnectionLostKey);
            if (connectingIcon != null && connectingIcon.GameObject.IsAlive) connectingIcon.GameObject.SetActive(connecting);
            if (Component.Exists(reconnectButton)) reconnectButton!.GameObject.SetActive(!connecting);
        }

        private void Attach()
        {
            if (!IsAlive || cloud != null) return;
            cloud = App.Core?.GetModule<ICloudAuthentication>();
            if (cloud == null)
            {
                GameObject.SetActive(false);
                return;
            }
            cloud.Connected.OnValueChanged += ShowConnected;
            if (Component.Exists(reconnectButton)) reconnectButton!.OnClick.AddListener(Reconnect);
            ShowConnected(cloud.Connected.Value);
            cloud.OnLoginAttempt += OnLoginAttempt;
            SetConnecting(false);
        }

        private void ShowConnected(bool connected)
        {
            foreach (var item in connectedState) item?.SetActive(connected);
            foreach (var item in disconnectedState) item?.SetActive(!connected);
        }

        private void OnLoginAttempt()
        {
            if (GameObject.ActiveInHierarchy) SetConnecting(true);
        }

        private void Reconnect()
        {
            if (cloud == null) return;
            var timer = App.Core?.Timer;
            var login = cloud.Login().Then(null, null);
            var race = timer == null ? login : Promise.Race(new[] { timer.WaitFor(ReconnectCapSeconds), login });
            race.Always(() =>
            {
                if (IsAlive) SetConnecting(false);
            });
        }
    }
}
