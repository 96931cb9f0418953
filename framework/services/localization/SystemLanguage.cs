/*
 * Supplies the start-up language when no choice is saved: LocalizationManager passes Current to
 * SetLanguage, which also stores it. Current takes the override if one is set and otherwise hands
 * the UI culture's name to FromCultureName. That method tests the Chinese script and region
 * prefixes first, then looks the bare language code up in a table. The result is not cached, so a
 * later read follows a changed override or culture.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace Framework
{
    /// <summary>
    /// The device's language as a <see cref="LanguageId"/>, from the current UI culture's name. The invariant culture
    /// (LANG=C) counts as English; a language without a member is Unknown.
    /// </summary>
    public static class SystemLanguage
    {
        /// <summary>
        /// Keys are bare codes without a region, matched in any letter case. Several codes may
        /// share a member, as "nb", "nn" and "no" do; a code listed twice would not throw, the
        /// later entry would win.
        /// </summary>
        private static readonly Dictionary<string, LanguageId> ByIsoCode = new Dictionary<string, LanguageId>(StringComparer.OrdinalIgnoreCase)
        {
            ["af"] = LanguageId.Afrikaans, ["ar"] = LanguageId.Arabic, ["eu"] = LanguageId.Basque, ["be"] = LanguageId.Belarusian,
            ["bg"] = LanguageId.Bulgarian, ["ca"] = LanguageId.Catalan, ["zh"] = LanguageId.Chinese, ["cs"] = LanguageId.Czech,
            ["da"] = LanguageId.Danish, ["nl"] = LanguageId.Dutch, ["en"] = LanguageId.English, ["et"] = LanguageId.Estonian,
            ["fo"] = LanguageId.Faroese, ["fi"] = LanguageId.Finnish, ["fr"] = LanguageId.French, ["de"] = LanguageId.German,
            ["el"] = LanguageId.Greek, ["he"] = LanguageId.Hebrew, ["iw"] = LanguageId.Hebrew, ["hu"] = LanguageId.Hungarian,
            ["is"] = LanguageId.Icelandic, ["id"] = LanguageId.Indonesian, ["in"] = LanguageId.Indonesian, ["it"] = LanguageId.Italian,
            ["ja"] = LanguageId.Japanese, ["ko"] = LanguageId.Korean, ["lv"] = LanguageId.Latvian, ["lt"] = LanguageId.Lithuanian,
            ["nb"] = LanguageId.Norwegian, ["nn"] = LanguageId.Norwegian, ["no"] = LanguageId.Norwegian, ["pl"] = LanguageId.Polish,
            ["pt"] = LanguageId.Portuguese, ["ro"] = LanguageId.Romanian, ["ru"] = LanguageId.Russian, ["sr"] = LanguageId.SerboCroatian,
            ["hr"] = LanguageId.SerboCroatian, ["bs"] = LanguageId.SerboCroatian, ["sh"] = LanguageId.SerboCroatian,
            ["sk"] = LanguageId.Slovak, ["sl"] = LanguageId.Slovenian, ["es"] = LanguageId.Spanish, ["sv"] = LanguageId.Swedish,
            ["th"] = LanguageId.Thai, ["tr"] = LanguageId.Turkish, ["uk"] = LanguageId.Ukrainian, ["vi"] = LanguageId.Vietnamese,
        };

        private static readonly string[] SimplifiedChinese = { "zh-hans", "zh-cn", "zh-sg" };
        private static readonly string[] TraditionalChinese = { "zh-hant", "zh-tw", "zh-hk", "zh-mo" };

        /// <summary>Stands for the device's language in tests; null reads the culture.</summary>
        internal static LanguageId? Override { get; set; }

        public static LanguageId Current => Override ?? FromCultureName(CultureInfo.CurrentUICulture.Name);

        /// <summary>"de-AT" is German, "zh-Hant-TW" Traditional Chinese, "" (invariant) English.</summary>
        public static LanguageId FromCultureName(string? name)
        {
            if (string.IsNullOrEmpty(name)) return LanguageId.English;
            // Both Chinese tests must precede the table lookup, which would cut "zh-CN" down to
            // "zh" and return plain Chinese.
            if (StartsWithAny(name, SimplifiedChinese)) return LanguageId.ChineseSimplified;
            if (StartsWithAny(name, TraditionalChinese)) return LanguageId.ChineseTraditional;
            var dash = name.IndexOfAny(new[] { '-', '_' });
            // "pt-BR" has its dash at index 2 and gives "pt"; a name without a separator is looked
            // up whole.
            var code = dash < 0 ? name : name.Substring(0, dash);
            return ByIsoCode.TryGetValue(code, out var language) ? language : LanguageId.Unknown;
        }

        private static bool StartsWithAny(string name, string[] prefixes)
        {
            foreach (var prefix in prefixes)
            {
                if (!name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) continue;
                // The prefix must end where a subtag ends: "zh-Hans-CN" passes because index 7
                // holds a dash, "zh-hansx" does not. The length test comes first so that the index
                // stays inside the name.
                if (name.Length == prefix.Length || name[prefix.Length] == '-' || name[prefix.Length] == '_') return true;
            }
            return false;
        }
    }
}
