using System.Numerics;

namespace Platform
{
    /// <summary>
    /// Whether a screen point lies over a user-interface element that takes the pointer: the topmost raycast target
    /// there, or one of its ancestors, has an enabled pointer handler. A bare picture that is only a raycast target
    /// (a draw-here hint) does not count.
    /// </summary>
    internal static class UiPointerQuery
    {
        internal static bool TakesPointer(World world, Vector2 screenPoint)
        {
            var ui = world.GetHandler<UiSystem>();
            var hit = ui?.Raycast(screenPoint);
            for (var t = hit?.Transform; t != null; t = t.Parent)
            {
                var gameObject = t.GameObject;
                for (var i = 0; i < gameObject.ComponentCount; i++)
                {
                    var component = gameObject.GetComponentAt(i);
                    if (component.IsActiveAndEnabled && IsPointerHandler(component)) return true;
                }
            }
            return false;
        }

        private static bool IsPointerHandler(Component c) =>
            c is IPointerDownHandler || c is IPointerUpHandler || c is IPointerClickHandler || c is IDragHandler || c is IScrollHandler;
    }
}
