/*
 * Plays short frame-by-frame scenes with buttons, effects and linked texts, and reads the outcome
 * from scales, child counts and recorders. The constructor puts a recording sound player in place
 * and starts the modules before any template is made; Dispose undoes this after each test. Step
 * moves the world on in frames of a sixtieth of a second, so waits are written as frame counts.
 * The link tests build their own canvas and find a point to tap by scanning the laid-out text.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Platform;
using TestSupport;

namespace Framework.Tests
{
    /// <summary>The bounce, the click sound, the pooled effect and the links in texts, over a container with the routine manager, the timer and the sound module.</summary>
    [Collection(FrameworkStateCollection.Name)]
    public sealed class UiBehavioursTests : IDisposable
    {
        private const float Frame = 1f / 60f;

        private const string BouncyButton = "Tests/Framework/Templates/BouncyButton";
        private const string Effects = "Tests/Framework/Templates/EffectPool";

        private readonly ModuleHost host = new ModuleHost();
        private readonly RecordingSoundPlayer sound = new RecordingSoundPlayer();
        private readonly LogCapture log = new LogCapture();
        private readonly PointerEvent pointer = new PointerEvent();

        /// <summary>
        /// xUnit creates a new instance for each test, so every test starts with its own host,
        /// recorder and log.
        /// </summary>
        public UiBehavioursTests()
        {
            Audio.Player = sound;
            host.With<ICoroutineManager, CoroutineManager>().With<ITimer, CoroutineTimer>().With<ISoundManager, SoundManager>().StartAndWait();
            // Game time stands still: everything here runs on unscaled time.
            host.World.FrameTime.TimeScale = 0f;
        }

        /// <summary>
        /// The sound player is held statically and would outlast this instance, so it is reset here
        /// along with the host.
        /// </summary>
        public void Dispose()
        {
            log.Dispose();
            host.Dispose();
            Audio.Reset();
        }

        private GameObject Make(string template) => GameObject.Instantiate(host.World.Assets.Load<GameObject>(template)!);

        private void Step(int frames) => host.World.StepFrames(frames, Frame);

        [Fact]
        public void APressShrinksTheButtonAndItsReleaseBouncesItBackToExactlyItsScaleInUnscaledTime()
        {
            var button = Make(BouncyButton);
            var press = button.GetComponent<ButtonClickBounce>()!;

            press.OnPointerDown(pointer);
            // Four frames, about 0.07 seconds, catch the button while it is still shrinking; ten
            // more let it reach its pressed size.
            Step(4);
            var pressed = button.Transform.LocalScale.X;
            Step(10);
            var down = button.Transform.LocalScale.X;
            press.OnPointerUp(pointer);
            Step(4);
            var rising = button.Transform.LocalScale.X;
            Step(10);

            Assert.InRange(pressed, 0.91f, 0.99f);
            Assert.InRange(down, 0.9f, pressed);
            // The lower bound proves that the button has begun to grow again, the upper one that
            // it has not yet arrived.
            Assert.InRange(rising, down + 0.01f, 0.99f);
            // The comparison is exact, so the bounce has to end on the starting scale itself and
            // not just close to it.
            Assert.Equal(Vector3.One, button.Transform.LocalScale);
        }

        [Fact]
        public void APressPlaysTheClickSoundOnceAtFullVolumeThroughTheSoundPlayer()
        {
            var press = Make(BouncyButton).GetComponent<ButtonClickBounce>()!;

            press.OnPointerDown(pointer);
            // Leaving and releasing follow the press to show that neither adds a second sound.
            press.OnPointerExit(pointer);
            press.OnPointerUp(pointer);
            Step(20);

            var play = Assert.Single(sound.Plays);
            // Same asks for the identical clip object, so it relies on repeated loads of one path
            // giving one asset.
            Assert.Same(host.World.Assets.Load<AudioClip>("Sounds/Click"), play.Clip);
            Assert.Equal((1f, false), (play.Volume, play.Looping));
            Assert.Empty(log.Messages(LogLevel.Error));
        }

        /// <summary>
        /// Only the first row mutes the effects channel. Muting music, or setting the effects
        /// channel to unmuted, leaves the one click audible.
        /// </summary>
        [Theory]
        [InlineData(SoundType.SFX, true, 0)]
        [InlineData(SoundType.Music, true, 1)]
        [InlineData(SoundType.SFX, false, 1)]
        public void AMutedEffectsChannelSilencesTheClickButTheButtonStillBounces(SoundType muted, bool mute, int plays)
        {
            var button = Make(BouncyButton);
            host.Module<ISoundManager>().SetMuted(mute, muted);

            button.GetComponent<ButtonClickBounce>()!.OnPointerDown(pointer);
            Step(3);

            Assert.Equal(plays, sound.Plays.Count);
            // Three frames are enough to bring the scale below 1, which shows that the bounce does
            // not depend on the sound.
            Assert.True(button.Transform.LocalScale.X < 1f);
        }

        [Fact]
        public void ANonInteractableButtonNeitherShrinksNorClicksAndAReleaseWithoutAPressDoesNothing()
        {
            var button = Make(BouncyButton);
            var press = button.GetComponent<ButtonClickBounce>()!;

            press.OnPointerUp(pointer);
            // Frames must pass before the check, since a wrongly started bounce would not show
            // until the world steps.
            Step(3);
            Assert.Equal(Vector3.One, button.Transform.LocalScale);

            button.GetComponent<Button>()!.Interactable = false;
            press.OnPointerDown(pointer);
            Step(3);

            Assert.Equal(Vector3.One, button.Transform.LocalScale);
            Assert.Empty(sound.Plays);
        }

        [Fact]
        public void AnEffectPlaysFromItsWarmCopiesAndReusesThemOnceTheirDurationHasPassed()
        {
            var effects = Make(Effects);
            var effect = effects.GetComponent<Effect>()!;
            // The children exist before the first play, so later counts show whether a play reused
            // a copy or made one.
            Assert.Equal(3, effects.Transform.ChildCount);

            var first = PlayAt(effect, new Vector3(1, 0, 0));
            var second = PlayAt(effect, new Vector3(2, 0, 0));
            // After 20 frames, a third of a second, the copy is still busy; after 35 frames, about
            // 0.58 seconds, both can be taken again.
            Step(20);
            Assert.True(first.IsPlaying);
            Step(15);
            var third = PlayAt(effect, new Vector3(3, 0, 0));
            var fourth = PlayAt(effect, new Vector3(4, 0, 0));

            Assert.Equal(3, effects.Transform.ChildCount);
            // Sorting both pairs by hash code compares them as sets, because the order in which
            // copies are handed out again does not matter.
            Assert.Equal(new[] { first, second }.OrderBy(p => p.GetHashCode()), new[] { third, fourth }.OrderBy(p => p.GetHashCode()));
            // Both reused copies are playing again, so a fifth play adds a child.
            PlayAt(effect, new Vector3(5, 0, 0));
            Assert.Equal(4, effects.Transform.ChildCount);
        }

        [Fact]
        public void AnEffectWithoutAParticleTemplateSaysSoOnceAndPlaysNothing()
        {
            var effect = Make("Tests/Framework/Templates/EffectWithoutTemplate").GetComponent<Effect>()!;

            effect.Play(Vector3.One);
            // The repeated play checks that the message is logged once per effect and not once per
            // call.
            effect.Play(Vector3.One);

            Assert.Equal(new[] { "Effect BareEffect has no particle template to play" }, log.Messages(LogLevel.Error));
            Assert.Equal(0, effect.Transform.ChildCount);
        }

        /// <summary>
        /// Finds the copy that a play has just used by its position. Each call within a test needs
        /// a point of its own, or Single would meet two active copies; the active check leaves out
        /// finished ones.
        /// </summary>
        private ParticleEffect PlayAt(Effect effect, Vector3 point)
        {
            effect.Play(point);
            return effect.GameObject.GetComponentsInChildren<ParticleEffect>()
                .Single(p => p.Transform.Position == point && p.GameObject.ActiveSelf);
        }

        /// <summary>
        /// A null second value means that nothing may be opened. The id is still raised for those
        /// rows, so refusing an address does not silence the click.
        /// </summary>
        public static TheoryData<string, string?> Links => new TheoryData<string, string?>
        {
            { "https://example.org/terms", "https://example.org/terms" },
            { "http://example.org/", "http://example.org/" },
            { "file:///etc/passwd", null },
            { "javascript:alert(1)", null },
            { "terms", null },
        };

        [Theory]
        [MemberData(nameof(Links))]
        public void AClickOnALinkRaisesItsIdAndOpensOnlyWebAddressesThroughTheUrlOpener(string id, string? opened)
        {
            var urls = new RecordingUrlLauncher();
            // The launcher is static, so the finally block restores it even when an assertion
            // fails.
            UrlOpener.Launcher = urls;
            try
            {
                var (text, link) = LinkedText("Read the <link=\"" + id + "\">terms and conditions</link> now.");
                var raised = new List<string>();
                link.OnLinkClicked += raised.Add;

                Tap(PointOver(text, id));
                // The second tap hits the same text outside the link and must add nothing to
                // either list.
                Tap(PointOver(text, null));

                Assert.Equal(new[] { id }, raised);
                Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, urls.Opened);
            }
            finally
            {
                UrlOpener.ResetLauncher();
            }
        }

        private (Text Text, HyperLink Link) LinkedText(string content)
        {
            host.World.Screen.Resize(1080, 1920);
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<CanvasScaler>();
            canvas.AddComponent<Canvas>();
            var holder = new GameObject("Terms");
            holder.Transform.SetParent(canvas.Transform, false);
            // The rectangle needs an area, because PointOver scans it and would find no point in
            // an empty one.
            holder.AddComponent<RectTransform>().SizeDelta = new Vector2(900, 300);
            var text = holder.AddComponent<Text>();
            text.Content = content;
            return (text, holder.AddComponent<HyperLink>());
        }

        /// <summary>
        /// Press and release each get a frame of their own, so that the input is seen in both
        /// states.
        /// </summary>
        private void Tap(Vector2 at)
        {
            host.World.Input.SetPointer(at, true);
            Step(1);
            host.World.Input.SetPointer(at, false);
            Step(1);
        }

        /// <summary>
        /// Returns the first point, row by row, whose link id equals the one asked for. With null
        /// that is any point over no link, which may be blank space inside the rectangle.
        /// </summary>
        private Vector2 PointOver(Text text, string? link)
        {
            // The layout is updated first because the scan depends on the text's current screen
            // rectangle.
            UiSystem.For(host.World).UpdateLayout();
            var area = text.RectTransform.ScreenRect;
            // Samples lie 4 units apart, starting 2 inside the edge, so a link smaller than that
            // step could be missed.
            for (var y = area.Y + 2; y < area.YMax; y += 4)
                for (var x = area.X + 2; x < area.XMax; x += 4)
                    if (text.FindLinkAt(new Vector2(x, y)) == link) return new Vector2(x, y);
            // Throwing stops the test here, where a made-up point would turn into a misleading
            // tap.
            throw new InvalidOperationException("No point of the text lies over " + (link ?? "plain text"));
        }
    }
}
