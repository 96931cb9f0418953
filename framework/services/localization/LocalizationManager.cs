using System;
using System.Collections.Generic;
using System.IO;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// Every visible text by key in the player's language. The texts come from the built-in sheet "localization", or
    /// from the copy of the published sheet downloaded at the previous start ("localization.csv" in the data folder),
    /// which is read in its place. The download starts once the module is ready and only adds keys that are missing; a
    /// body is stored only when its header names a language, so an error page never replaces the last good copy.
    /// Warnings are written once each; lines go through the module's debug switch. Main thread only.
    /// </summary>
    [DefaultModule]
    [Configurable(typeof(LocalizationConfig))]
    [DependsOnModules(typeof(INetworkManager), typeof(ISerializator))]
    public class LocalizationManager : Module, ILocalizationManager
    {
        /// <summary>The saved language choice (store key "SelectedLanguage").</summary>
        [Serializable]
        public class SelectedLanguage
        {
            public LanguageId language;
        }

        public const string DownloadedFileName = "localization.csv";
        public const int DownloadTimeoutSeconds = 2;

        private const string fileName = "localization";
        private static readonly Action NoOp = () => { };

        private readonly Dictionary<string, string> warnings = new Dictionary<string, string>(StringComparer.Ordinal);
        private readonly Promise downloadPromise = Promise.Create();
        private readonly Dictionary<LanguageId, Dictionary<string, string>> dict = new Dictionary<LanguageId, Dictionary<string, string>>();
        private LocalizationConfig? defaultConfig;

        public LocalizationManager(ModuleConfigLink? configLink) : base(configLink)
        {
        }

        public event Action OnLanguageChanged = NoOp;

        public LanguageId CurrentLanguage { get; private set; } = LanguageId.English;

        private LocalizationConfig Config => GetModuleConfig<LocalizationConfig>() ?? (defaultConfig ??= new LocalizationConfig());

        /// <summary>The offered languages, read from the settings at each enumeration.</summary>
        public IEnumerable<LanguageId> GetAvailableLanguages()
        {
            var languages = Config.availableLanguages;
            if (languages == null) yield break;
            foreach (var entry in languages)
                if (entry != null) yield return entry.language;
        }

        public string GetText(string key)
        {
            if (TryLookup(key, CurrentLanguage, out var text)) return text;
            Warn("Using fallback language for key <b>" + key + "</b>!");
            TryLookup(key, Config.fallbackLanguage, out text);
            return text;
        }

        /// <summary>The text with {0}, {1}, ... filled from <paramref name="args"/>; the unformatted text when they do not fit.</summary>
        public string GetText(string key, params object[] args)
        {
            var text = GetText(key);
            try
            {
                return string.Format(text, args);
            }
            catch (Exception e) when (e is FormatException || e is ArgumentNullException)
            {
                LogError("Invalid format for localization key " + key + "!");
                return text;
            }
        }

        /// <summary>Makes the language current (English with <c>allowEnglishOnly</c>), raises the change, then saves the choice.</summary>
        public void SetLanguage(LanguageId language)
        {
            if (Config.allowEnglishOnly) language = LanguageId.English;
            CurrentLanguage = language;
            OnLanguageChanged();
            App?.Serializator?.Serialize(new SelectedLanguage { language = language }, true);
        }

        /// <summary>GET of the published sheet with a 2-second time-out.</summary>
        public IPromise<string> Download(INetworkManager networkManager) =>
            networkManager.Get(Config.publishedGoogleSheetUrl, DownloadTimeoutSeconds);

        public Texture? GetLanguageIcon(LanguageId language)
        {
            var languages = Config.availableLanguages;
            if (languages == null) return null;
            foreach (var entry in languages)
                if (entry != null && entry.language == language) return entry.icon;
            return null;
        }

        /// <summary>Reads the local sheet and picks the language, resolves, then starts the download; resolved before it returns.</summary>
        protected override IPromise GetInitPromise()
        {
            if (string.IsNullOrEmpty(Config.publishedGoogleSheetUrl))
            {
                Warn("Cannot download localization, invalid url");
                downloadPromise.Resolve();
                return downloadPromise;
            }

            ParseLocal();
            ChooseStartUpLanguage();
            downloadPromise.Resolve();
            var net = App.Net;
            if (net != null) Download(net).Done(OnSheetDownloaded);
            return downloadPromise;
        }

        private void ParseLocal()
        {
            if (DataFolder.Exists(DownloadedFileName) && TryReadDownloaded(out var lines))
            {
                ParseGoogleSheet(lines);
                return;
            }

            var resource = Assets.Load<TextAsset>(fileName);
            if (resource != null)
            {
                ParseGoogleSheet(LocalizationSheet.SplitResource(resource.Text));
                return;
            }
            LogError("Cannot parse file from resources! Should be inside Resources/localization.csv");
        }

        private void ChooseStartUpLanguage()
        {
            if (Config.allowEnglishOnly)
            {
                CurrentLanguage = LanguageId.English;
                return;
            }

            var store = App.Serializator;
            if (store != null && store.Exists<SelectedLanguage>() && store.Deserialize<SelectedLanguage>() is { } saved)
            {
                CurrentLanguage = saved.language;
                return;
            }
            SetLanguage(SystemLanguage.Current);
        }

        // A body without a language column (an error page, a cut-off answer) counts as a failed download.
        private void OnSheetDownloaded(string body)
        {
            var separator = Config.Separator;
            if (!LocalizationSheet.HasLanguageColumn(FirstLine(body), separator))
            {
                Warn("Downloaded localization has no language column; keeping the stored sheet");
                return;
            }

            try
            {
                DataFolder.WriteAllText(DownloadedFileName, body);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                LogError("Cannot store downloaded localization: " + e.Message);
                return;
            }
            if (TryReadDownloaded(out var lines)) ParseGoogleSheet(lines);
        }

        private bool TryReadDownloaded(out string[] lines)
        {
            try
            {
                lines = DataFolder.ReadLines(DownloadedFileName);
                return true;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                LogError("Cannot read " + DownloadedFileName + ": " + e.Message);
                lines = Array.Empty<string>();
                return false;
            }
        }

        private void ParseGoogleSheet(IReadOnlyList<string> rows) => LocalizationSheet.Parse(rows, Config.Separator, dict, LogError);

        private bool TryLookup(string key, LanguageId language, out string text)
        {
            var trimmed = (key ?? string.Empty).Trim();
            text = trimmed;
            if (dict.TryGetValue(language, out var table))
            {
                if (table.TryGetValue(trimmed, out var found))
                {
                    text = found;
                    return true;
                }
                Warn(string.Format("Localization key <b>{0}</b> for <b>{1}</b> is not localized!", trimmed, language));
                return false;
            }
            Warn(string.Format("{0} is not localized!", CurrentLanguage));
            return false;
        }

        private void Warn(string warning)
        {
            if (!warnings.TryAdd(warning, string.Empty)) return;
            LogWarning(warning);
        }

        private static string FirstLine(string body)
        {
            var end = body.IndexOfAny(new[] { '\r', '\n' });
            return end < 0 ? body : body.Substring(0, end);
        }
    }
}
