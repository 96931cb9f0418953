/*
 * Exposes the player's cloud identity through getters; only the Facebook link can be changed here.
 */
using Platform;
using Promises;

namespace Framework
{
    /// <summary>The logged-in player's cloud profile.</summary>
    public interface ICloudProfile
    {
        string? Id { get; }

        string? DisplayName { get; }

        FacebookProfile? FacebookProfile { get; }

        /// <summary>
        /// A promise, so the picture can arrive after the profile.
        /// </summary>
        IPromise<Texture> Avatar { get; }

        void UnlinkFacebookProfile();

        bool LinkedToFacebook();

        void LinkFacebookProfile(FacebookProfile profile);
    }
}
