using System;
using Promises;

namespace Framework
{
    /// <summary>An offer wall; no module of this program implements it.</summary>
    public interface IOfferWall : IModule
    {
        event Action OnWallClosed;

        event Action OnWallOpened;

        bool Show();

        IStatefulEvent<bool> IsOfferAvailable { get; }
    }
}
