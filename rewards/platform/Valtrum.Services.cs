using System;
using System.Collections.Generic;
using Framework;
using Online;
using Platform;
using Promises;

namespace Rewards
{
    // The prompt, the windows, the web interface, notifications and languages.
    public static partial class Valtrum
    {
        public static void ShowRateUsWindow() => Main.RateUs?.TryToRateUs();

        /// <summary>Shows the pop-up with the localised key; the promise settles when the pop-up hides.</summary>
        public static IPromise ShowMessage(string localizationKey)
        {
            var popUp = Main.WindowsManager?.Show<PopUpWindow, string>(localizationKey);
            if (popUp != null) return popUp.HidePromise;
            EngineLog.Error("Cannot show the message " + localizationKey + ": no PopUpWindow is registered");
            return Promise.Rejected(new InvalidOperationException("PopUpWindow is not registered"));
        }

        /// <summary>Shows the quests and achievements window with the tracker; without a tracker the lookup's error is all.</summary>
        public static void OpenInterface()
        {
            var app = Main;
            var tracker = app.Progress;
            if (tracker != null) app.WindowsManager?.Show<ProgressTrackerWindow, IProgressTracker>(tracker);
        }

        /// <summary>Opens the platform's web interface for the logged-in player.</summary>
        public static void OpenWebsite() => Main.Auth?.OpenWebInterface();

        public static void ScheduleNotification(string titleKey, string descKey, long delayInSeconds) =>
            Main.Notifications?.ScheduleDefault(titleKey, descKey, delayInSeconds, null);

        public static void SetLanguage(LanguageId language) => Main.Local?.SetLanguage(language);

        public static IEnumerable<LanguageId> GetAvailableLanguages() =>
            Main.Local?.GetAvailableLanguages() ?? Array.Empty<LanguageId>();
    }
}
