namespace Framework
{
    /// <summary>The cloud screens' texts by localisation key; the key itself while no localisation module is running.</summary>
    internal static class CloudTexts
    {
        public static string Get(string key) => App.Core?.Local?.GetText(key) ?? key;

        /// <summary>Shows the pop-up with the text of the key, which the pop-up looks up once more.</summary>
        public static void ShowPopUp(string text) => App.Core?.WindowsManager?.Show<PopUpWindow, string>(text);
    }
}
