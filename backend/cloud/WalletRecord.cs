using System;

namespace Backend
{
    /// <summary>A wallet as the cloud functions answer it: the balance and the country.</summary>
    [Serializable]
    public sealed class WalletRecord
    {
        public int rubyCredits;
        public string? country;
    }
}
