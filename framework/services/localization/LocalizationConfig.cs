using System;
using System.Collections.Generic;
using Platform;

namespace Framework
{
    /// <summary>The localisation module's settings: where the published sheet lives, how its cells are separated and which languages are offered.</summary>
    public class LocalizationConfig : ModuleConfig
    {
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

        public char Separator => extention == Extention.CSV ? ',' : '\t';
    }
}
