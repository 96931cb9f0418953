using System.Collections.Generic;
using Game;
using Platform;
using TestSupport;
using Xunit;

namespace EndToEnd.Tests
{
    /// <summary>
    /// Every screen of the shipped game scene, laid out at the reference portrait size and at half of it: no two
    /// visible buttons of one screen overlap (a button nested in another, and invisible tap areas, aside). The
    /// shop is checked on each of its pages with its tiles built, the chest room with its chests.
    /// </summary>
    public sealed class ShippedScreensLayoutTests
    {
        private const float Tolerance = 0.5f;

        [Theory]
        [InlineData(540, 960)]
        [InlineData(1080, 1920)]
        public void NoTwoVisibleButtonsOfAScreenOverlap(int width, int height)
        {
            using var game = new HeadlessGame(0);
            game.WaitForLevel();
            game.World.FindFirst<BonusChests>()!.ReFill();
            game.World.Screen.Resize(width, height);
            var shop = game.World.FindFirst<Shop>()!;
            var overlaps = new List<string>();
            var screens = game.Canvas.Transform;
            for (var i = 0; i < screens.ChildCount; i++)
            {
                var screen = screens.GetChild(i).GameObject;
                if (screen.Transform.Find("ShopPanel") == null)
                {
                    CollectOverlaps(game.World, screen, screen.Name, overlaps);
                    continue;
                }
                foreach (var tab in new[] { shop.basicPageBtn!, shop.epicPageBtn!, shop.secretPageBtn! })
                {
                    tab.OnClick.Invoke();
                    CollectOverlaps(game.World, screen, screen.Name + " (" + tab.Name + ")", overlaps);
                }
            }
            Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        }

        private static void CollectOverlaps(World world, GameObject screen, string label, List<string> overlaps)
        {
            UiSystem.For(world).UpdateLayout();
            var buttons = new List<Button>();
            foreach (var button in screen.GetComponentsInChildren<Button>())
                if (Visible(button)) buttons.Add(button);
            for (var a = 0; a < buttons.Count; a++)
            for (var b = a + 1; b < buttons.Count; b++)
            {
                if (Nested(buttons[a], buttons[b])) continue;
                var first = buttons[a].RectTransform.ScreenRect;
                var second = buttons[b].RectTransform.ScreenRect;
                if (first.X + Tolerance < second.XMax && second.X + Tolerance < first.XMax
                    && first.Y + Tolerance < second.YMax && second.Y + Tolerance < first.YMax)
                    overlaps.Add(label + ": " + Path(buttons[a]) + " " + first + " overlaps " + Path(buttons[b]) + " " + second);
            }
        }

        /// <summary>Active, enabled, not shrunk to nothing, and drawn: its target graphic (or an image of its own) shows.</summary>
        private static bool Visible(Button button)
        {
            if (!button.IsActiveAndEnabled) return false;
            var scale = button.Transform.LossyScale;
            if (scale.X == 0f || scale.Y == 0f) return false;
            var graphic = button.TargetGraphic ?? button.GetComponent<Graphic>();
            return graphic != null && graphic.IsActiveAndEnabled && graphic.Color.a > 0f;
        }

        private static bool Nested(Component a, Component b) => a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform);

        private static string Path(Component c) => c.Transform.Parent == null ? c.Name : c.Transform.Parent.GameObject.Name + "/" + c.Name;
    }
}
