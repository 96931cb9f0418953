using Platform;
using Promises;

namespace Framework
{
    /// <summary>A Facebook profile; the e-mail, name and picture may arrive later.</summary>
    public class FacebookProfile
    {
        public string? AccessToken { get; set; }

        public string? Id { get; set; }

        public IPromise<string>? Email { get; set; }

        public IPromise<string>? Name { get; set; }

        public IPromise<Texture>? Avatar { get; set; }
    }

    /// <summary>The outcome of a Facebook login.</summary>
    public class FacebookAuthResult
    {
        public string? Error { get; set; }

        public bool Success { get; set; }

        public FacebookProfile? Profile { get; set; }
    }
}
