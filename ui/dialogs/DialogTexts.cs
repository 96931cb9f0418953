namespace Framework
{
    /// <summary>The stock dialogs' texts by localisation key; the key itself while no localisation module is running.</summary>
    internal static class DialogTexts
    {
        public static string Get(string key) => App.Core?.Local?.GetText(key) ?? key;
    }
}
