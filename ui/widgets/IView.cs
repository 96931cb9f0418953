using Platform;

namespace Framework
{
    /// <summary>A view its owner advances by hand, frame by frame.</summary>
    public interface IView
    {
        void Process(float deltaTime);

        GameObject GetRoot();
    }
}
