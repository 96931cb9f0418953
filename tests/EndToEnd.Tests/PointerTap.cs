using System;
using System.Numerics;
using Platform;

namespace EndToEnd.Tests
{
    /// <summary>Taps through the pointer as a player would: pressed on the button's centre for a frame, released the next.</summary>
    internal static class PointerTap
    {
        public static void Tap(World world, Button button, Action step)
        {
            UiSystem.For(world).UpdateLayout();
            var r = button.GetComponent<RectTransform>()!.ScreenRect;
            var at = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            world.Input.SetPointer(at, true);
            step();
            world.Input.SetPointer(at, false);
            step();
        }

        /// <summary>True while the button can take a tap: active, interactable, and under no group that is hidden or fading.</summary>
        public static bool Tappable(Button button)
        {
            if (!button.IsActiveAndEnabled || !button.Interactable) return false;
            for (var t = button.Transform; t != null; t = t.Parent)
            {
                var group = t.GameObject.GetComponent<CanvasGroup>();
                if (group != null && !(group.Alpha >= 1f && group.Interactable)) return false;
            }
            return true;
        }
    }
}
