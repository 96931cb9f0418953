/*
 * Builds the language list from the localisation module passed as the window's argument, once as
 * showing starts and again after each tap. Each rebuild takes a fresh snapshot of names, icons and
 * the current language, so a change made elsewhere appears only at the next rebuild.
 */
using System;
using System.Collections.Generic;
using Platform;

namespace Framework
{
    /// <summary>The language chooser: one button per available language; a tap switches to it and moves the frame.</summary>
    public class LanguageSelectorWindow : WindowWithArgs<ILocalizationManager>
    {
        [Serialized] private ElementSet? languageButtonSet = null;

        private readonly List<LanguageView> languageViews = new List<LanguageView>();
        private Action<ElementFor<LanguageView>>? onLanguageButtonClick;

        public override void OnStartShowing(ILocalizationManager local)
        {
            base.OnStartShowing(local);
            UpdateContnent();
        }

        public void UpdateContnent()
        {
            languageViews.Clear();
            var local = Arguments;
            // Without an argument the buttons keep their last content, as the set is not reached.
            if (local == null) return;
            foreach (var language in local.GetAvailableLanguages())
                languageViews.Add(new LanguageView(language, local.GetLanguageIcon(language), language == local.CurrentLanguage));
            if (languageButtonSet == null)
            {
                EngineLog.Error("LanguageSelectorWindow has no language list");
                return;
            }
            languageButtonSet.SetUp<LanguageButton, LanguageView>(languageViews, onLanguageButtonClick ??= OnLanguageButtonClick);
        }

        public void OnLanguageButtonClick(ElementFor<LanguageView> button)
        {
            // Must precede the rebuild, which compares each language with CurrentLanguage; the
            // other way round the frame would stay on the old one.
            Arguments.SetLanguage(button.Value.Language);
            UpdateContnent();
        }
    }
}
