/*
 * Fills a row from a configuration and its record, and turns a click on the claim button into an
 * event that subclasses answer. Init connects the button; each set-up runs ShowRecord, which also
 * stores Status for subclasses to read afterwards. A subclass that starts a claim turns the
 * loading state on and ends it with SetClaimLoading(false) or OnClaimFailed.
 */
using System;
using System.Globalization;
using Framework;
using Platform;

namespace Online
{
    /// <summary>
    /// A quest or achievement row: title, description, icon, reward, progress bar and counter, the objects of the
    /// record's status, and a claim button usable only while the reward can be claimed.
    /// </summary>
    public abstract class BaseProgressView<TConfig, TData> : ElementFor<(TConfig, TData)>
        where TConfig : ProgressItemConfig
        where TData : class, IProgressData
    {
        public const string ClaimErrorKey = "generic_error";

        /// <summary>
        /// An empty first handler lets RaiseClaimClicked invoke the event without a null check.
        /// </summary>
        private static readonly Action<TConfig, TData> NoClaimHandler = (_, _) => { };

        [Serialized] private GameObject? claimLoading = null;
        [Serialized] private Text? title = null;
        [Serialized] private Text? description = null;
        [Serialized] private Text? reward = null;
        [Serialized] private Text? progressText = null;
        [Serialized] private Image? icon = null;
        [Serialized] private Image? progressBar = null;
        [Serialized] private Button? claimButton = null;
        [Serialized] private StatusElement[] elements = Array.Empty<StatusElement>();

        /// <summary>Raised by the claim button with the record the row shows.</summary>
        public event Action<TConfig, TData> OnClaimClicked = NoClaimHandler;

        public Button? ClaimButton => claimButton;

        /// <summary>The status the last set-up showed.</summary>
        public ProgressItemStatus Status { get; private set; }

        public override void Init()
        {
            base.Init();
            if (Component.Exists(claimButton)) claimButton!.OnClick.AddListener(RaiseClaimClicked);
        }

        /// <summary>
        /// Locks the button while a claim runs, so a second click cannot start another one.
        /// </summary>
        public void SetClaimLoading(bool loading)
        {
            if (GameObject.Exists(claimLoading)) claimLoading!.SetActive(loading);
            if (Component.Exists(claimButton)) claimButton!.Interactable = !loading;
        }

        /// <summary>
        /// Left empty because claims start from the button, not from a click on the row.
        /// </summary>
        protected override void OnClicked()
        {
        }

        protected override void OnSetUp((TConfig, TData) value) => ShowRecord(value);

        /// <summary>The common row set-up: every field from the configuration and the record.</summary>
        protected void ShowRecord((TConfig, TData) value)
        {
            var (config, data) = value;
            // Runs first because it makes the button usable; the last line of this method then
            // sets the button by status.
            SetClaimLoading(false);
            var (progress, target) = data.GetProgress(config);
            var local = App.Core?.GetModule<ILocalizationManager>();
            // The target goes in as an argument of the title text; without a localization module
            // the raw key is shown.
            SetText(title, local != null ? local.GetText(config.titleKey, target) : config.titleKey);
            SetText(description, local != null ? local.GetText(config.descriptionKey) : config.descriptionKey);
            Status = data.GetStatus(config);
            // Everything is hidden before anything is shown, so an object listed under two
            // statuses stays visible when either one matches.
            foreach (var element in elements) SetActive(element, false);
            foreach (var element in elements)
                if (element.status == Status) SetActive(element, true);
            SetText(reward, data.GetReward(config).ToString(CultureInfo.InvariantCulture));
            if (Component.Exists(icon)) icon!.Sprite = config.icon?.Value;
            if (Component.Exists(progressBar)) progressBar!.FillAmount = data.GetProgressNormalized(config);
            SetText(progressText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, target));
            if (Component.Exists(claimButton)) claimButton!.Interactable = Status == ProgressItemStatus.Completed;
        }

        /// <summary>The tracker of the container, or none.</summary>
        protected static IProgressTracker? Tracker => App.Core?.GetModule<IProgressTracker>();

        /// <summary>Ends a claim that failed: the button usable again and the generic error pop-up.</summary>
        protected void OnClaimFailed(Exception error)
        {
            // The button is usable again without a look at Status, which lets the player retry the
            // same claim.
            SetClaimLoading(false);
            EngineLog.Warning("Claim of " + Value.Item1?.id + " failed: " + error.Message);
            App.Core?.WindowsManager?.Show<PopUpWindow, string>(ClaimErrorKey);
        }

        protected static void SetText(Text? text, string content)
        {
            if (Component.Exists(text)) text!.Content = content;
        }

        private static void SetActive(StatusElement element, bool active)
        {
            if (element?.elements == null) return;
            foreach (var item in element.elements)
                if (GameObject.Exists(item)) item.SetActive(active);
        }

        private void RaiseClaimClicked()
        {
            // A row that has no record yet holds nulls here, and its click is dropped.
            var (config, data) = Value;
            if (config == null || data == null) return;
            OnClaimClicked(config, data);
        }
    }
}
