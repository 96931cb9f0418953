using System;
using System.Numerics;

namespace Platform
{
    /// <summary>An invisible area of the ad overlay that takes the pointer and reports clicks with their screen position.</summary>
    internal sealed class AdOverlayTarget : Component, IPointerClickHandler
    {
        internal Action<Vector2>? Clicked { get; set; }

        public void OnPointerClick(PointerEvent pointer) => Clicked?.Invoke(pointer.Position);
    }
}
