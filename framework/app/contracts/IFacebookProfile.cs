using System;
using Promises;

namespace Framework
{
    /// <summary>The Facebook client contract.</summary>
    public interface IFacebookProfile : IModule
    {
        event Action<FacebookProfile> OnLogin;

        /// <summary>Null while not logged in to Facebook.</summary>
        FacebookProfile? Profile { get; }

        IPromise<FacebookAuthResult> Login();

        void Logout();
    }
}
