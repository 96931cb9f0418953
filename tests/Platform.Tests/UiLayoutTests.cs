/*
 * Checks where UI rectangles end up on screen for given anchors, window sizes, scaler settings and
 * layout groups. UiTree builds the trees: Canvas makes a scaled root, and Element and Fill hang
 * rectangles under it; its pointer helpers play input by stepping the world. A test sizes the
 * screen first, builds its tree, and then reads sizes, transforms or screen rectangles, running a
 * frame or UpdateLayout where a layout pass is needed. Anchors and anchored positions count
 * upwards from the bottom, whereas ScreenRect counts pixels downwards from the top left corner, so
 * expected Y values change sense between the two.
 */
using System;
using System.Numerics;

namespace Platform.Tests
{
    /// <summary>Builds small UI trees for the UI tests.</summary>
    internal static class UiTree
    {
        /// <summary>A root canvas scaled from 1080x1920 (matching the width unless told otherwise).</summary>
        internal static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, float match = 0f)
        {
            var go = new GameObject(name);
            go.AddComponent<RectTransform>();
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.MatchWidthOrHeight = match;
            var canvas = go.AddComponent<Canvas>();
            canvas.SortingOrder = sortingOrder;
            return canvas;
        }

        /// <summary>
        /// The size of the result is the span between the anchors in the parent plus sizeDelta.
        /// With equal anchors sizeDelta is the size itself; with anchors from zero to one, a
        /// sizeDelta of (-100, -200) leaves a 1080 x 1920 parent with 980 x 1720. Without a pivot
        /// the centre is used.
        /// </summary>
        internal static RectTransform Element(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax,
            Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
        {
            var go = new GameObject(name);
            // The parent is set before the RectTransform is added, so the anchors given below
            // refer to this parent from the start.
            go.Transform.SetParent(parent.Transform, false);
            var rect = go.AddComponent<RectTransform>();
            rect.AnchorMin = anchorMin;
            rect.AnchorMax = anchorMax;
            rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
            rect.SizeDelta = sizeDelta;
            rect.AnchoredPosition = anchoredPosition;
            return rect;
        }

        /// <summary>A child stretched over its whole parent.</summary>
        internal static RectTransform Fill(Component parent, string name) =>
            Element(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        internal static T With<T>(this RectTransform rect) where T : Component => rect.GameObject.AddComponent<T>();

        /// <summary>
        /// Sets the pointer state and then runs one frame, since input is handled while the world
        /// steps. The pointer stays down until Release is called.
        /// </summary>
        internal static void Press(World world, Vector2 at)
        {
            world.Input.SetPointer(at, true);
            world.Step(1f / 60f);
        }

        internal static void Release(World world, Vector2 at)
        {
            world.Input.SetPointer(at, false);
            world.Step(1f / 60f);
        }

        /// <summary>
        /// Takes two frames, so that the press and the release are seen as separate states; setting
        /// both before a single step would leave just the last one.
        /// </summary>
        internal static void Tap(World world, Vector2 at)
        {
            Press(world, at);
            Release(world, at);
        }
    }

    public sealed class UiLayoutTests : IDisposable
    {
        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        /// <summary>
        /// Window width and height, then the expected screen rectangles of the badge and the bar,
        /// in pixels.
        /// </summary>
        public static TheoryData<int, int, RectF, RectF> WindowSizes => new TheoryData<int, int, RectF, RectF>
        {
            // 540 px wide: 0.5 px per unit, the canvas is 1080x1920 units.
            { 540, 960, new RectF(405, 65, 100, 50), new RectF(195, 850, 150, 40) },
            // 1080x2400: 1 px per unit, the canvas is 1080x2400 units (taller); the bottom bar follows the bottom.
            { 1080, 2400, new RectF(810, 130, 200, 100), new RectF(390, 2180, 300, 80) },
        };

        [Theory]
        [MemberData(nameof(WindowSizes))]
        public void NestedRectanglesFollowTheirAnchorsAtEveryWindowSize(int width, int height, RectF badge, RectF bar)
        {
            world.Screen.Resize(width, height);
            var canvas = UiTree.Canvas();
            // A panel 50 units in from the sides and 100 from the top and bottom.
            var panel = UiTree.Element(canvas, "Panel", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-100, -200));
            // Its top right corner hangs from the panel's. At 1080 units wide the panel ends at x
            // 1030 and starts at y 100, so the badge's right edge is 1010 and its top 130; 200 x
            // 100 units put it at (810, 130), or (405, 65) at half scale.
            var corner = UiTree.Element(panel, "Badge", Vector2.One, Vector2.One, new Vector2(-20, -30), new Vector2(200, 100), Vector2.One);
            // Stands 40 units above the panel's bottom edge. With a canvas 1920 high that edge is
            // at 1820, so the bar spans 1700 to 1780, and half scale turns its top into 850.
            var bottom = UiTree.Element(panel, "Bar", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 80), new Vector2(0.5f, 0));

            AssertRect(badge, corner.ScreenRect);
            AssertRect(bar, bottom.ScreenRect);
            Assert.Equal(canvas.RectTransform.Size - new Vector2(100, 200), panel.Size);
        }

        [Fact]
        public void AResizedScreenKeepsAnchoredPositionsAndMovesTheTransforms()
        {
            world.Screen.Resize(540, 960);
            var canvas = UiTree.Canvas();
            // The local position is measured from the canvas centre: half of 1920 less 100 gives
            // 860.
            var top = UiTree.Element(canvas, "Top", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(200, 100));
            Assert.Equal(new Vector3(0, 860, 0), top.Transform.LocalPosition);

            world.Screen.Resize(540, 1200);
            // The resize takes effect on the transforms through this frame. At 540 x 1200 the
            // scale stays 0.5, so the canvas becomes 2400 units high and the local Y moves to
            // 1100.
            world.Step(1f / 60f);

            Assert.Equal(new Vector2(0, -100), top.AnchoredPosition);
            Assert.Equal(2400f / 2f - 100f, top.Transform.LocalPosition.Y, 3);
        }

        [Fact]
        public void LocalAndAnchoredPositionAreTwoViewsOfOnePlacement()
        {
            world.Screen.Resize(540, 960);
            var canvas = UiTree.Canvas();
            var left = UiTree.Element(canvas, "Left", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(100, 100));
            var right = UiTree.Element(canvas, "Right", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(100, 100));
            // The anchor is the canvas's left edge, 540 units from its centre, so 100 to the right
            // of it is -440.
            Assert.Equal(new Vector3(-440, 0, 0), left.Transform.LocalPosition);

            // A direct transform write moves the anchored position.
            left.Transform.LocalPosition = new Vector3(-400, 50, 0);
            Assert.Equal(new Vector2(140, 50), left.AnchoredPosition);

            // A reparent that keeps the world placement re-expresses it against the new parent's anchors.
            var worldBefore = left.Transform.Position;
            left.Transform.SetParent(right.Transform, true);
            Assert.Equal(worldBefore, left.Transform.Position);
            // Local (-840, 50) in Right; the anchor reference is Right's left edge middle, (-50, 0).
            Assert.Equal(new Vector3(-840, 50, 0), left.Transform.LocalPosition);
            Assert.Equal(new Vector2(-790, 50), left.AnchoredPosition);

            // And an anchored write moves the transform.
            left.AnchoredPosition = new Vector2(10, 20);
            Assert.Equal(new Vector3(-40, 20, 0), left.Transform.LocalPosition);
        }

        [Fact]
        public void AReparentKeepingTheWorldPlacementKeepsTheSizeAndOneKeepingTheLocalPlacementKeepsTheOffsets()
        {
            world.Screen.Resize(540, 960);
            var canvas = UiTree.Canvas();
            var window = UiTree.Fill(canvas, "Window");
            var container = UiTree.Element(canvas, "Container", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(100, 100));
            Assert.Equal(new Vector2(1080, 1920), window.Size);

            // Into a small animation container and back: the window stays where and as large as it was.
            window.Transform.SetParent(container.Transform, true);
            // Keeping 1080 x 1920 under a parent of 100 x 100 means that the stretched window's
            // SizeDelta has to take up the difference. Moving it back must bring that to zero
            // again, which is checked below.
            Assert.Equal(new Vector2(1080, 1920), window.Size);
            AssertRect(new RectF(0, 0, 540, 960), window.ScreenRect);
            window.Transform.SetParent(canvas.Transform, true);
            Assert.Equal(Vector2.Zero, window.SizeDelta);
            Assert.Equal(Vector2.Zero, window.AnchoredPosition);

            // Here the offsets are kept instead of the placement. They are zero, so the window
            // shrinks to fill the container.
            window.Transform.SetParent(container.Transform, false);
            Assert.Equal(Vector2.Zero, window.SizeDelta);
            Assert.Equal(new Vector2(100, 100), window.Size);
        }

        /// <summary>
        /// The reference is 1080 x 1920, so a 2160 x 1920 window is 2 times as wide and 1 time as
        /// high. Match 0 takes the width's factor and match 1 the height's; 0.5 blends them as a
        /// geometric mean, the square root of 2 x 1, and not as the average 1.5.
        /// </summary>
        [Theory]
        [InlineData(540, 960, 0f, 0.5f)]
        [InlineData(1080, 1920, 0.5f, 1f)]
        [InlineData(2160, 1920, 0f, 2f)]
        [InlineData(2160, 1920, 1f, 1f)]
        [InlineData(2160, 1920, 0.5f, 1.41421354f)]
        public void TheScalerMatchesWidthHeightOrABlendOfBoth(int width, int height, float match, float expected)
        {
            world.Screen.Resize(width, height);
            var canvas = UiTree.Canvas(match: match);

            Assert.Equal(expected, canvas.ScaleFactor, 4);
            Assert.Equal(width / expected, canvas.RectTransform.Size.X, 2);
            Assert.Equal(new RectF(0, 0, width, height).Size, canvas.PixelRect.Size);
        }

        /// <summary>
        /// Changes the tree from inside a frame's update, which lets the test see whether the
        /// layout of that same frame takes the change in. Without a row it does nothing.
        /// </summary>
        private sealed class RevealOnUpdate : Component
        {
            public GameObject? row;

            protected override void Update() => row?.SetActive(true);
        }

        [Fact]
        public void TheFrameLaysOutWhatItsUpdatesChangedBeforeItEnds()
        {
            world.Screen.Resize(1080, 1920);
            var canvas = UiTree.Canvas();
            // The pivot lies on the top edge, so as the group fits its height the list grows
            // downwards and the first row stays at the top of the screen.
            var list = UiTree.Element(canvas, "List", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 1));
            var group = list.With<VerticalLayoutGroup>();
            group.Spacing = 10;
            group.FitContent = true;
            var rows = new RectTransform[3];
            for (var i = 0; i < rows.Length; i++)
                rows[i] = UiTree.Element(list, "Row" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 100));
            rows[1].GameObject.SetActive(false);
            world.Step(1f / 60f);
            // An inactive row takes neither height nor spacing: 100 for the first row plus 10.
            Assert.Equal(110f, rows[2].ScreenRect.Y, 3);

            var reveal = new GameObject("reveal").AddComponent<RevealOnUpdate>();
            reveal.row = rows[1].GameObject;
            world.Step(1f / 60f);
            // A single frame both activated the middle row and moved the last one: 100 + 10 + 100
            // + 10.
            Assert.Equal(220f, rows[2].ScreenRect.Y, 3);

            rows[0].SizeDelta = new Vector2(50, 40);
            world.Step(1f / 60f);
            // A size written between frames is picked up by the next one: 40 + 10 + 100 + 10.
            Assert.Equal(160f, rows[2].ScreenRect.Y, 3);
        }

        [Fact]
        public void AVerticalGroupStacksActiveChildrenAndFitsItsHeight()
        {
            world.Screen.Resize(1080, 1920);
            var canvas = UiTree.Canvas();
            var list = UiTree.Element(canvas, "List", new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0), new Vector2(0.5f, 1));
            var group = list.With<VerticalLayoutGroup>();
            group.Spacing = 10;
            // The first two values pad the sides and the last two the top and bottom. The sides
            // take 40 from the 1080 width, which leaves rows 1040 wide, and the rows start 30
            // down.
            group.Padding = new Padding(20, 20, 30, 30);
            group.FitContent = true;
            group.ControlChildSize = true;
            var rows = new RectTransform[3];
            for (var i = 0; i < rows.Length; i++)
                rows[i] = UiTree.Element(list, "Row" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(50, 100));
            rows[1].GameObject.SetActive(false);

            // Runs the layout directly, without a frame.
            UiSystem.For(world).UpdateLayout();

            // Controlled size shares the height the rows had: the group grows to 30 + 100 + 10 + 100 + 30.
            Assert.Equal(270f, list.Size.Y, 3);
            AssertRect(new RectF(20, 30, 1040, 100), rows[0].ScreenRect);
            AssertRect(new RectF(20, 140, 1040, 100), rows[2].ScreenRect);
        }

        [Fact]
        public void AGridFillsRowsLeftToRightAndCentresTheBlock()
        {
            world.Screen.Resize(1080, 1920);
            var canvas = UiTree.Canvas();
            var grid = UiTree.Element(canvas, "Grid", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400, 400), Vector2.Zero);
            var layout = grid.With<GridLayoutGroup>();
            layout.CellSize = new Vector2(100, 100);
            layout.Spacing = new Vector2(20, 20);
            layout.Columns = 3;
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            var cells = new RectTransform[4];
            // The cells' own size of 10 x 10 has no effect on the result, because the grid gives
            // them its CellSize.
            for (var i = 0; i < cells.Length; i++) cells[i] = UiTree.Element(grid, "Cell" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

            UiSystem.For(world).UpdateLayout();

            // Block 340 x 220 centred in 400 x 400: starts 30 in from the left and 90 down from the grid's top (y 1520).
            AssertRect(new RectF(30, 1610, 100, 100), cells[0].ScreenRect);
            AssertRect(new RectF(270, 1610, 100, 100), cells[2].ScreenRect);
            // The fourth cell wraps to a second row, 100 + 20 further down. It starts at the left
            // edge of the block; the centring applies to the block and not to a row that is partly
            // filled.
            AssertRect(new RectF(30, 1730, 100, 100), cells[3].ScreenRect);
        }

        /// <summary>
        /// Compares to two decimal places, since scaling and anchoring in floats can leave small
        /// rounding differences.
        /// </summary>
        internal static void AssertRect(RectF expected, RectF actual)
        {
            Assert.Equal(expected.X, actual.X, 2);
            Assert.Equal(expected.Y, actual.Y, 2);
            Assert.Equal(expected.Width, actual.Width, 2);
            Assert.Equal(expected.Height, actual.Height, 2);
        }
    }
}
