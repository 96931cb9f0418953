using Framework;

namespace Online
{
    /// <summary>The consent module's settings: whether to ask at all, the two addresses and the text that links them.</summary>
    public class PrivacyPolicyConfig : ModuleConfig
    {
        /// <summary>Ask for consent at all.</summary>
        public bool showOnLoad = true;

        public string privacyLink = string.Empty;

        public string termsOfServiceLink = string.Empty;

        /// <summary>Localisation key of the consent text; its {0} and {1} receive the two links.</summary>
        public string localizationKey = string.Empty;

        /// <summary>Whether the agreement toggle starts switched on.</summary>
        public bool enableToggleByDefault;
    }
}
