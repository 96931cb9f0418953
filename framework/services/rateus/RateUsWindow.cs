using System;
using System.Collections.Generic;
using Platform;

namespace Framework
{
    /// <summary>
    /// The rating question: a row of stars and a "not now" button. A non-rating star thanks the player; a rating star
    /// also opens the store's page of the game where there is a store (Android). Both mark the game rated through
    /// <see cref="OnGameRated"/>; which star does what is template data.
    /// </summary>
    public class RateUsWindow : Window
    {
        public const string StorePagePath = "/store/apps/details?id=";
        public const string PlatformNotSupported = "Platform not supported";

        [Serialized] private List<Button> nonRatingStars = new List<Button>();
        [Serialized] private List<Button> ratingStars = new List<Button>();
        [Serialized] private Button? notDecidedButton = null;

        // A showing takes one answer: a second tap while the window hides would rate it again.
        private bool answered;

        public event Action OnGameRated = NoOp;

        private static void NoOp()
        {
        }

        public override void Init(WindowsManager windowsManager)
        {
            base.Init(windowsManager);
            foreach (var star in nonRatingStars)
                if (Component.Exists(star)) star.OnClick.AddListener(ShowRatedPopup);
            foreach (var star in ratingStars)
                if (Component.Exists(star)) star.OnClick.AddListener(RedirectToStorePage);
            if (Component.Exists(notDecidedButton)) notDecidedButton!.OnClick.AddListener(Hide);
        }

        public override void OnStartShowing()
        {
            base.OnStartShowing();
            answered = false;
        }

        public void ShowRatedPopup()
        {
            if (!TakeAnswer()) return;
            OnGameRated();
            Hide();
        }

        public void RedirectToStorePage()
        {
            if (!TakeAnswer()) return;
            OnGameRated();
            if (Device.IsAndroid) UrlOpener.Open(Device.StoreAddress + StorePagePath + Device.PackageIdentifier);
            else EngineLog.Error(PlatformNotSupported);
            Hide();
        }

        private bool TakeAnswer()
        {
            if (answered) return false;
            answered = true;
            return true;
        }
    }
}
