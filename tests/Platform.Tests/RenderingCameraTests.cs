/*
 * Checks how a camera maps between world points and screen pixels, which layers it draws, and
 * which camera counts as the main one. The projection tests set the screen size and pose through
 * MakeCamera, then compare WorldToScreen with its inverse, with hand-computed values and with the
 * matrices used for drawing. They share one convention: pixels start at the top left with y
 * growing downwards, and the third component is the depth along the view direction.
 */
using System;
using System.Numerics;

namespace Platform.Tests
{
    public sealed class RenderingCameraTests : IDisposable
    {
        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        /// <summary>
        /// The size belongs to the world's screen and not to the camera, so a second call with
        /// another size would also change the picture of cameras made earlier.
        /// </summary>
        private Camera MakeCamera(string name, Vector3 position, Vector3 euler, int width, int height)
        {
            world.Screen.Resize(width, height);
            var camera = new GameObject(name).AddComponent<Camera>();
            camera.Transform.Position = position;
            camera.Transform.LocalEulerAngles = euler;
            return camera;
        }

        /// <summary>
        /// Bit n of the mask stands for layer n, so ~(1 &lt;&lt; 5) draws everything except layer
        /// 5. Layers 32 and -1 need a range check: C# uses only the low five bits of an int shift
        /// count, so 1 &lt;&lt; 32 equals 1 and 1 &lt;&lt; -1 equals 1 &lt;&lt; 31, and with a mask
        /// of -1 a plain bit test would call both drawn.
        /// </summary>
        [Theory]
        [InlineData(-1, 0, true)]
        [InlineData(-1, 31, true)]
        [InlineData(~(1 << 5), 5, false)]
        [InlineData(~(1 << 5), 4, true)]
        [InlineData(1 << 5, 5, true)]
        [InlineData(1 << 5, 0, false)]
        [InlineData(-1, 32, false)]
        [InlineData(-1, -1, false)]
        public void ACameraDrawsTheLayersOfItsMask(int mask, int layer, bool drawn)
        {
            var camera = new GameObject("Cam").AddComponent<Camera>();
            camera.cullingMask = mask;
            Assert.Equal(drawn, camera.Draws(layer));
        }

        [Fact]
        public void TheMainCameraIsTheFirstEnabledOneThatDrawsOverNoCanvas()
        {
            var canvas = new GameObject("Shop").AddComponent<Canvas>();
            var overCanvas = new GameObject("Preview").AddComponent<Camera>();
            overCanvas.targetCanvas = canvas;
            var disabled = new GameObject("Off").AddComponent<Camera>();
            disabled.Enabled = false;
            // Created last, behind one camera that draws over a canvas and one that is disabled,
            // so being first in creation order is not enough. The local hides the field of the
            // same name, hence this.world below.
            var world = new GameObject("World").AddComponent<Camera>();

            Assert.Same(world, RenderRegistry.Of(this.world).MainCamera);
            world.Enabled = false;
            Assert.Null(RenderRegistry.Of(this.world).MainCamera);
        }

        [Theory]
        [InlineData(540, 960)]
        [InlineData(1920, 1080)]
        public void ScreenToWorldAndBackIsTheIdentity(int width, int height)
        {
            var camera = MakeCamera("Cam", new Vector3(3f, 4f, -10f), new Vector3(15f, -30f, 5f), width, height);
            // Two opposite corners, an off-centre point and the centre, so a mistake in offset,
            // scale or aspect ratio cannot cancel out.
            var points = new[] { new Vector2(0f, 0f), new Vector2(width, height), new Vector2(width * 0.25f, height * 0.8f), new Vector2(width / 2f, height / 2f) };
            foreach (var depth in new[] { 0.5f, 10f, 73f })
            {
                foreach (var screen in points)
                {
                    var world = camera.ScreenToWorld(screen, depth);
                    var back = camera.WorldToScreen(world);
                    // The last argument is the number of decimal places, so the way back may be
                    // off by about a hundredth of a pixel.
                    Assert.Equal(screen.X, back.X, 2);
                    Assert.Equal(screen.Y, back.Y, 2);
                    Assert.Equal(depth, back.Z, 3);
                }
            }
            // The same round trip from the other end, starting from a world point that lies on no
            // chosen pixel or depth.
            var anywhere = new Vector3(-2f, 7f, 12f);
            var projected = camera.WorldToScreen(anywhere);
            var restored = camera.ScreenToWorld(new Vector2(projected.X, projected.Y), projected.Z);
            Assert.True(Vector3.Distance(anywhere, restored) < 1e-3f, "restored " + restored);
        }

        [Fact]
        public void UnrotatedCameraShowsPlusXRightPlusYUpAndLooksAlongPlusZ()
        {
            var camera = MakeCamera("Cam", Vector3.Zero, Vector3.Zero, 540, 960);

            var ahead = camera.WorldToScreen(new Vector3(0f, 0f, 5f));
            // The middle of a 540 by 960 screen is (270, 480), and the depth is the plain distance
            // of 5 along z.
            Assert.Equal(270f, ahead.X, 3);
            Assert.Equal(480f, ahead.Y, 3);
            Assert.Equal(5f, ahead.Z, 5);
            Assert.True(camera.WorldToScreen(new Vector3(1f, 0f, 5f)).X > 270f);
            Assert.True(camera.WorldToScreen(new Vector3(0f, 1f, 5f)).Y < 480f);
            // A point behind the camera has negative depth, which is how a caller can tell it from
            // one in front.
            Assert.True(camera.WorldToScreen(new Vector3(0f, 0f, -5f)).Z < 0f);
            // The far lane (+z) lies behind the near one.
            Assert.True(camera.WorldToScreen(new Vector3(0f, 0f, 20f)).Z > camera.WorldToScreen(new Vector3(0f, 0f, 10f)).Z);
        }

        [Theory]
        [InlineData(540, 960, 60f)]
        [InlineData(1080, 1920, 60f)]
        [InlineData(1920, 1080, 40f)]
        public void StrokeLengthAtDepthFollowsTheVerticalFieldOfView(int width, int height, float fov)
        {
            var camera = MakeCamera("Cam", new Vector3(1f, 2f, -3f), new Vector3(0f, 0f, 0f), width, height);
            camera.fieldOfView = fov;
            var pixels = height / 4f;
            var from = camera.ScreenToWorld(new Vector2(width / 3f, height / 2f), 10f);
            var to = camera.ScreenToWorld(new Vector2(width / 3f, height / 2f + pixels), 10f);
            // The visible height at depth d is 2 * d * tan(fov / 2), and fov * pi / 360 is that
            // half angle in radians. With 60 degrees and depth 10 it is about 11.55, and a quarter
            // of the screen height gives about 2.89 for both portrait sizes, so the resolution
            // does not matter.
            var expected = pixels / height * 2f * 10f * MathF.Tan(fov * MathF.PI / 360f);
            Assert.Equal(expected, Vector3.Distance(from, to), 4);
            Assert.True(to.Y < from.Y, "screen y grows downwards");
        }

        [Theory]
        [InlineData(540, 960)]
        [InlineData(1920, 1080)]
        public void DrawingMatricesPlacePointsWhereWorldToScreenDoes(int width, int height)
        {
            var camera = MakeCamera("Cam", new Vector3(-4f, 3f, -12f), new Vector3(10f, 25f, -8f), width, height);
            camera.nearClip = 0.3f;
            camera.farClip = 200f;
            // View comes first because System.Numerics multiplies row vectors from the left; the
            // reverse order would give a different transform.
            var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
            foreach (var point in new[] { new Vector3(0f, 0f, 0f), new Vector3(5f, -1f, 8f), new Vector3(-9f, 6f, 30f) })
            {
                var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
                var expected = camera.WorldToScreen(point);
                Assert.True(expected.Z > 0f);
                // The clip W equals the view depth, so dividing by it below gives the perspective.
                Assert.Equal(expected.Z, clip.W, 3);
                Assert.Equal(expected.X, (clip.X / clip.W + 1f) * 0.5f * width, 1);
                // Clip y points up and screen y down, hence 1 minus the value; x needs only the
                // shift from the range -1 to 1 into 0 to width.
                Assert.Equal(expected.Y, (1f - clip.Y / clip.W) * 0.5f * height, 1);
            }
            var atNear = Vector4.Transform(new Vector4(camera.ScreenToWorld(new Vector2(10f, 10f), 0.3f), 1f), viewProjection);
            var atFar = Vector4.Transform(new Vector4(camera.ScreenToWorld(new Vector2(10f, 10f), 200f), 1f), viewProjection);
            // Depth runs from -1 at the near plane to 1 at the far plane, not from 0 to 1, so the
            // graphics side has to use the same range.
            Assert.Equal(-1f, atNear.Z / atNear.W, 3);
            Assert.Equal(1f, atFar.Z / atFar.W, 3);
        }

        [Fact]
        public void MainIsTheFirstEnabledCameraOfTheCurrentWorld()
        {
            Assert.Null(Camera.Main);
            var first = MakeCamera("First", Vector3.Zero, Vector3.Zero, 540, 960);
            var second = MakeCamera("Second", Vector3.One, Vector3.Zero, 540, 960);
            Assert.Same(first, Camera.Main);

            first.Enabled = false;
            Assert.Same(second, Camera.Main);
            // Deactivating the object takes its camera out of the choice just as disabling the
            // component does, and activating it again brings it back. The first camera stays
            // disabled, so nothing else can step in.
            second.GameObject.SetActive(false);
            Assert.Null(Camera.Main);

            second.GameObject.SetActive(true);
            Assert.Same(second, Camera.Main);
            // Main must be null as soon as Destroy returns, with no world step in between.
            GameObject.Destroy(second.GameObject);
            Assert.Null(Camera.Main);
        }
    }
}
