using Promises;

namespace Framework
{
    /// <summary>The rate-the-game prompt.</summary>
    public interface IRateUsManager : IModule
    {
        /// <summary>True when the player rated through this prompt, false when the game had been rated before.</summary>
        IPromise<bool> TryToRateUs();
    }
}
