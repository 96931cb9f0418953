/*
 * Checks how the analytics hub turns ad events and direct log calls into log lines and into events
 * sent by its adapters. Boot installs a fake ads module and the hub; a test then raises events on
 * the fake or calls the hub, and compares the ANALYTICS log lines with the records in the sinks of
 * the test world. The two outputs are separate, as some calls leave a log line but no sink event.
 * Saved preferences and the static state of the fake cloud configuration steer the outcome, so
 * tests set them before booting.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Framework;
using Platform;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>The analytics hub booted from the shipped template, under a fake ads module, over the world's local sinks.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class AnalyticsHubTests : IDisposable
    {
        /// <summary>
        /// The adapters come from this template, so the event order expected below, Appsflyer
        /// before AppMetrica, depends on its contents.
        /// </summary>
        private const string HubTemplate = "Templates/Modules/AnalyticsHub";

        private readonly TestPlatform platform = new TestPlatform();

        /// <summary>
        /// The fake's records, loads and pending flag are static. They are cleared here and again
        /// in Dispose, so that no test starts with, or leaves behind, another test's configuration.
        /// </summary>
        public AnalyticsHubTests() => FakeCloudConfigManager.Reset();

        /// <summary>
        /// Tied to this test's world, which is where the adapters' connects and events are
        /// recorded.
        /// </summary>
        private AnalyticsSinks Sinks => AnalyticsSinks.For(platform.World);

        private AnalyticsHub Hub => platform.Module<AnalyticsHub>();

        public void Dispose()
        {
            FakeCloudConfigManager.Reset();
            platform.Dispose();
        }

        /// <summary>
        /// Two ads through two sending adapters give four sink events, while the first-ad event
        /// shows only as a log line. It follows the ordinary success line of mulCoins and sets the
        /// preference to 1, so keys does not cause it again. Tenjin sends nothing, as no record has
        /// enabled it.
        /// </summary>
        [Fact]
        public void TheFirstRewardedAdEverLogsTheFirstAdEventOnceThenEveryAdapterSendsItsRewardedEvent()
        {
            var ads = Boot();

            ads.RaiseRewardedSuccess("mulCoins");
            ads.RaiseRewardedSuccess("keys");

            Assert.Equal(
                new[] { "ANALYTICS REWARDED SUCCESS: mulCoins", "ANALYTICS FIRST REWARDED SUCCESS: mulCoins", "ANALYTICS REWARDED SUCCESS: keys" },
                AnalyticsLines());
            Assert.Equal(1, Preferences.GetInt(AnalyticsHub.WATCHED_AD));
            Assert.Equal(
                new[] { "appsflyer af_ad_view", "appmetrica rewarded_ad_success", "appsflyer af_ad_view", "appmetrica rewarded_ad_success" },
                Events().Select(Named));
            Assert.Equal(
                new[] { Pair("af_adrev_ad_type", "mulCoins"), Pair("af_currency", "USD"), Pair("af_revenue", "0.01") },
                Events()[0].Values);
            Assert.Same(Hub, TestPlatform.App.GetModule<IAnalyticsManager>());
        }

        /// <summary>
        /// No modules are chosen here, so the boot uses the shipped manifest. The adapters are
        /// submodules of the hub, so asking the container for one gives null.
        /// </summary>
        [Fact]
        public void TheShippedManifestMakesTheHubWithItsThreeAdaptersInOrderAndRegistersNoneOfThem()
        {
            platform.Boot();

            Assert.Equal(
                new[] { typeof(AppsflyerManager), typeof(AppMetricaManager), typeof(TenjinManager) },
                Hub.GetSubmodules<IAnalyticsManager>().Select(a => a.GetType()));
            Assert.Null(TestPlatform.App.GetModule<AnalyticsAdapter>());
            // Assert.All passes on an empty list; the comparison of types above is what shows that
            // there are adapters to check.
            Assert.All(Hub.GetSubmodules<AnalyticsAdapter>(), a => Assert.True(a.Initialized));
            Assert.True(platform.Log.Contains("Appsflyer initialized"));
        }

        [Fact]
        public void AMarkerLeftByAnEarlierRunMeansNoFirstAdEvent()
        {
            // Set before the boot, so the hub finds the marker however early it reads it.
            Preferences.SetInt(AnalyticsHub.WATCHED_AD, 1);
            var ads = Boot();

            ads.RaiseRewardedSuccess("mulCoins");

            Assert.Equal(new[] { "ANALYTICS REWARDED SUCCESS: mulCoins" }, AnalyticsLines());
        }

        /// <summary>
        /// The marker is preset to keep the first-ad line out of the comparison. Of the seven
        /// events the fake raises, five leave a log line, and just the success and the interstitial
        /// go on to the sinks, once for each of two adapters.
        /// </summary>
        [Fact]
        public void EachAdEventBecomesItsAnalyticsCallAndTheLoadedAndClosedEventsNone()
        {
            Preferences.SetInt(AnalyticsHub.WATCHED_AD, 1);
            var ads = Boot();

            ads.RaiseEvents("speedUp");

            Assert.Equal(
                new[]
                {
                    "ANALYTICS REWARDED STARTED: speedUp", "ANALYTICS REWARDED SUCCESS: speedUp", "ANALYTICS REWARDED ATTEMPT: speedUp",
                    "ANALYTICS REWARDED ERROR: speedUp", "ANALYTICS INTERSTITIAL WATCHED",
                },
                AnalyticsLines());
            Assert.Equal(
                new[] { "appsflyer af_ad_view", "appmetrica rewarded_ad_success", "appsflyer interstitial_watched", "appmetrica interstitial_watched" },
                Events().Select(Named));
            // Index 2 is the Appsflyer interstitial event, after the two rewarded ones. Unlike the
            // rewarded event, it carries no ad type.
            Assert.Equal(new[] { Pair("af_currency", "USD"), Pair("af_revenue", "0.006") }, Events()[2].Values);
        }

        /// <summary>
        /// Four pairs go in: a=1 wins over a=2, b is kept with its null value, and the pair without
        /// a key is dropped with one warning. With tracking off neither the event nor the warning
        /// appears, but the hub still writes its own log line.
        /// </summary>
        [Theory]
        [InlineData(true, "a=1 b=")]
        [InlineData(false, "")]
        public void ACustomEventKeepsTheFirstValueOfEachKeyAndGoesOutOnlyWhenTracked(bool track, string sent)
        {
            Boot();
            Hub.GetSubmodule<AppsflyerManager>()!.trackCustomEvents = track;

            Hub.LogEvent("custom", new (string, object)[] { ("a", 1), ("a", 2), ("b", null!), (null!, 3) });

            var events = Sinks.EventsOf(AppsFlyerSink.SinkName);
            Assert.Equal(sent, string.Join(" ", events.SelectMany(e => e.Values!).Select(v => v.Key + "=" + v.Value)));
            // The joined text cannot tell a null value from an empty one, so the raw values are
            // compared too.
            Assert.Equal(track ? new string?[] { "1", null } : new string?[0], events.SelectMany(e => e.Values!).Select(v => v.Value));
            Assert.Contains("ANALYTICS EVENT: custom", AnalyticsLines());
            Assert.Equal(track ? 1 : 0, platform.Log.Messages(LogLevel.Warning).Count(m => m.Contains("has no name", StringComparison.Ordinal)));
        }

        /// <summary>
        /// Under de-DE a culture-bound conversion would give 1234,99, so the point in 1234.99 shows
        /// the invariant form. Of the adapters, just Appsflyer sends purchases and levels. The
        /// first-purchase line appears after the first purchase and not after the second.
        /// </summary>
        [Fact]
        public void PurchasesAndLevelsAreSentInTheInvariantFormUnderACommaCulture()
        {
            Boot();
            var culture = CultureInfo.CurrentCulture;
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            try
            {
                Hub.LogPurchase("coins_pack", "EUR", 1234.99m, "tx-1");
                Hub.LogPurchase("coins_pack", "EUR", 0.99m, "tx-2");
                Hub.LogLevelUp(12000);
            }
            finally
            {
                // Restored even if a call throws, so that the German culture cannot leak into code
                // that runs later.
                CultureInfo.CurrentCulture = culture;
            }

            var events = Events();
            Assert.Equal(new[] { "appsflyer af_purchase", "appsflyer af_purchase", "appsflyer af_level_achieved" }, events.Select(Named));
            // The price is sent twice, as af_price and as af_revenue; the transaction id is not
            // among the values.
            Assert.Equal(
                new[] { Pair("af_content_id", "coins_pack"), Pair("af_price", "1234.99"), Pair("af_currency", "EUR"), Pair("af_revenue", "1234.99") },
                events[0].Values);
            Assert.Equal(new[] { Pair("af_level", "12000") }, events[2].Values);
            Assert.Equal(
                new[]
                {
                    "ANALYTICS PURCHASE EVENT: coins_pack", "ANALYTICS FIRST PURCHASE EVENT: coins_pack", "ANALYTICS PURCHASE EVENT: coins_pack",
                    "ANALYTICS LEVEL UP: 12000",
                },
                AnalyticsLines());
            Assert.Equal(1, Preferences.GetInt(AnalyticsHub.MADE_PURCHASE));
        }

        /// <summary>
        /// Enabled without logRewardedAds connects but sends nothing, and logRewardedAds without
        /// enabled does neither. With no record the configuration is still asked for once, and the
        /// adapter stays off.
        /// </summary>
        [Theory]
        [InlineData(true, true, true, 1)]
        [InlineData(true, true, false, 0)]
        [InlineData(true, false, true, 0)]
        [InlineData(false, false, false, 0)]
        public void TenjinConnectsOnlyForAnEnabledRecordAndSendsRewardedAdsOnlyWhenTheRecordAsks(
            bool hasRecord, bool enabled, bool logRewardedAds, int tenjinEvents)
        {
            if (hasRecord) FakeCloudConfigManager.Records["TenjinConfig"] = new TenjinManager.TenjinConfig { enabled = enabled, logRewardedAds = logRewardedAds };
            var ads = Boot(withCloudConfig: true);

            ads.RaiseRewardedSuccess("mulCoins");

            Assert.Equal(new[] { "TenjinConfig" }, FakeCloudConfigManager.Loads);
            var connects = Sinks.Records.Count(r => r.Sink == TenjinSink.SinkName && r.Operation == AnalyticsOperations.Connect);
            Assert.Equal(enabled ? 1 : 0, connects);
            Assert.Equal(enabled, platform.Log.Contains("Connected to Tenjin"));
            // The expected line ends in True or False after the record's flag; without a record no
            // such line is written.
            Assert.Equal(hasRecord, platform.Log.Contains("Tenjin config loaded: enabled: " + enabled));
            Assert.Equal(tenjinEvents, Sinks.EventsOf(TenjinSink.SinkName).Count);
        }

        /// <summary>
        /// The load stays unanswered, so enabled is still false. Setting logRewardedAds by hand
        /// leaves that flag as the one thing that holds the event back.
        /// </summary>
        [Fact]
        public void TenjinStaysOffUntilItsRecordArrivesWhateverTheTemplateSays()
        {
            FakeCloudConfigManager.Pending = true;
            var ads = Boot(withCloudConfig: true);
            var tenjin = Hub.GetSubmodule<TenjinManager>()!;
            tenjin.config.logRewardedAds = true;

            ads.RaiseRewardedSuccess("mulCoins");

            Assert.False(tenjin.config.enabled);
            Assert.Empty(Sinks.EventsOf(TenjinSink.SinkName));
            // Wider than the check above: it rules out a connect as well as an event.
            Assert.DoesNotContain(Sinks.Records, r => r.Sink == TenjinSink.SinkName);
        }

        /// <summary>
        /// Builds the hub without the container, to put a throwing adapter ahead of a working one.
        /// In the opposite order the working adapter would get its event even if the exception
        /// ended the round.
        /// </summary>
        [Fact]
        public void AThrowingAdapterIsLoggedAndTheAdaptersAfterItStillGetTheEvent()
        {
            var hubObject = new GameObject("hub");
            var hub = hubObject.AddComponent<AnalyticsHub>();
            foreach (var adapter in new[] { typeof(ThrowingAnalyticsAdapter), typeof(AppMetricaManager) })
            {
                var child = new GameObject(adapter.Name);
                child.Transform.SetParent(hubObject.Transform);
                child.AddComponent(adapter);
            }
            // SetUp and Init come after the children are attached, so that the hub can find its
            // adapters when it starts.
            hub.SetUp(new FakeApp());
            hub.Init();

            hub.LogInterstitialWatched();

            Assert.Equal(new[] { "appmetrica interstitial_watched" }, Events().Select(Named));
            // The entry must name the adapter and keep the exception's message, so that a failing
            // adapter can be traced from the log.
            Assert.Contains(platform.Log.Messages(LogLevel.Exception),
                m => m.StartsWith("Analytics adapter ThrowingAnalyticsAdapter", StringComparison.Ordinal) && m.Contains("adapter broken"));
        }

        /// <summary>Boots the fake ads module and the hub from its shipped template (and the fake cloud configuration), and returns the ads module.</summary>
        private FakeAdsManager Boot(bool withCloudConfig = false)
        {
            // Each entry holds the interface, the implementation and a template path, with null
            // for a module that has no template.
            var modules = new List<(Type, Type, string?)>
            {
                (typeof(IAdsManager), typeof(FakeAdsManager), null),
                (typeof(IAnalyticsManager), typeof(AnalyticsHub), HubTemplate),
            };
            if (withCloudConfig) modules.Add((typeof(ICloudConfigManager), typeof(FakeCloudConfigManager), null));
            // Must come before the boot, which creates the modules from this list.
            TestSettings.UseModules(modules.ToArray());
            platform.Boot();
            return platform.Module<FakeAdsManager>();
        }

        /// <summary>
        /// The prefix keeps out other info lines, such as those the adapters write about their own
        /// start.
        /// </summary>
        private IEnumerable<string> AnalyticsLines() =>
            platform.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("ANALYTICS ", StringComparison.Ordinal));

        /// <summary>
        /// Leaves out connects and keeps the order across sinks, so a test can compare the
        /// adapters' turns and pick an event by its index.
        /// </summary>
        private IReadOnlyList<AnalyticsRecord> Events() => Sinks.Records.Where(r => r.Operation == AnalyticsOperations.Event).ToArray();

        private static string Named(AnalyticsRecord record) => record.Sink + " " + record.EventName;

        private static KeyValuePair<string, string?> Pair(string key, string? value) => new KeyValuePair<string, string?>(key, value);
    }
}
