/*
 * Covers links, which name an asset by path and load it on demand. The tests go through the empty
 * and null forms, the texts derived from a path, loading and caching of typed links, equality and
 * hashing, and how a link's path is built from folders and an asset name. Assets come from the
 * test manifests' folder. The static hash function that one test replaces is reset by the base
 * class.
 */
using Platform;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class LinkTests : FrameworkTest
    {
        private const string Note = TestManifests.Folder + "Texts/Note";

        [Fact]
        public void NewLinkPointsNowhere()
        {
            var link = new Link();

            // A link without a target holds the word "null" as its path, not a null reference, so
            // Path can be read without a null check.
            Assert.Equal("null", link.Path);
            Assert.False(link.HasValue);
            Assert.True(link.IsEmpty);
            Assert.Equal("null", link.ToString());
        }

        [Fact]
        public void EmptyPathIsEmptyButOnlyTheSceneLinkHasNoValue()
        {
            Assert.True(Link.Create<Link>(string.Empty).IsEmpty);
            // IsEmpty and HasValue are not opposites on the plain Link: an empty path is empty and
            // still has a value. SceneLink is stricter.
            Assert.True(Link.Create<Link>(string.Empty).HasValue);
            Assert.False(Link.Create<SceneLink>(string.Empty).HasValue);
            Assert.True(Link.Create<SceneLink>("Scenes/Level1.unity").HasValue);
        }

        [Fact]
        public void PathFormsDeriveFromThePath()
        {
            // Mixes both separators on purpose. ToString turns each into a dash and keeps the
            // extension, while ResourcesPath drops the extension and keeps the separators.
            var link = Link.Create<Link>("Configs/Sub\\Boot.json");

            Assert.Equal("Configs-Sub-Boot.json", link.ToString());
            Assert.Equal("Configs/Sub\\Boot", link.ResourcesPath);
            Assert.Equal("Boot.json", link.GetName());
            Assert.Equal("Level 1", Link.Create<SceneLink>("Scenes/Level 1.unity").ToString());
        }

        [Fact]
        public void TypedLinkToAMissingAssetHasNoValue()
        {
            var link = Link.Create<ModuleConfigLink>(TestManifests.Folder + "Configs/Missing");

            Assert.False(link.HasValue);
            Assert.Null(link.Value);
            // Converting a link whose asset is missing gives null and does not throw.
            Assert.Null((ModuleConfig?)link);
        }

        [Fact]
        public void TypedLinkCachesItsAssetAndLoadsAgainOnceItIsReleased()
        {
            var link = Link.Create<LinkTo<TextAsset>>(Note + ".txt");

            var first = link.Value;
            Assert.NotNull(first);
            Assert.True(link.HasValue);
            Assert.Same(first, link.Value);

            // Unloading releases the asset even though the local variable still refers to it. The
            // link must notice this and load a new object instead of handing out the released one.
            Assets.UnloadUnused();
            var second = link.Value;

            Assert.NotNull(second);
            Assert.NotSame(first, second);
            // The conversion accepts a link that is itself null.
            Assert.Null((TextAsset?)(LinkTo<TextAsset>?)null);
        }

        [Fact]
        public void InterfaceLinkGivesTheTemplatesComponent()
        {
            var link = Link.Create<LinkToInterface<IProbe>>(TestManifests.Folder + "Templates/ProbeTemplate");
            var template = Assets.Load<GameObject>(TestManifests.Folder + "Templates/ProbeTemplate")!;

            Assert.True(link.HasValue);
            // The value is the component on the loaded template itself, not on an instance made
            // from it.
            Assert.Same(template.GetComponent<IProbe>(), link.Value);
            // The template exists here but has no IChild component, so the link counts as having
            // no value.
            Assert.False(Link.Create<LinkToInterface<IChild>>(TestManifests.Folder + "Templates/ProbeTemplate").HasValue);
            Assert.False(Link.CreateNull<LinkToInterface<IProbe>>().HasValue);
        }

        [Fact]
        public void AbsentLinksEqualEachOtherButNotALinkToNull()
        {
            Link? none = null;
            Link? alsoNone = null;

            Assert.True(none == alsoNone);
            // An absent link and a link that points nowhere are different things, whichever side
            // of the operator they stand on.
            Assert.False(none == new Link());
            Assert.False(new Link() == none);
            // Equality goes by path; the link's type plays no part.
            Assert.True(Link.Create<Link>("a/b") == Link.Create<SceneLink>("a/b"));
            Assert.True(Link.Create<Link>("a/b").Equals(Link.Create<Link>("a/b")));
            Assert.False(Link.Create<Link>("a/b") == Link.Create<Link>("a/c"));
        }

        [Fact]
        public void DifferentPathsWithCollidingHashesStayDifferent()
        {
            // Forces the same hash for each path, so equality has to compare the paths themselves
            // to tell "a" from "b".
            Link.PathHash = _ => 42;

            Assert.Equal(Link.Create<Link>("a").GetHashCode(), Link.Create<Link>("b").GetHashCode());
            Assert.False(Link.Create<Link>("a") == Link.Create<Link>("b"));
            Assert.True(Link.Create<Link>("a") == Link.Create<Link>("a"));
        }

        [Fact]
        public void HashFollowsAPathReadFromAnAsset()
        {
            var link = Link.Create<Link>("old");
            // Asking for the hash before the path changes matters: a hash remembered from "old"
            // would show up below as a mismatch.
            var oldHash = link.GetHashCode();

            JsonRecord.Populate("{\"Path\":\"new/path\"}", link);

            Assert.NotEqual(oldHash, link.GetHashCode());
            Assert.True(link == Link.Create<Link>("new/path"));
        }

        /// <summary>
        /// Empty parts are left out of the join without a stray slash: no link folder and no folder
        /// gives "Note", while "Root" and "Sub" give "Root/Sub/Note".
        /// </summary>
        [Theory]
        [InlineData(typeof(Link), "", "Note")]
        [InlineData(typeof(Link), "Sub", "Sub/Note")]
        [InlineData(typeof(FolderLink), "", "Root/Note")]
        [InlineData(typeof(FolderLink), "Sub", "Root/Sub/Note")]
        public void CreatedLinkPathJoinsLinkFolderFolderAndAssetName(System.Type linkType, string folder, string expected)
        {
            var asset = Assets.Load<TextAsset>(Note)!;
            // The type argument selects the link folder and must be known at compile time, hence
            // the branch on the theory's type.
            var link = linkType == typeof(FolderLink) ? Link.Create<FolderLink>(folder, asset) : Link.Create<Link>(folder, asset);

            Assert.Equal(expected, link.Path);
        }

        [Fact]
        public void LinkFolderAndAssetPathHelpers()
        {
            Assert.Equal("Root", Link.GetLinkFolder(typeof(FolderLink)));
            Assert.Equal(string.Empty, Link.GetLinkFolder(typeof(Link)));
            Assert.Equal("Resources/Configs/Boot.json", Link.AssetToLinkPath("Assets/Resources/Configs/Boot.json"));
        }

        [LinkFolder("Root")]
        private sealed class FolderLink : Link
        {
        }
    }
}
