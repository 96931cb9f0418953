/*
 * Checks ImageDecoder on PNG and JPEG input, and how the asset store loads pictures through it.
 * Good fixtures are compared pixel by pixel with formulas that state the expected colours. Cut,
 * foreign, malformed or oversized input must give null instead of an exception or a hang. The last
 * test points the static AssetStore.ContentRoot at a temporary folder, and Dispose restores the
 * value saved at construction.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using StbImageWriteSharp;

namespace Platform.Tests
{
    public sealed class ImageDecoderTests : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("image-decoder-").FullName;
        private readonly string contentRoot = AssetStore.ContentRoot;

        public void Dispose()
        {
            AssetStore.ContentRoot = contentRoot;
            Directory.Delete(folder, true);
        }

        private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", name));

        /// <summary>The pixels make_interlaced_png.py writes.</summary>
        private static byte[] InterlacedPixel(int x, int y) =>
            new[] { x * 29 + y * 3, y * 37 + x, (x ^ y) * 17, 255 - (x + y) * 9 }.Select(v => (byte)(v % 256)).ToArray();

        /// <summary>
        /// The 16 by 16 picture splits at 8 both ways: red and green above, blue and white below.
        /// </summary>
        private static byte[] QuadrantPixel(int x, int y) => (x < 8, y < 8) switch
        {
            (true, true) => new byte[] { 255, 0, 0, 255 },
            (false, true) => new byte[] { 0, 255, 0, 255 },
            (true, false) => new byte[] { 0, 0, 255, 255 },
            _ => new byte[] { 255, 255, 255, 255 },
        };

        /// <summary>
        /// PNG is lossless, so its tolerance is 0; JPEG compression shifts colours a little, so up
        /// to 12 per channel is accepted.
        /// </summary>
        [Theory]
        [InlineData("interlaced.png", 9, 7, 0)]
        [InlineData("quadrants.jpg", 16, 16, 12)]
        public void AFixtureDecodesIntoItsRgbaPixels(string name, int width, int height, int tolerance)
        {
            var texture = ImageDecoder.Decode(Fixture(name));

            Assert.NotNull(texture);
            Assert.Equal(width, texture.Width);
            Assert.Equal(height, texture.Height);
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var expected = name.EndsWith(".png", StringComparison.Ordinal) ? InterlacedPixel(x, y) : QuadrantPixel(x, y);
                    // Pixels are stored row by row from the top, four bytes each.
                    var at = (y * width + x) * 4;
                    for (var c = 0; c < 4; c++)
                        Assert.True(Math.Abs(expected[c] - texture.Pixels![at + c]) <= tolerance, $"{name} ({x}, {y}) channel {c}: {texture.Pixels![at + c]}, not {expected[c]}");
                }
            }
        }

        /// <summary>
        /// The cuts fall at different depths: 12 bytes end just after the PNG signature and a chunk
        /// length, and 3 bytes end inside the first JPEG markers.
        /// </summary>
        [Theory]
        [InlineData("interlaced.png", 40)]
        [InlineData("quadrants.jpg", 200)]
        [InlineData("interlaced.png", 12)]
        [InlineData("quadrants.jpg", 3)]
        public void ACutFileGivesNothing(string name, int kept) =>
            Assert.Null(ImageDecoder.Decode(Fixture(name).Take(kept).ToArray()));

        [Fact]
        public async Task AJpegSegmentClaimingToRunPastTheEnd_GivesNothingAtOnce()
        {
            var file = Fixture("quadrants.jpg");
            // Bytes 4 and 5 hold the length, high byte first, so 0x80 makes it at least 32768.
            file[4] = 0x80; // the first segment's length, now far beyond the file

            // Running the decode as a task against a ten-second delay turns an endless loop into a
            // failed assertion instead of a stuck test run.
            var decode = Task.Run(() => ImageDecoder.Decode(file));

            Assert.Same(decode, await Task.WhenAny(decode, Task.Delay(TimeSpan.FromSeconds(10))));
            Assert.Null(await decode);
        }

        [Theory]
        [InlineData("")]
        [InlineData("<html>captive portal</html>")]
        [InlineData("GIF89a\u0001\u0000\u0001\u0000\u0000\u0000\u0000;")]
        [InlineData("BM")]
        public void AnythingButPngOrJpegGivesNothing(string body) =>
            Assert.Null(ImageDecoder.Decode(body.Select(c => (byte)c).ToArray()));

        [Fact]
        public void APictureAboveTheLimitGivesNothing_WhileOneAtItDecodes()
        {
            byte[] Png(int width, int height)
            {
                using var file = new MemoryStream();
                // Grey takes one byte per pixel, so the buffer is just width times height, and all
                // black.
                new ImageWriter().WritePng(new byte[width * height], width, height, ColorComponents.Grey, file);
                return file.ToArray();
            }

            // 2048 by 2048 is the largest square accepted; one more column is already refused.
            Assert.NotNull(ImageDecoder.Decode(Png(2048, 2048)));
            Assert.Null(ImageDecoder.Decode(Png(2049, 2048)));
        }

        [Fact]
        public void AContentPictureIsDecodedWhenLoaded_AndABrokenOneLoadsEmptyWithAnErrorLine()
        {
            Directory.CreateDirectory(Path.Combine(folder, "UI"));
            File.WriteAllBytes(Path.Combine(folder, "UI", "good.png"), Fixture("interlaced.png"));
            // 50 bytes keep the PNG signature and the 25-byte header chunk, so the size is
            // readable but the pixels are not. The texture must still report 0 by 0.
            File.WriteAllBytes(Path.Combine(folder, "UI", "bad.png"), Fixture("interlaced.png").Take(50).ToArray());
            AssetStore.ContentRoot = folder;
            using var world = new World();
            using var log = new LogCapture();

            var good = world.Assets.Load<Texture>("UI/good")!;
            // A broken picture still loads as an object, so callers get an empty texture and the
            // log an error, not a null.
            var bad = world.Assets.Load<Texture>("UI/bad")!;

            Assert.Equal((9, 7), (good.Width, good.Height));
            // This is the bottom right pixel, at byte (6 * 9 + 8) * 4 = 248 of 252. The formula
            // gives 250, 230, 238, 129 for it.
            Assert.Equal(InterlacedPixel(8, 6), good.Pixels!.Skip((6 * 9 + 8) * 4).Take(4).ToArray());
            Assert.Equal((0, 0), (bad.Width, bad.Height));
            Assert.Null(bad.Pixels);
            Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("bad.png", StringComparison.Ordinal));
        }
    }
}
