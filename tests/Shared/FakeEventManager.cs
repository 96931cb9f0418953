using System.Collections.Generic;
using Framework;

namespace TestSupport
{
    /// <summary>An event module that only keeps the 2D-physics objects registered with it. Shared by the test projects through a linked source file.</summary>
    public sealed class FakeEventManager : Module, IEventManager
    {
        public List<IPhysics2DClick> Registered { get; } = new List<IPhysics2DClick>();

        public bool IsPointerHandledByUI => false;

        public void Register(IPhysics2DClick physics2DClick) => Registered.Add(physics2DClick);

        public bool IsPhysics2DClicked() => false;
    }
}
