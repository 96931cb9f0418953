/*
 * Checks that the offer-wall button shows its loading or ready state as the offer comes and goes,
 * opens the wall only while there is an offer, and hides when no offer wall is registered. The
 * constructor builds the button and its children on a platform that has not booted; each test then
 * picks the modules, boots, and steps frames so that the component can run.
 */
using System;
using Framework;
using Platform;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>The offer-wall button with a stub offer wall, and without one as this program ships.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class OpenOfferWallButtonTests : IDisposable
    {
        private readonly TestPlatform platform = new TestPlatform();
        private readonly OpenOfferWallButton button;

        public OpenOfferWallButtonTests()
        {
            // The references are assigned by hand right after the component is added, and before
            // any frame is stepped, so they are set when its first frame runs.
            var root = new GameObject("OfferWallButton");
            button = root.AddComponent<OpenOfferWallButton>();
            button.loadingState = Child(root, "Loading");
            button.readyState = Child(root, "Ready");
            button.openOfferButton = Child(root, "Open").AddComponent<Button>();
        }

        public void Dispose() => platform.Dispose();

        [Fact]
        public void TheStatesFollowTheOfferAndAClickOpensTheWallOnlyWhileOneIsAvailable()
        {
            platform.UseModules((typeof(IOfferWall), typeof(FakeOfferWall)));
            platform.Boot();
            platform.World.StepFrames(1);
            var wall = platform.Module<FakeOfferWall>();

            Assert.Equal((true, false), States());
            button.openOfferButton!.OnClick.Invoke();
            // A click while no offer is available must be ignored, although the button object
            // itself can be clicked.
            Assert.Equal(0, wall.Shows);

            wall.SetAvailable(true);
            Assert.Equal((false, true), States());
            button.openOfferButton.OnClick.Invoke();
            Assert.Equal(1, wall.Shows);

            wall.SetAvailable(false);
            button.openOfferButton.OnClick.Invoke();
            Assert.Equal((true, false), States());
            // Only the offer itself counts, whatever the ready state shows.
            button.readyState!.SetActive(true);
            button.openOfferButton.OnClick.Invoke();
            Assert.Equal(1, wall.Shows);
            Assert.True(button.GameObject.ActiveSelf);
        }

        [Fact]
        public void WithoutAnOfferWallTheButtonHidesItselfOnceTheModulesAreInitialized()
        {
            // A frame before the boot: the button must not hide yet, because it is still open
            // whether an offer wall will be registered.
            platform.World.StepFrames(1);
            Assert.True(button.GameObject.ActiveSelf);

            platform.Boot();

            Assert.Equal(AppState.ModulesInitialized, App.State);
            Assert.False(button.GameObject.ActiveSelf);
        }

        /// <summary>
        /// Exactly one of the two should be true after a change of the offer; comparing them as a
        /// pair catches both showing at once.
        /// </summary>
        private (bool Loading, bool Ready) States() => (button.loadingState!.ActiveSelf, button.readyState!.ActiveSelf);

        private static GameObject Child(GameObject parent, string name)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform);
            return child;
        }
    }
}
