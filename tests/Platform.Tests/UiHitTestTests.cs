/*
 * Checks which graphic a pointer position hits when several overlap. Each test starts from a
 * canvas filled by a background image, puts panels over the screen centre, and expects either the
 * topmost panel or, once that one is ruled out, the background. HitAtCentre updates the layout and
 * then raycasts, so changes made to the tree just before it are taken into account. One test goes
 * through UiTree.Tap instead, to show that clicks follow the same blocking rule.
 */
using System;
using System.Numerics;

namespace Platform.Tests
{
    public sealed class UiHitTestTests : IDisposable
    {
        /// <summary>
        /// Half of the 540 x 960 screen set in the constructor; the two have to change together.
        /// </summary>
        private static readonly Vector2 Centre = new Vector2(270, 480);

        private readonly World world = new World();
        private readonly Canvas canvas;
        private readonly Image background;

        public UiHitTestTests()
        {
            world.Screen.Resize(540, 960);
            canvas = UiTree.Canvas();
            // Created first and therefore drawn lowest in this canvas, it is what a raycast finds
            // when everything above lets the pointer through.
            background = UiTree.Fill(canvas, "Background").With<Image>();
        }

        public void Dispose() => world.Dispose();

        private UiSystem Ui => UiSystem.For(world);

        /// <summary>
        /// At 0.5 px per unit the 400 x 400 panel covers 200 x 200 px around its anchor, x 170..370
        /// and y 380..580 when the parent is centred on the screen. That includes the centre but
        /// not the point (10, 10).
        /// </summary>
        private Image Panel(Component parent, string name) =>
            UiTree.Element(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400)).With<Image>();

        private Graphic? HitAtCentre()
        {
            Ui.UpdateLayout();
            return Ui.Raycast(Centre);
        }

        [Fact]
        public void TheLastDrawnElementIsHitFirstAndSiblingOrderDecides()
        {
            var first = Panel(canvas, "First");
            var second = Panel(canvas, "Second");
            Assert.Same(second, HitAtCentre());

            // Moving the second panel to the front of the sibling list makes it drawn earlier, so
            // the first one ends up on top.
            second.Transform.SetAsFirstSibling();
            Assert.Same(first, HitAtCentre());

            // Outside both panels only the background is there.
            Assert.Same(background, Ui.Raycast(new Vector2(10, 10)));
        }

        [Fact]
        public void AHigherSortingOrderCanvasIsOnTopWhateverItsCreationOrder()
        {
            // The orders are 5, 1 and 0 for the default canvas. The canvas with order 5 is created
            // before the one with order 1, so creation order alone would give the wrong winner.
            var overlay = UiTree.Canvas("Overlay", sortingOrder: 5);
            var onTop = Panel(overlay, "Top");
            var later = UiTree.Canvas("Later", sortingOrder: 1);
            Panel(later, "Middle");

            Assert.Same(onTop, HitAtCentre());
        }

        /// <summary>
        /// Each case first proves that the panel is hit, then changes one thing and expects the
        /// background. Without that first check, a panel that was never hittable would pass too.
        /// </summary>
        [Theory]
        [InlineData("group does not block")]
        [InlineData("inactive")]
        [InlineData("zero scale")]
        [InlineData("zero size")]
        [InlineData("not a raycast target")]
        [InlineData("graphic disabled")]
        [InlineData("nested canvas disabled")]
        [InlineData("outside its mask")]
        public void SkippedElementsLetThePointerThroughToWhatIsBelow(string reason)
        {
            var holder = UiTree.Fill(canvas, "Holder");
            var top = Panel(holder, "Top");
            Assert.Same(top, HitAtCentre());

            switch (reason)
            {
                case "group does not block":
                    // Set on the holder and not on the panel, so the setting has to reach down to
                    // children.
                    holder.With<CanvasGroup>().BlocksRaycasts = false;
                    break;
                case "inactive":
                    holder.GameObject.SetActive(false);
                    break;
                case "zero scale":
                    holder.Transform.LocalScale = Vector3.Zero;
                    break;
                case "zero size":
                    top.RectTransform.SizeDelta = new Vector2(0, 400);
                    break;
                case "not a raycast target":
                    top.RaycastTarget = false;
                    break;
                case "graphic disabled":
                    top.Enabled = false;
                    break;
                case "nested canvas disabled":
                    // The holder gets a canvas of its own inside the root canvas. Disabling it
                    // takes out the panel below it while the root canvas goes on being hit.
                    holder.With<Canvas>().Enabled = false;
                    break;
                case "outside its mask":
                    // A narrow holder left of the centre whose panel still covers the centre.
                    holder.SizeDelta = new Vector2(-1000, 0);
                    // The holder is now 1080 - 1000 = 80 units wide with its middle at 540 - 300 =
                    // 240, so it spans 100..140 px. The panel, moved back by 300, is still centred
                    // on x 270.
                    holder.AnchoredPosition = new Vector2(-300, 0);
                    top.RectTransform.AnchoredPosition = new Vector2(300, 0);
                    // Without a mask a child can be hit outside its parent's rectangle, so the
                    // mask added next is the sole cause of the miss.
                    Assert.Same(top, HitAtCentre());
                    holder.With<RectMask>();
                    break;
            }

            Assert.Same(background, HitAtCentre());
        }

        [Fact]
        public void AGroupThatDoesNotBlockStillLetsTheButtonBelowBeClicked()
        {
            var clicks = 0;
            var button = UiTree.Fill(canvas, "Button").With<Button>();
            button.GameObject.AddComponent<Image>();
            button.OnClick.AddListener(() => clicks++);
            var cover = UiTree.Fill(canvas, "Cover");
            cover.With<Image>();
            var group = cover.With<CanvasGroup>();
            // Alpha 0 makes the cover invisible but does not let the pointer through, hence the 0
            // clicks after the first tap.
            group.Alpha = 0f;

            UiTree.Tap(world, Centre);
            Assert.Equal(0, clicks);

            group.BlocksRaycasts = false;
            UiTree.Tap(world, Centre);
            Assert.Equal(1, clicks);
        }

        [Fact]
        public void ADisabledRaycasterTakesItsCanvasOutAndAReversedGraphicIsIgnoredOnlyWhenAsked()
        {
            var overlay = UiTree.Canvas("Overlay", sortingOrder: 1);
            var raycaster = overlay.GameObject.AddComponent<GraphicRaycaster>();
            var flipped = Panel(overlay, "Flipped");
            // A negative x scale mirrors the panel, so it faces away while still covering the
            // centre.
            flipped.Transform.LocalScale = new Vector3(-1, 1, 1);

            raycaster.IgnoreReversedGraphics = false;
            Assert.Same(flipped, HitAtCentre());

            raycaster.IgnoreReversedGraphics = true;
            Assert.Same(background, HitAtCentre());

            // The panel faces forward again, so the miss that follows can come only from the
            // disabled raycaster.
            flipped.Transform.LocalScale = Vector3.One;
            raycaster.Enabled = false;
            Assert.Same(background, HitAtCentre());
        }
    }
}
