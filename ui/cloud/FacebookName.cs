using Platform;

namespace Framework
{
    /// <summary>Shows a Facebook name in a text: "..." until the profile's name arrives.</summary>
    internal static class FacebookName
    {
        public static void Show(Text? nameText, FacebookProfile? profile)
        {
            if (!Component.Exists(nameText)) return;
            nameText!.Content = FacebookLoginButton.NamePlaceholder;
            profile?.Name?.Done(name =>
            {
                if (Component.Exists(nameText)) nameText.Content = name ?? string.Empty;
            });
        }
    }
}
