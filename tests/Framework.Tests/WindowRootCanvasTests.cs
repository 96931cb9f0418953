/*
 * Checks how a RootCanvas turns the screen's safe area, given in pixels, into the anchors of its
 * SafeArea child, and how its containers relate to that child. The anchor tests write a rectangle
 * to World.Screen.SafeArea first, then trigger the canvas through ApplySafeArea or by switching
 * its object off and on, and only then read the anchors. A non-finite area or a canvas without
 * size must leave the anchors as they were.
 */
using System;
using System.Numerics;
using Platform;

namespace Framework.Tests
{
    public sealed class RootCanvasTests : IDisposable
    {
        private readonly WindowsHarness h = new WindowsHarness();

        public void Dispose() => h.Dispose();

        /// <summary>
        /// Finds the child by name instead of through canvas.RectTransform, so the first test can
        /// compare two separate routes to the same object.
        /// </summary>
        private static RectTransform SafeArea(RootCanvas canvas) => canvas.GameObject.Transform.Find("SafeArea")!.GameObject.GetComponent<RectTransform>()!;

        [Fact]
        public void TheSafeAreaChildIsWhereWindowsHang()
        {
            var canvas = h.Canvas(CanvasType.Window);

            Assert.Same(SafeArea(canvas), canvas.RectTransform);
            Assert.Same(canvas.RectTransform.Transform, canvas.ShowContainer.Transform.Parent);
            Assert.Equal("hideContainer", canvas.HideContainer.Transform.GameObject.Name);
            Assert.Same(canvas.ShowContainer, canvas.ShowContainer);
            Assert.Same(canvas.GetComponent<Canvas>(), canvas.Canvas);
        }

        /// <summary>
        /// Anchors are fractions of a 540 by 960 screen: the second row starts at 48 / 960 = 0.05
        /// and ends at (48 + 864) / 960 = 0.95, and the third does the same sideways with 27 / 540.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 540f, 960f, 0f, 0f, 1f, 1f)]
        [InlineData(0f, 48f, 540f, 864f, 0f, 0.05f, 1f, 0.95f)]
        [InlineData(27f, 0f, 486f, 960f, 0.05f, 0f, 0.95f, 1f)]
        public void ApplySafeAreaFitsTheAnchorsToTheScreensSafeArea(float x, float y, float width, float height,
            float minX, float minY, float maxX, float maxY)
        {
            var canvas = h.Canvas(CanvasType.Window);
            h.World.Screen.SafeArea = new RectF(x, y, width, height);

            canvas.ApplySafeArea();

            AssertNear(new Vector2(minX, minY), SafeArea(canvas).AnchorMin);
            AssertNear(new Vector2(maxX, maxY), SafeArea(canvas).AnchorMax);
        }

        [Theory]
        [InlineData(float.NaN, 0f, 540f, 960f)]
        [InlineData(0f, float.PositiveInfinity, 540f, 960f)]
        [InlineData(0f, 0f, float.NegativeInfinity, 960f)]
        [InlineData(0f, 0f, 540f, float.NaN)]
        public void ASafeAreaWithANonFiniteComponentLeavesTheAnchorsUnchanged(float x, float y, float width, float height)
        {
            var canvas = h.Canvas(CanvasType.Window);
            // A valid area goes in first so that the anchors hold 0.05 and 0.95; a fallback to 0
            // and 1 would then fail the test.
            h.World.Screen.SafeArea = new RectF(0f, 48f, 540f, 864f);
            canvas.ApplySafeArea();
            h.World.Screen.SafeArea = new RectF(x, y, width, height);

            canvas.ApplySafeArea();

            AssertNear(new Vector2(0f, 0.05f), SafeArea(canvas).AnchorMin);
            AssertNear(new Vector2(1f, 0.95f), SafeArea(canvas).AnchorMax);
        }

        [Fact]
        public void ACanvasOfNoSizeIsLeftAlone()
        {
            var outer = GameObject.Instantiate(Assets.Load<GameObject>("Tests/ZeroSizeRootCanvas")!);
            var canvas = outer.GetComponentInChildren<RootCanvas>()!;
            h.World.Screen.SafeArea = new RectF(0f, 48f, 540f, 864f);

            canvas.ApplySafeArea();

            Assert.Equal(Vector2.Zero, SafeArea(canvas).AnchorMin);
            Assert.Equal(Vector2.One, SafeArea(canvas).AnchorMax);
            Assert.True(float.IsFinite(canvas.RectTransform.Size.X));
        }

        [Fact]
        public void TheSafeAreaIsAppliedWhenTheCanvasIsEnabled()
        {
            var canvas = h.Canvas(CanvasType.HUD);
            h.World.Screen.SafeArea = new RectF(0f, 96f, 540f, 768f);

            // ApplySafeArea is not called here, so enabling has to do the work: 96 / 960 = 0.1 and
            // (96 + 768) / 960 = 0.9.
            canvas.GameObject.SetActive(false);
            canvas.GameObject.SetActive(true);

            AssertNear(new Vector2(0f, 0.1f), SafeArea(canvas).AnchorMin);
            AssertNear(new Vector2(1f, 0.9f), SafeArea(canvas).AnchorMax);
        }

        private static void AssertNear(Vector2 expected, Vector2 actual)
        {
            Assert.Equal(expected.X, actual.X, 4);
            Assert.Equal(expected.Y, actual.Y, 4);
        }
    }
}
