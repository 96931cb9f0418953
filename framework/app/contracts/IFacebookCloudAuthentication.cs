/*
 * Links, unlinks and logs in a cloud account through Facebook.
 */
using System;
using Promises;

namespace Framework
{
    /// <summary>Facebook linking of the cloud account.</summary>
    public interface IFacebookCloudAuthentication : IModule
    {
        FacebookProfile? Profile { get; }

        IPromise<FacebookProfile> LinkAccount();

        IPromise UnlinkAccount();

        /// <summary>
        /// Yields a cloud result code, whereas IFacebookProfile.Login yields a FacebookAuthResult.
        /// </summary>
        IPromise<CloudActionResult> Login();

        bool IsLinked();

        event Action OnLogin;
    }
}
