using System;
using Platform;
using Promises;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class DownloadablePictureTests : FrameworkTest
    {
        private readonly GameObject root;
        private readonly DownloadabeRawImage picture;

        public DownloadablePictureTests()
        {
            root = GameObject.Instantiate(World.Assets.Load<GameObject>("Tests/Cloud/DownloadablePicture")!);
            picture = root.GetComponent<DownloadabeRawImage>()!;
        }

        private GameObject Spinner => root.Transform.Find("Spinner")!.GameObject;

        [Fact]
        public void A_late_picture_replaces_the_spinner_and_the_spinner_turns_while_it_waits()
        {
            var download = Promise<Texture>.Create();
            picture.SetUp(download);
            var before = Spinner.Transform.LocalRotation;
            World.StepFrames(3, 0.1f);

            Assert.True(Spinner.ActiveSelf);
            Assert.False(picture.Image!.Enabled);
            Assert.NotEqual(before, Spinner.Transform.LocalRotation);

            var delivered = new Texture(1, 1, new byte[4]);
            download.Resolve(delivered);
            Assert.Same(delivered, picture.Image.Texture);
            Assert.True(picture.Image.Enabled);
            Assert.False(Spinner.ActiveSelf);
        }

        [Fact]
        public void A_recycled_row_ignores_the_picture_of_its_old_entry()
        {
            var old = Promise<Texture>.Create();
            var current = Promise<Texture>.Create();
            picture.SetUp(old);
            picture.SetUp(current);

            old.Resolve(new Texture(1, 1, new byte[4]));

            Assert.Null(picture.Image!.Texture);
            Assert.True(Spinner.ActiveSelf);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void No_download_or_a_failed_one_shows_the_fallback_without_a_spinner(bool failed)
        {
            if (failed)
            {
                var download = Promise<Texture>.Create();
                picture.SetUp(download);
                download.Reject(new InvalidOperationException("404"));
            }
            else picture.SetUp(null);

            Assert.True(picture.Image!.Enabled);
            Assert.False(Spinner.ActiveSelf);
        }
    }
}
