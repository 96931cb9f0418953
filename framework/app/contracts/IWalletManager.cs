using Promises;

namespace Framework
{
    /// <summary>The platform credit balance and the player's country.</summary>
    public interface IWalletManager : IModule
    {
        IPromise Refresh();

        void ForceRefresh(int amount);

        IStatefulEvent<int> Credits { get; }

        string? Country { get; }
    }
}
