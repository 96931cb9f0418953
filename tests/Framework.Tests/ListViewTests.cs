/*
 * Tests ElementSet, which keeps a row per value, and InfiniteElementSet, which keeps just enough
 * rows to cover its viewport and reuses them while scrolling. Each test clones a fixture, fills it
 * through SetUp with NumberRow as the row type, and reads the rows back. For the infinite list, a
 * test moves the content and calls UpdateElements itself, so no frame has to pass. The pivot is
 * the index of the first value that has a live row.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class ListViewTests : FrameworkTest
    {
        private static void Click(ElementFor<int> row) => row.OnPointerClick(new PointerEvent());

        [Fact]
        public void ASecondShorterFillKeepsTheRowsAndHidesTheSurplus()
        {
            var set = ListFixtures.Make<ElementSet>("Tests/Lists/NumberList");
            set.SetUp<NumberRow, int>(new[] { 1, 2, 3, 4, 5 });
            // ToList fixes the references before the second fill; a lazy query would be read
            // afterwards and compare the set with itself.
            var firstRows = Enumerable.Range(0, 5).Select(set.GetElementAt<NumberRow>).ToList();

            set.SetUp<NumberRow, int>(new[] { 7, 8 });

            Assert.Equal(2, set.ActiveElementsCount);
            Assert.Equal(new[] { "7", "8" }, set.GetActiveElements<NumberRow>().Select(r => r.Shown));
            Assert.Equal(firstRows, Enumerable.Range(0, 5).Select(set.GetElementAt<NumberRow>));
            Assert.All(firstRows.Skip(2), r => Assert.False(r!.GameObject.ActiveSelf));
            Assert.All(firstRows, r => Assert.Equal(1, r!.Inits));
            Assert.False(set.Template!.GameObject.ActiveSelf);
            // Hidden rows still count for GetElementAt, so the indexes 0 to 4 stay valid after a
            // fill of two and 5 is the first one out of range.
            Assert.Throws<ArgumentOutOfRangeException>(() => set.GetElementAt<NumberRow>(5));
        }

        [Fact]
        public void AClickHandlerGivenAtEveryFillRunsOncePerClickOnInteractableRowsOnly()
        {
            var set = ListFixtures.Make<ElementSet>("Tests/Lists/NumberList");
            var clicked = new List<int>();
            Action<ElementFor<int>> onClick = row => clicked.Add(row.Value);
            set.SetUp<NumberRow, int>(new[] { 1, 2, 3 }, onClick);
            // The handler is passed again on rows that already had it. A fill that added it
            // instead of replacing it would record 4 twice for one click.
            set.SetUp<NumberRow, int>(new[] { 4, 5 }, onClick);

            var first = set.GetElementAt<NumberRow>(0)!;
            Click(first);
            var second = set.GetElementAt<NumberRow>(1)!;
            second.Interactable = false;
            // A row that is not interactable must skip both the handler and its own OnClicked
            // hook.
            Click(second);

            Assert.Equal(new[] { 4 }, clicked);
            Assert.Equal(1, first.Clicks);
            Assert.Equal(0, second.Clicks);
        }

        [Fact]
        public void ATemplateWithoutTheRowTypeIsRefusedWithItsErrorLine()
        {
            var set = ListFixtures.Make<ElementSet>("Tests/Lists/StarBar");

            // The mismatch is logged and the fill abandoned without an exception, which leaves no
            // active rows.
            set.SetUp<NumberRow, int>(new[] { 1 });

            Assert.Equal(0, set.ActiveElementsCount);
            Assert.Contains("Cannot init ElementSet <b>Stars</b> for type <b>NumberRow</b>!  <b>Star</b> does not have this component attached!",
                Lines(LogLevel.Error));
        }

        [Fact]
        public void AHundredEntriesInAViewOfEightRowsMakeOnlyTheLiveRowsAndRecycleThemOnScroll()
        {
            // Rows of 90 and a spacing of 10 in a viewport of 700: 7 rows fit, 8 are kept live.
            var set = ListFixtures.Make<InfiniteElementSet>("Tests/Lists/InfiniteNumberList");
            // The viewport height decides how many rows are live, so it is set before the fill
            // that creates them.
            set.GetComponent<RectTransform>()!.SizeDelta = new Vector2(600, 700);
            var content = set.GetComponent<ScrollRect>()!.Content!;
            set.SetUp<NumberRow, int>(Enumerable.Range(0, 100));

            Assert.Equal(8, set.VisibleElementCount);
            // One child of the content is the template, hence the subtraction.
            Assert.Equal(8, content.Transform.ChildCount - 1);
            Assert.Equal(10000f, content.Size.Y, 3);
            var rows = Rows(content);
            Assert.Equal(Enumerable.Range(0, 8).Select(i => i.ToString()), rows.Select(r => r.Shown));

            content.AnchoredPosition = new Vector2(0, 2500);
            set.UpdateElements<NumberRow, int>();

            // At 2500 the top edge of row 25 meets the top of the viewport, and rows 25 to 31 fill
            // its 700. The eighth live row is the one above, so the pivot is 24. At 250, further
            // down, the view cuts through row 2 and reaches into row 9, which takes all eight.
            Assert.Equal(24, set.CurrentPivot);
            Assert.Equal(8, content.Transform.ChildCount - 1);
            // The row objects collected before the scroll are read again, which proves they were
            // recycled. Their list order no longer matches the values, so they are sorted by
            // position first.
            Assert.Equal(Enumerable.Range(24, 8).Select(i => i.ToString()), Sorted(rows).Select(r => r.Shown));
            Assert.Equal(Enumerable.Range(24, 8).Select(i => -100f * i), Sorted(rows).Select(r => r.RectTransform.AnchoredPosition.Y));

            content.AnchoredPosition = new Vector2(0, 250);
            set.UpdateElements<NumberRow, int>();

            Assert.Equal(2, set.CurrentPivot);
            Assert.Equal(Enumerable.Range(2, 8).Select(i => i.ToString()), Sorted(rows).Select(r => r.Shown));
            Assert.Equal(Enumerable.Range(2, 8).Select(i => -100f * i), Sorted(rows).Select(r => r.RectTransform.AnchoredPosition.Y));
        }

        /// <summary>
        /// The pivot is held between 0 and the number of values minus the 4 live rows, but not
        /// below 0. With 6 values the limit is 2, so an offset of 1000 still gives 2; with 3 or 4
        /// values the list cannot move off 0.
        /// </summary>
        [Theory]
        [InlineData(6, 250f, 2)]
        [InlineData(6, 1000f, 2)]
        [InlineData(10, -40f, 0)]
        [InlineData(3, 250f, 0)]
        [InlineData(4, 250f, 0)]
        public void TheInfiniteListPivotFollowsTheScrollWithinItsValues(int values, float y, int pivot)
        {
            // The fixture's viewport of 300 with rows of 100 (spacing included) keeps 4 live rows.
            var set = ListFixtures.Make<InfiniteElementSet>("Tests/Lists/InfiniteNumberList");
            var content = set.GetComponent<ScrollRect>()!.Content!;
            set.SetUp<NumberRow, int>(Enumerable.Range(0, values));
            Assert.Equal(4, set.VisibleElementCount);

            content.AnchoredPosition = new Vector2(0, y);
            set.UpdateElements<NumberRow, int>();

            Assert.Equal(pivot, set.CurrentPivot);
            var shown = Sorted(Rows(content)).Select(r => int.Parse(r.Shown)).ToList();
            Assert.Equal(Enumerable.Range(pivot, Math.Min(4, values)), shown);
        }

        /// <summary>
        /// Inactive rows are left out, so neither a hidden template nor a surplus row counts as
        /// shown.
        /// </summary>
        private static List<NumberRow> Rows(RectTransform content) =>
            content.GetComponentsInChildren<NumberRow>().Where(r => r.GameObject.ActiveSelf).ToList();

        /// <summary>
        /// Rows further down have a more negative Y, so descending order runs from top to bottom.
        /// </summary>
        private static IEnumerable<NumberRow> Sorted(IEnumerable<NumberRow> rows) => rows.OrderByDescending(r => r.RectTransform.AnchoredPosition.Y);
    }
}
