using System;
using Framework;
using Promises;

namespace TestSupport
{
    /// <summary>An offer wall whose availability the test sets; it counts the times it was opened. Shared by the test projects through a linked source file.</summary>
    public sealed class FakeOfferWall : Module, IOfferWall
    {
        private readonly StatefulEvent<bool> available = new StatefulEvent<bool>(false);

        public event Action OnWallClosed = () => { };

        public event Action OnWallOpened = () => { };

        public IStatefulEvent<bool> IsOfferAvailable => available;

        public int Shows { get; private set; }

        public void SetAvailable(bool value) => available.SetValue(value);

        public bool Show()
        {
            Shows++;
            OnWallOpened();
            return true;
        }
    }
}
