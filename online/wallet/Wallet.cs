using System;

namespace Online
{
    /// <summary>The player's platform-credit balance and country, as the back end reports them.</summary>
    [Serializable]
    public struct Wallet
    {
        public int rubyCredits;
        public string? country;
    }
}
