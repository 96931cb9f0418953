namespace Framework
{
    /// <summary>Routes pointer input to registered 2D-physics objects; no module of this program implements it.</summary>
    public interface IEventManager : IModule
    {
        bool IsPointerHandledByUI { get; }

        void Register(IPhysics2DClick physics2DClick);

        bool IsPhysics2DClicked();
    }
}
