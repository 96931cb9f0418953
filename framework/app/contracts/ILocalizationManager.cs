using System;
using System.Collections.Generic;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>Texts by key in the current language, the offered languages and the language switch.</summary>
    [ModuleGroup(ModuleGroups.Core)]
    public interface ILocalizationManager : IModule
    {
        IEnumerable<LanguageId> GetAvailableLanguages();

        LanguageId CurrentLanguage { get; }

        string GetText(string key);

        /// <summary>The text with its numbered placeholders filled from <paramref name="args"/>.</summary>
        string GetText(string key, params object[] args);

        event Action OnLanguageChanged;

        void SetLanguage(LanguageId language);

        /// <summary>Downloads the published sheet through the given module.</summary>
        IPromise<string> Download(INetworkManager networkManager);

        Texture? GetLanguageIcon(LanguageId language);
    }
}
