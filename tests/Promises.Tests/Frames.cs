using System;
using Platform;

namespace Promises.Tests
{
    /// <summary>A headless world with the dispatcher in it; <see cref="Step"/> runs one frame on the calling thread.</summary>
    internal sealed class Frames : IDisposable
    {
        private readonly World world;

        public Frames()
        {
            world = new World();
            Dispatcher.Initialize();
        }

        public void Step() => world.Step(1f / 60f);

        public void Dispose() => world.Dispose();
    }
}
