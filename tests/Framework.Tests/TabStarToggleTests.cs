/*
 * Drives the toolbar, star bar and toggle from templates, and compares what they report with what
 * their child objects show. Buttons and LooksSelected read the toolbar from outside: the first
 * collects its active row elements, the second judges a button by its visible parts. Change events
 * are gathered in lists, so both the number and the order of notifications count.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Platform;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class TabStarToggleTests : FrameworkTest
    {
        private static readonly ITab[] Tabs = { new NamedTab("Top"), new NamedTab("Friends"), new NamedTab("Weekly") };

        private static List<ToolbarButton> Buttons(Toolbar toolbar) =>
            toolbar.GetComponent<ElementSet>()!.GetActiveElements<ToolbarButton>().ToList();

        /// <summary>
        /// Both halves are needed: a button showing its two looks at once, or neither, does not
        /// pass as selected.
        /// </summary>
        private static bool LooksSelected(ToolbarButton button) =>
            button.Transform.Find("Selected")!.GameObject.ActiveSelf && !button.Transform.Find("Unselected")!.GameObject.ActiveSelf;

        [Fact]
        public void ClickingATabSelectsItAloneAndNotifiesItsIndex()
        {
            var toolbar = ListFixtures.Make<Toolbar>("Tests/Lists/TabBar");
            var selections = new List<int>();
            toolbar.SelectedTab.OnValueChanged += selections.Add;
            toolbar.SetUp(Tabs, 0);
            toolbar.SetSelected(0);

            Buttons(toolbar)[2].OnPointerClick(new PointerEvent());
            // The second click lands on the tab already selected, to show that a repeat still
            // notifies.
            Buttons(toolbar)[2].OnPointerClick(new PointerEvent());

            Assert.Equal(new[] { "Top", "Friends", "Weekly" }, Buttons(toolbar).Select(b => b.Transform.Find("Name")!.GameObject.GetComponent<Text>()!.Content));
            Assert.Equal(new[] { false, false, true }, Buttons(toolbar).Select(b => b.Selected));
            Assert.Equal(new[] { false, false, true }, Buttons(toolbar).Select(LooksSelected));
            // SetUp and SetSelected together account for the two zeros, the two clicks for the two
            // twos.
            Assert.Equal(new[] { 0, 0, 2, 2 }, selections);
            Assert.Equal(2, toolbar.SelectedTab.Value);
        }

        [Fact]
        public void AFreshToolbarSelectsNothingUntilAskedAndAnIndexOutsideTheRowsStillNotifies()
        {
            var toolbar = ListFixtures.Make<Toolbar>("Tests/Lists/TabBar");
            Assert.Equal(-1, toolbar.SelectedTab.Value);
            toolbar.SetUp(Tabs, 1);
            toolbar.SetSelected(1);
            // Listening starts after index 1 is selected, so the list holds only what the next
            // call raises.
            var selections = new List<int>();
            toolbar.SelectedTab.OnValueChanged += selections.Add;

            // Three tabs have indices 0 to 2, so 5 matches no row: every button ends unselected,
            // yet the value is passed on.
            toolbar.SetSelected(5);

            Assert.All(Buttons(toolbar), b => Assert.False(b.Selected));
            Assert.Equal(new[] { 5 }, selections);
        }

        /// <summary>
        /// More current than total is capped: 4 of 3 lights 3. A total of 0 shows no stars,
        /// whatever the current count.
        /// </summary>
        [Theory]
        [InlineData(0, 3, 0, 3)]
        [InlineData(3, 3, 3, 3)]
        [InlineData(4, 3, 3, 3)]
        [InlineData(1, 0, 0, 0)]
        [InlineData(2, 5, 2, 5)]
        public void AStarBarLightsTheFirstCurrentOfTotalStars(int current, int total, int lit, int shown)
        {
            var bar = ListFixtures.Make<StarBar>("Tests/Lists/StarBar");
            // Five lit stars come first, so a smaller second set-up must hide the surplus and put
            // lit ones out.
            bar.SetUp((5, 5));

            bar.SetUp((current, total));

            var stars = bar.GetComponent<ElementSet>()!.GetActiveElements<StarElement>().ToList();
            Assert.Equal(shown, stars.Count);
            var litFlags = stars.Select(s => s.Transform.Find("Lit")!.GameObject.ActiveSelf).ToList();
            // For 2 of 5 the expected flags are true, true, false, false, false.
            Assert.Equal(Enumerable.Range(0, shown).Select(i => i < lit), litFlags);
        }

        [Fact]
        public void TwoTogglesClicksRaiseTrueThenFalseAndSetValueRaisesNothing()
        {
            var toggle = ListFixtures.Make<SimpleToggle>("Tests/Lists/Toggle");
            World.Step(0.1f);
            var on = toggle.Transform.Find("On")!.GameObject;
            var off = toggle.Transform.Find("Off")!.GameObject;
            Assert.True(off.ActiveSelf && !on.ActiveSelf);
            var raised = new List<(bool Value, bool OnShown)>();
            // Recording the On object's state inside the listener captures the look at the moment
            // of the event.
            toggle.OnValueChanged.AddListener(v => raised.Add((v, on.ActiveSelf)));

            toggle.OnPointerClick(new PointerEvent());
            toggle.OnPointerClick(new PointerEvent());
            toggle.SetValue(false);
            // The second click left the toggle off, so this call is a real change and still must
            // raise nothing.
            toggle.SetValue(true);

            // The event comes before the look changes.
            Assert.Equal(new[] { (true, false), (false, true) }, raised);
            Assert.True(toggle.IsOn);
            Assert.True(on.ActiveSelf && !off.ActiveSelf);
        }
    }
}
