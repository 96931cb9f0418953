/*
 * Exercises the extension helpers for paths, numbers, collections, dependency sorting, colours,
 * the clipboard and asset links. Random helpers draw from the process-wide RandomSource, which a
 * test replaces with scripted draws to make the result predictable. The clipboard and the content
 * root are process-wide as well, so the tests that change them put them back in a finally block.
 * FrameworkTest resets the remaining framework state around each test, and the shared collection
 * keeps these tests from running in parallel with others.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform;
using TestSupport;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class ExtentionMethodsTests : FrameworkTest
    {
        /// <summary>
        /// Only the part after the last dot goes, and only when that dot follows the last
        /// separator, slash or backslash: "x.y/z" keeps its dot because it belongs to a folder. A
        /// leading dot counts as an extension, which leaves ".hidden" empty.
        /// </summary>
        [Theory]
        [InlineData("a/b.c", "a/b")]
        [InlineData("ModuleManifest", "ModuleManifest")]
        [InlineData("x.y/z", "x.y/z")]
        [InlineData("a\\b.c", "a\\b")]
        [InlineData("Configs/Boot.tar.gz", "Configs/Boot.tar")]
        [InlineData(".hidden", "")]
        [InlineData("file.", "file")]
        public void RemoveExtentionDropsTheLastComponentsExtension(string path, string expected) =>
            Assert.Equal(expected, path.RemoveExtention());

        [Theory]
        [InlineData(1f, true)]
        [InlineData(float.NaN, false)]
        [InlineData(float.PositiveInfinity, false)]
        [InlineData(float.NegativeInfinity, false)]
        public void IsValidRejectsNaNAndInfinities(float value, bool valid) => Assert.Equal(valid, value.IsValid());

        [Fact]
        public void RemapIsLinearAndUnclamped()
        {
            Assert.Equal(0.5f, 5.Remap(0f, 10f, 0f, 1f));
            // An input outside the source range extrapolates: 2 in 0..1 lies one full width past
            // the end, so 10..20 gives 30.
            Assert.Equal(30f, 2f.Remap(0f, 1f, 10f, 20f));
            // A source range of zero width has no slope, and the result is not a finite number.
            // Callers can detect this with IsValid.
            Assert.False(1f.Remap(2f, 2f, 0f, 1f).IsValid());
        }

        [Fact]
        public void ShuffleOfOneDrawsNothingAndOfManySwapsWithTheDrawnPlaces()
        {
            // The expected order follows from swapping from the last place down: 1 2 3 4 5 with
            // draw 3 becomes 1 2 3 5 4, draw 0 gives 5 2 3 1 4, draw 1 gives 5 3 2 1 4, and draw 0
            // gives 3 5 2 1 4. Five elements need four draws, since the first place has nothing
            // left to swap with.
            var draws = new ScriptedRandom(3, 0, 1, 0);
            RandomSource.Use(draws);

            var single = new List<int> { 4 };
            single.Shuffle();
            new[] { 4 }.Shuffle();
            Assert.Equal(0, draws.Calls);

            var many = new List<int> { 1, 2, 3, 4, 5 };
            many.Shuffle();
            Assert.Equal(4, draws.Calls);
            Assert.Equal(new[] { 3, 5, 2, 1, 4 }, many);
        }

        [Fact]
        public void RandomPicksTheDrawnElementAndNothingFromAnEmptyCollection()
        {
            RandomSource.Use(new ScriptedRandom(2));

            Assert.Equal("c", new[] { "a", "b", "c", "d" }.Random());
            Assert.Null(Array.Empty<string>().Random());
        }

        /// <summary>
        /// The diamond checks that "base", reached through both "left" and "right", is placed once
        /// and ahead of both. Only "top" is passed in, so the other nodes are found through the
        /// dependency callback.
        /// </summary>
        [Fact]
        public void TopologicalSortPlacesDependenciesFirst()
        {
            var graph = new Dictionary<string, string[]>
            {
                ["top"] = new[] { "left", "right" },
                ["left"] = new[] { "base" },
                ["right"] = new[] { "base" },
                ["base"] = Array.Empty<string>(),
            };

            Assert.Equal(new[] { "base", "left", "right", "top" }, new[] { "top" }.TopologicalSort(n => graph[n], true));
        }

        [Fact]
        public void TopologicalSortOfACycleThrowsOrPassesOver()
        {
            var graph = new Dictionary<string, string[]> { ["A"] = new[] { "B" }, ["B"] = new[] { "A" } };

            var error = Assert.Throws<InvalidOperationException>(() => new[] { "A", "B" }.TopologicalSort(n => graph[n], true));
            Assert.Equal("Cyclic dependency found", error.Message);
            // With the flag off, the walk goes from A to B, passes over the way back to A, and
            // places B before A.
            Assert.Equal(new[] { "B", "A" }, new[] { "A", "B" }.TopologicalSort(n => graph[n], false));
        }

        [Fact]
        public void DivideFloatKeepsPrecisionStepsAndGuardsZero()
        {
            // The quotient is cut to steps of one hundredth: 1 * 100 / 3 is 33 in whole numbers,
            // and 33 / 100 gives 0.33. A zero divisor yields 0 instead of infinity.
            Assert.Equal(0.33f, ExtentionMethods.DivideFloat(1, 3, 100));
            Assert.Equal(0f, ExtentionMethods.DivideFloat(5, 0, 100));
        }

        /// <summary>
        /// The coefficient is what gets raised to the exponent, and baseValue is the amount
        /// multiplied by it: 1.5 squared is 2.25, times 100 is 225. The precision scales the
        /// coefficient to a whole number, so 1.5 at 1000 enters the power as 1500.
        /// </summary>
        [Theory]
        [InlineData(1.5f, 100, 2, 1000, 225)]
        [InlineData(0.5f, 100, 2, 1000, 25)]
        [InlineData(0.01f, 10000, 1, 100, 100)]
        [InlineData(2f, 3, 3, 10, 24)]
        public void BigPowMultipliesByTheScaledPower(float coefficient, int baseValue, int exponent, int precision, int expected) =>
            Assert.Equal(new BigInteger(expected), ExtentionMethods.BigPow(coefficient, baseValue, exponent, precision));

        [Fact]
        public void SetAlphaReplacesOnlyAlpha()
        {
            var color = new Color(0.1f, 0.2f, 0.3f, 1f).SetAlpha(0.5f);

            Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), color);
        }

        [Fact]
        public void CopyToClipboardPutsTheTextOnTheInstalledClipboard()
        {
            var clipboard = new MemoryClipboard { Text = "before" };
            Clipboard.Current = clipboard;
            try
            {
                "PLAYER-42".CopyToClipboard();

                Assert.Equal("PLAYER-42", clipboard.Text);
            }
            finally
            {
                Clipboard.Reset();
            }
        }

        [Fact]
        public void StreamingAssetsPathIsThePackedAddressInsideTheContentFolder()
        {
            var shipped = AssetStore.ContentRoot;
            AssetStore.ContentRoot = "/opt/game/content";
            try
            {
                Assert.Equal("jar:file:///opt/game/content/!assets/Levels/Level01.json", FileHelper.GetStreamingAssetsPath("Levels/Level01.json"));
            }
            finally
            {
                AssetStore.ContentRoot = shipped;
            }
        }

        [Fact]
        public void DeepCopyCopiesEachElementIntoAListOfTheSameCapacity()
        {
            // The capacity of 8 is deliberately larger than the two elements, so a copy sized by
            // Count would fail.
            var list = new List<Copyable>(8) { new Copyable(1), new Copyable(2) };

            var copy = list.DeepCopy();

            Assert.Equal(8, copy.Capacity);
            Assert.Equal(new[] { 1, 2 }, copy.ConvertAll(c => c.Value));
            Assert.NotSame(list[0], copy[0]);
        }

        [Fact]
        public void GetValuesGivesEachLinksAsset()
        {
            var links = new List<LinkTo<TextAsset>?>
            {
                Link.Create<LinkTo<TextAsset>>(TestManifests.Folder + "Texts/Note"),
                null,
                Link.Create<LinkTo<TextAsset>>(TestManifests.Folder + "Texts/Missing"),
            };

            // Both a null link and a link whose asset does not load must yield null in their own
            // position, which keeps the values aligned with the links.
            var values = new List<TextAsset?>(links.GetValues());

            Assert.NotNull(values[0]);
            Assert.Null(values[1]);
            Assert.Null(values[2]);
        }

        private sealed class Copyable : IDeepCopy<Copyable>
        {
            public Copyable(int value) => Value = value;

            public int Value { get; }

            public Copyable DeepCopy() => new Copyable(Value);
        }
    }
}
