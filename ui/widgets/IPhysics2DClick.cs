using System.Numerics;
using Platform;

namespace Framework
{
    /// <summary>A clickable 2D-physics object; the event module feeds it world points and keeps its pressed state.</summary>
    public interface IPhysics2DClick
    {
        bool IsPointerDown { get; set; }

        void OnClick(Vector2 point);

        void OnPointerDown(Vector2 point);

        void OnPointerUp(Vector2 point);

        GameObject GameObject { get; }
    }
}
