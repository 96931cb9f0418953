using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using Platform;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>The game's host, run headless in separate processes: one seed and one script give one race.</summary>
    [Collection(ScreensGameCollection.Name)]
    public sealed class SeededRunTests : IDisposable
    {
        private const int Seed = 7;
        private const int TapFrame = 120;
        private const int StrokeFrame = TapFrame + 300;
        private const int Frames = StrokeFrame + 900;
        private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(90);
        private readonly string folder = Directory.CreateTempSubdirectory("seeded-run-").FullName;

        public void Dispose() => Directory.Delete(folder, true);

        [Fact]
        public void TwoProcessesWithOneSeedAndOneStroke_EndTheLevelWithIdenticalPositions()
        {
            var script = Path.Combine(folder, "race.txt");
            File.WriteAllLines(script, RaceScript(PlayButtonCentre()));

            // The three runs are independent: they run at once.
            var runs = new[] { StartHeadless("first", "--input", script), StartHeadless("second", "--input", script), StartHeadless("idle") };
            var first = Positions(runs[0]);
            var second = Positions(runs[1]);
            var idle = Positions(runs[2]);

            Assert.Contains(first, p => p.StartsWith("position ", StringComparison.Ordinal));
            Assert.Equal(first, second);
            // The stroke drove the race, so the equality above is not that of two racers standing still.
            Assert.NotEqual(first, idle);
        }

        private static Vector2 PlayButtonCentre()
        {
            using var game = new HeadlessGame(currentLvl: 0, Seed);
            game.WaitForLevel();
            UiSystem.For(game.World).UpdateLayout();
            var r = game.Canvas.startButton!.GetComponent<RectTransform>()!.ScreenRect;
            return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }

        private static IEnumerable<string> RaceScript(Vector2 play)
        {
            string At(int frame, string kind, Vector2 p) =>
                string.Create(CultureInfo.InvariantCulture, $"{frame} {kind} {p.X:0.#} {p.Y:0.#}");

            yield return At(TapFrame, "down", play);
            yield return At(TapFrame + 1, "up", play);
            var stroke = RaceStrokes.CurvedLeg();
            yield return At(StrokeFrame, "down", stroke[0]);
            for (var i = 1; i < stroke.Count; i++) yield return At(StrokeFrame + i, "move", stroke[i]);
            yield return At(StrokeFrame + stroke.Count, "up", stroke[stroke.Count - 1]);
        }

        /// <summary>Starts one headless run in a data folder of its own.</summary>
        private HeadlessProcess StartHeadless(string name, params string[] extra)
        {
            var data = Path.Combine(folder, name);
            // A returning player, who accepted the privacy policy before: the tap reaches the menu, not the consent window.
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, PreferencesStore.DefaultFileName),
                "{\"ints\":{\"" + Online.PrivacyPolicyProvider.PRIVACY_POLICY_ACCEPTED_KEY + "\":1},\"strings\":{}}");
            return HeadlessProcess.Start(new[] { "--headless", "--positions", "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data }.Concat(extra));
        }

        /// <summary>The "position" lines of a headless run, once it has ended.</summary>
        private static List<string> Positions(HeadlessProcess process)
        {
            using (process)
            {
                var run = process.WaitForExit(RunLimit);
                if (run.TimedOut) throw new TimeoutException("The headless run did not end within " + RunLimit + ".");
                Assert.True(run.ExitCode == 0, "The headless run failed: " + run.Error);
                return run.Output.Select(l => l.Trim()).Where(l => l.StartsWith("position ", StringComparison.Ordinal)).ToList();
            }
        }
    }
}
