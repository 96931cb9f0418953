/*
 * Plays one level in the headless game, claims its reward through a rewarded advertisement, and
 * follows the resulting analytics events. They are checked first in the sinks' in-memory records,
 * where the order across sinks is visible, and after quitting in the preferences and in one
 * JSON-lines file per sink. The last step searches the log and the data folder for the configured
 * password, which must appear in neither.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Framework;
using Platform;
using TestSupport;

namespace EndToEnd.Tests
{
    /// <summary>Analytics in the real game: the advertisement events of a played level reach every local sink, and their files.</summary>
    public sealed class AnalyticsEndToEndTests
    {
        [Fact]
        public void ARewardedAdWatchedAfterALevelReachesEverySinkInOrderAndTheirFilesAfterQuitting()
        {
            using var game = new HeadlessGame(scriptedAds: true);
            game.WaitForMenuWithRewardedReady();
            // The outcome is scripted before the level is played, so it is waiting when the claim
            // button asks for the advertisement.
            game.ScriptRewarded(AdShowOutcome.Watched(0.5f));
            game.PlayLevel(win: true, coins: 12, keys: 1);

            game.TapWhenReady(game.Collect.claim!);
            // The level number moves on only after the claim, so this wait gives the events time
            // to be recorded before the list is compared.
            Assert.True(game.StepUntil(() => game.Stats.CurrentLvl == 1, 20f), "The next level never came.");

            var sinks = AnalyticsSinks.For(game.World);
            // Init and start records have no event name, and TrimEnd removes the space that would
            // otherwise end their text.
            Assert.Equal(
                new[]
                {
                    "appsflyer init", "appsflyer start",
                    "appsflyer event af_ad_view", "appmetrica event rewarded_ad_success",
                    "appsflyer event interstitial_watched", "appmetrica event interstitial_watched",
                },
                sinks.Records.Select(r => (r.Sink + " " + r.Operation + " " + r.EventName).TrimEnd()));
            Assert.Equal("mulCoins", sinks.EventsOf(AppsFlyerSink.SinkName)[0].Values!.Single(v => v.Key == "af_adrev_ad_type").Value);
            Assert.True(game.Log.Contains("ANALYTICS FIRST REWARDED SUCCESS: mulCoins"));

            var onDisk = game.QuitAndReopenPreferences();
            Assert.Equal(1, onDisk.GetInt(Rewards.AnalyticsHub.WATCHED_AD));
            var folder = Path.Combine(DataFolder.Path, AnalyticsSinks.DefaultFolder);
            // Directory.GetFiles promises no order, so the names are sorted before the comparison.
            Assert.Equal(new[] { "appmetrica.jsonl", "appsflyer.jsonl" }, Directory.GetFiles(folder).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal));
            var appsFlyer = File.ReadAllLines(Path.Combine(folder, "appsflyer.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(new[] { "init", "start", "event", "event" }, appsFlyer.Select(e => e.GetProperty("operation").GetString()));
            Assert.All(appsFlyer, e => Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _)));
            // Index 2 is the first event, after the init and start lines.
            Assert.Equal("mulCoins", appsFlyer[2].GetProperty("parameters").GetProperty("af_adrev_ad_type").GetString());
            Assert.Equal(new[] { "rewarded_ad_success", "interstitial_watched" },
                File.ReadAllLines(Path.Combine(folder, "appmetrica.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));

            var password = Assets.Load<SecurityConfig>(SecurityConfig.AssetPath)!.password;
            // Contains finds an empty string in any text, so the two searches below mean something
            // only for a password that is not empty.
            Assert.False(string.IsNullOrEmpty(password));
            Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains(password, StringComparison.Ordinal));
            Assert.DoesNotContain(Directory.GetFiles(DataFolder.Path, "*", SearchOption.AllDirectories),
                f => File.ReadAllText(f).Contains(password, StringComparison.Ordinal));
        }
    }
}
