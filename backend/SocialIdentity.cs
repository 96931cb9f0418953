using System.Collections.Generic;

namespace Backend
{
    /// <summary>A Facebook identity as the social network vouches for it: its id, its name and its friends' ids.</summary>
    public sealed class SocialIdentity
    {
        public SocialIdentity(string id, string name, IReadOnlyCollection<string> friendIds)
        {
            Id = id;
            Name = name;
            FriendIds = friendIds;
        }

        public string Id { get; }

        public string Name { get; }

        public IReadOnlyCollection<string> FriendIds { get; }
    }

    /// <summary>
    /// Asks the social network who an access token belongs to. The back-end trusts no identity a client claims: a
    /// Facebook login or link stands only on what this answers. Without one the back-end refuses Facebook calls.
    /// </summary>
    public interface ISocialIdentityVerifier
    {
        /// <summary>The identity behind the token; none for a token the network does not know.</summary>
        SocialIdentity? Verify(string accessToken);

        /// <summary>The ids of the identity's friends today.</summary>
        IReadOnlyCollection<string> FriendsOf(string socialId);
    }
}
