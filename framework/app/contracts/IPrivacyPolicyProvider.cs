using Promises;

namespace Framework
{
    /// <summary>Privacy consent; the cloud login waits for it.</summary>
    public interface IPrivacyPolicyProvider : IModule
    {
        bool IsInCompliance { get; }

        /// <summary>Asks for consent when needed; resolves once the player has answered.</summary>
        IPromise<bool> Comply();
    }
}
