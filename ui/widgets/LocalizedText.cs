using System;
using Platform;

namespace Framework
{
    /// <summary>
    /// A text that shows the translation of its key in the player's language and follows language changes. It waits
    /// for the container's core modules; without a localisation module the text keeps what it shows.
    /// </summary>
    public sealed class LocalizedText : Component
    {
        /// <summary>The localisation key.</summary>
        public string key = string.Empty;

        /// <summary>The text component; its own when not set.</summary>
        public Text? text;

        private ILocalizationManager? subscribed;
        private Action? translate;

        protected override void Start() => App.WaitForState(AppState.CoreModulesInitialized, Subscribe);

        protected override void OnEnable() => App.WaitForState(AppState.CoreModulesInitialized, Translate);

        protected override void OnDestroy()
        {
            if (subscribed != null && translate != null) subscribed.OnLanguageChanged -= translate;
            subscribed = null;
        }

        /// <summary>Shows the translation of <see cref="key"/> now.</summary>
        public void Translate()
        {
            if (!IsAlive) return;
            text ??= GetComponent<Text>();
            var local = App.Core?.GetModule<ILocalizationManager>();
            if (text == null || local == null) return;
            text.Content = local.GetText(key);
        }

        private void Subscribe()
        {
            if (!IsAlive || subscribed != null) return;
            subscribed = App.Core?.GetModule<ILocalizationManager>();
            if (subscribed == null) return;
            translate ??= Translate;
            subscribed.OnLanguageChanged += translate;
        }
    }
}
