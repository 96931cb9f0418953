using Platform;

namespace Framework
{
    /// <summary>One entry of the language list: the language, its icon and whether it is the one in use.</summary>
    public readonly struct LanguageView
    {
        public LanguageView(LanguageId language, Texture? icon, bool isCurrentLanguage)
        {
            Language = language;
            Icon = icon;
            IsCurrentLanguage = isCurrentLanguage;
        }

        public LanguageId Language { get; }

        public Texture? Icon { get; }

        public bool IsCurrentLanguage { get; }
    }
}
