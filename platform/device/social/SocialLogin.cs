using System;

namespace Platform
{
    /// <summary>The device's social-network login; on the desktop none is available.</summary>
    public static class SocialLogin
    {
        private static ISocialLoginProvider provider = new UnavailableSocialLogin();

        /// <summary>The login in use; tests put a scripted one here.</summary>
        public static ISocialLoginProvider Provider
        {
            get => provider;
            set => provider = value ?? throw new ArgumentNullException(nameof(value));
        }

        public static void ResetProvider() => provider = new UnavailableSocialLogin();
    }
}
