/*
 * Runs the game headless and checks the shop's skin preview: which camera draws it, whether it
 * turns, and whether the name plate follows the chosen item. The cameras, layers and position are
 * checked as soon as the level is loaded. The shop is opened only after that, and game time is
 * stepped before each later check.
 */
using System;
using System.Numerics;
using Game;
using Platform;
using TestSupport;
using Xunit;

namespace EndToEnd.Tests
{
    /// <summary>The shipped shop's preview: the worn skin on the UI layer, seen only by the camera over the shop screen, turning, with its name on the plate.</summary>
    public sealed class ShopPreviewTests
    {
        [Fact]
        public void TheWornSkinTurnsInThePreviewOverTheShopScreenWithItsNameOnThePlate()
        {
            using var game = new HeadlessGame(0);
            game.WaitForLevel();
            var shop = game.World.FindFirst<Shop>()!;
            var anchor = shop.skinPreviewPos!.Transform;
            var registry = RenderRegistry.Of(game.World);
            var previewCamera = game.World.FindAll<Camera>().Find(c => c.targetCanvas != null)!;
            var plate = game.World.FindFirst<SkinNamePlate>()!;

            Assert.False(registry.MainCamera!.Draws(Camera.UiLayer));
            Assert.Same(game.Canvas.Transform.Find("Shop")!.GameObject, previewCamera.targetCanvas!.GameObject);
            Assert.Equal(Camera.LayerMask(Camera.UiLayer), previewCamera.cullingMask);
            var skin = anchor.GetChild(anchor.ChildCount - 1);
            Assert.Equal(Camera.UiLayer, skin.GameObject.Layer);
            // A NaN or an infinity in any coordinate carries into the sum, so one test covers all
            // three.
            Assert.True(float.IsFinite(skin.Position.X + skin.Position.Y + skin.Position.Z), "The preview skin has no position.");
            // Z above 0 means in front of the camera; screen Y grows downwards, so the upper half
            // is below Height * 0.5.
            var inView = previewCamera.WorldToScreen(skin.Position);
            Assert.True(inView.Z > 0f && inView.Y > 0f && inView.Y < game.World.Screen.Height * 0.5f, "The preview is not in the upper half of the view: " + inView);
            Assert.Equal("TOMATO", plate.nameText!.Content);

            game.Canvas.ShowShop();
            game.StepSeconds(1f);
            var turned = anchor.Rotation;
            game.StepSeconds(1f);
            // The absolute value is needed because q and -q are the same rotation. A dot product
            // of 0.999 is a turn of about 5 degrees, the least that passes.
            Assert.True(MathF.Abs(Quaternion.Dot(turned, anchor.Rotation)) < 0.999f, "The preview does not turn.");

            shop.SetItem(shop.allItems[1]);
            game.StepSeconds(0.1f);
            Assert.Equal(shop.allItems[1].Name.ToUpperInvariant(), plate.nameText.Content);
        }
    }
}
