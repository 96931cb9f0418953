/*
 * Checks how ResourcesManager finds assets by path and kind: single loads, folder loads, existence
 * checks and promise-based loads. The tests rely on two text assets in Tests/Boot/Texts, Alpha and
 * Beta, and add others through Assets.Register where a case needs them. xUnit builds a new
 * instance for each test, so each gets its own World, disposed afterwards.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Platform;
using Promises;

namespace Framework.Tests
{
    public sealed class ResourcesManagerTests : IDisposable
    {
        private readonly World world = new World();
        private readonly ResourcesManager resources = new ResourcesManager();

        public void Dispose() => world.Dispose();

        private sealed class Marker : Component
        {
        }

        [Fact]
        public void LoadGivesTheSameAssetOfTheKindAndNothingOtherwise()
        {
            var alpha = resources.Load<TextAsset>("Tests/Boot/Texts/Alpha");

            Assert.NotNull(alpha);
            Assert.Equal("alpha\n", alpha!.Text);
            Assert.Same(alpha, resources.Load<TextAsset>("Tests/Boot/Texts/Alpha"));
            Assert.Same(alpha, resources.Load("Tests/Boot/Texts/Alpha"));
            // A path that exists but holds another kind gives null, just as a missing path does,
            // rather than a cast exception.
            Assert.Null(resources.Load<Texture>("Tests/Boot/Texts/Alpha"));
            Assert.Null(resources.Load<TextAsset>("Tests/Boot/Texts/Missing"));
            Assert.Null(resources.Load("Tests/Boot/Texts/Missing"));
        }

        [Fact]
        public void LoadAllReplacesTheListWithTheFolderAssetsOfTheKindInPathOrder()
        {
            var registered = new TextAsset("registered");
            Assets.Register("Tests/Boot/Texts/Aardvark", registered);
            Assets.Register("Tests/Boot/Texts/Picture", new Texture(1, 1, new byte[4]));
            // The stale entry shows that LoadAll empties the caller's list before filling it.
            var stale = new TextAsset("stale");
            var values = new List<TextAsset> { stale };

            resources.LoadAll("Tests/Boot/Texts", values);

            // Aardvark sorts before Alpha and Beta by path, and Picture is left out because it is
            // a Texture.
            Assert.Equal(new[] { "registered", "alpha\n", "beta\n" }, values.Select(v => v.Text));
            Assert.DoesNotContain(stale, values);
        }

        [Fact]
        public void UntypedLoadAllTakesEveryAssetOfTheFolder()
        {
            Assets.Register("Tests/Boot/Texts/Picture", new Texture(1, 1, new byte[4]));
            var values = new List<object> { "stale" };

            resources.LoadAll("Tests/Boot/Texts", values);

            // Alpha, Beta and Picture make three, so the old string must be gone and no asset
            // registered by another test may be left in this folder.
            Assert.Equal(3, values.Count);
            Assert.IsType<TextAsset>(values[0]);
            Assert.IsType<TextAsset>(values[1]);
            Assert.IsType<Texture>(values[2]);
        }

        [Fact]
        public void ExistsCountsDestroyedObjectsAndReleasedAssetsAsNone()
        {
            var holder = new GameObject("Holder");
            holder.AddComponent<Marker>();
            Assets.Register("Tests/Boot/Holder", holder);

            Assert.True(resources.Exists<TextAsset>("Tests/Boot/Texts/Beta"));
            Assert.True(resources.Exists<GameObject>("Tests/Boot/Holder"));
            Assert.True(resources.Exists<Marker>("Tests/Boot/Holder"));
            Assert.False(resources.Exists<TextAsset>("Tests/Boot/Texts/Missing"));
            Assert.False(resources.Exists<Texture>("Tests/Boot/Texts/Beta"));

            // Nothing removes the path here; destroying the object alone must make both the
            // GameObject and its Marker component count as absent.
            GameObject.Destroy(holder);
            Assert.False(resources.Exists<GameObject>("Tests/Boot/Holder"));
            Assert.False(resources.Exists<Marker>("Tests/Boot/Holder"));
        }

        [Fact]
        public void AsyncLoadsAreAlreadyResolvedWithTheirAssets()
        {
            TextAsset? loaded = null;
            IEnumerable<TextAsset>? all = null;
            // Starts non-null so that the later null check proves the callback ran and delivered
            // null.
            TextAsset? missing = new TextAsset("placeholder");

            resources.LoadAsync<TextAsset>("Tests/Boot/Texts/Alpha").Done(asset => loaded = asset);
            resources.LoadAsync<TextAsset>("Tests/Boot/Texts/Missing").Done(asset => missing = asset);
            resources.LoadAllAsync<TextAsset>("Tests/Boot/Texts").Done(assets => all = assets);

            // No frame is stepped after the requests, so these values can be there only if Done
            // ran its callbacks at once.
            Assert.Equal("alpha\n", loaded!.Text);
            Assert.Null(missing);
            Assert.Equal(new[] { "alpha\n", "beta\n" }, all!.Select(a => a.Text));
        }
    }
}
