using Platform;

namespace Framework
{
    /// <summary>The Facebook buttons' look: a status text, a check mark and, when a name text is set, the Facebook name.</summary>
    internal static class FacebookStatus
    {
        public const string NamePlaceholder = "...";

        /// <summary>Check mark on, the status text of the key, and "..." in the name text until the profile's name arrives.</summary>
        public static void ShowOn(Text? statusText, GameObject? checkmark, Text? nameText, string statusKey, FacebookProfile? profile)
        {
            checkmark?.SetActive(true);
            if (Component.Exists(statusText)) statusText!.Content = CloudTexts.Get(statusKey);
            if (!Component.Exists(nameText)) return;
            nameText!.Content = NamePlaceholder;
            profile?.Name?.Done(name =>
            {
                if (Component.Exists(nameText)) nameText.Content = name ?? string.Empty;
            });
        }

        /// <summary>The name text emptied, the status text of the key, check mark off.</summary>
        public static void ShowOff(Text? statusText, GameObject? checkmark, Text? nameText, string statusKey)
        {
            if (Component.Exists(nameText)) nameText!.Content = string.Empty;
            if (Component.Exists(statusText)) statusText!.Content = CloudTexts.Get(statusKey);
            checkmark?.SetActive(false);
        }
    }
}
