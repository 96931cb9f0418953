using System;
using System.Collections.Generic;
using Platform;

namespace Framework
{
    /// <summary>The localisation module's settings: where the published sheet lives, how its cells are separated and which languages are offered.</summary>
    public class LocalizationConfig : ModuleConfig
    {
        /// <summary>The default cap of a downloaded sheet: 2 MiB.</summary>
        public const long DefaultMaxSheetBytes = 2L * 1024 * 1024;

        /// <summary>The separator of the sheet's cells.</summary>
        public enum Extention
        {
            TSV = 0,
            CSV = 1,
        }

        /// <summary>A language offered to the player, with the icon the language selector shows.</summary>
        [Serializable]
        public class Language
        {
            public LanguageId language;

            public Texture? icon;
        }

        /// <summary>The published export of the sheet; empty means no download and no texts at all.</summary>
        public string publishedGoogleSheetUrl = string.Empty;

        /// <summary>Tried when the current language lacks a key.</summary>
        public LanguageId fallbackLanguage = LanguageId.English;

        public Extention extention = Extention.TSV;

        /// <summary>The languages offered to the player, in display order.</summary>
        public List<Language> availableLanguages = new List<Language>();

        /// <summary>Forces English whatever is asked.</summary>
        public bool allowEnglishOnly;

        /// <summary>The largest published sheet downloaded, in bytes; a larger answer fails like any failed download.</summary>
        public long maxSheetBytes = DefaultMaxSheetBytes;

        public char Separator => extention == Extention.CSV ? ',' : '\t';
    }
}
