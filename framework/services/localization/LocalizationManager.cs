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
    /// which is read in its place. The download starts once the module is ready, is capped at
    /// <see cref="LocalizationConfig.maxSheetBytes"/>, and only adds keys that are missing; it is read over as many
    /// frames as it takes at <see cref="CellsPerFrame"/> cells a frame. Only a whole sheet is stored or read from the
    /// data folder (<see cref="LocalizationSheet.IsWhole"/>), so an error page or a cut-off answer never replaces the
    /// last good copy; a rejected sheet is reported with an error line whatever the debug switch. Warnings are written
    /// once each; other lines go through the module's debug switch. Main thread only.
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

        /// <summary>How many cells of a downloaded sheet are read in one frame.</summary>
        public const int CellsPerFrame = 20000;

        private const string fileName = "localization";
        private static readonly Action NoOp = () => { };
        private static readonly System.Text.UTF8Encoding StrictUtf8 =
            new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

        private readonly Dictionary<string, string> warnings = new Dictionary<string, string>(StringComparer.Ordinal);
        private readonly Promise downloadPromise = Promise.Create();
        private readonly Dictionary<LanguageId, Dictionary<string, string>> dict = new Dictionary<LanguageId, Dictionary<string, string>>();
        private LocalizationConfig? defaultConfig;
        private ScheduledCall? readingDownload;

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

        /// <summary>GET of the published sheet with a 2-second time-out, capped at the settings' sheet size.</summary>
        public IPromise<string> Download(INetworkManager networkManager) =>
            networkManager.Get(Config.publishedGoogleSheetUrl, DownloadTimeoutSeconds, Config.maxSheetBytes);

        /// <summary>Stops reading a downloaded sheet that is still being read.</summary>
        public override void Unload()
        {
            readingDownload?.Cancel();
            readingDownload = null;
            base.Unload();
        }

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
            if (DataFolder.Exists(DownloadedFileName) && TryReadStored(out var lines))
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

        // A body that is not a whole sheet (an error page, a cut-off answer) counts as a failed download.
        private void OnSheetDownloaded(string body)
        {
            var rows = LocalizationSheet.SplitLines(body);
            if (!LocalizationSheet.IsWhole(rows, Config.Separator, out var problem))
            {
                EngineLog.Error("Downloaded localization is not a whole sheet (" + problem + "); keeping the stored sheet.");
                return;
            }

            try
            {
                DataFolder.WriteAllText(DownloadedFileName, body);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                EngineLog.Error("Cannot store downloaded localization: " + e.Message);
                return;
            }
            ReadOverFrames(new LocalizationSheetParser(rows, Config.Separator, dict, LogError));
        }

        // The first slice at once, the rest one slice a frame; all at once where no world steps frames.
        private void ReadOverFrames(LocalizationSheetParser parser)
        {
            readingDownload?.Cancel();
            readingDownload = null;
            if (parser.Step(CellsPerFrame)) return;
            var world = World.Current;
            if (world == null)
            {
                parser.Step(int.MaxValue);
                return;
            }
            var startFrame = world.FrameTime.FrameCount;
            // A repeating call runs at most once a frame: the smallest period makes it run every frame.
            readingDownload = world.Scheduler.Every(0f, float.Epsilon, () =>
            {
                if (world.FrameTime.FrameCount == startFrame || !parser.Step(CellsPerFrame)) return;
                readingDownload?.Cancel();
                readingDownload = null;
            }, unscaled: true);
        }

        // The stored copy is used only when it reads as a whole sheet of valid UTF-8.
        private bool TryReadStored(out List<string> lines)
        {
            lines = new List<string>();
            string problem;
            try
            {
                lines = LocalizationSheet.SplitLines(StrictUtf8.GetString(File.ReadAllBytes(DataFolder.Combine(DownloadedFileName))));
                if (LocalizationSheet.IsWhole(lines, Config.Separator, out problem)) return true;
            }
            catch (System.Text.DecoderFallbackException)
            {
                problem = "it is not valid UTF-8 text";
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                EngineLog.Error("Cannot read " + DownloadedFileName + " (" + e.Message + "); using the built-in sheet.");
                return false;
            }
            EngineLog.Error("Stored " + DownloadedFileName + " is not a whole sheet (" + problem + "); using the built-in sheet.");
            return false;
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
    }
}
