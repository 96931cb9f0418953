/*
 * Tests how settings are overridden by the back-end's title data, cached in Preferences and synced
 * again at an interval. Start builds a rig with one title data entry, wraps the transport in a
 * recorder and starts the real login and config modules; the tests then read the shipped record,
 * the cache and the number of title data requests. One request stands for one sync pass, which is
 * how the timing tests count passes. Title data and cache both use the class name TuningSettings
 * as their key.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Framework;
using Platform;
using Promises;
using TestSupport;

namespace Online.Tests
{
    [Collection(OnlineStateCollection.Name)]
    public sealed class ConfigManagerTests : IDisposable
    {
        /// <summary>
        /// Seconds per step, used to turn a duration into a step count: 65 seconds become 130
        /// steps.
        /// </summary>
        private const float Frame = 0.5f;

        /// <summary>
        /// Null until Start runs, so a test must call Start first; Dispose would otherwise fail on
        /// it.
        /// </summary>
        private OnlineRig rig = null!;
        private RecordingTransport recorder = null!;
        /// <summary>
        /// Assigned inside the config factory, so it refers to the record made by the latest
        /// factory run, the one handed to the manager for syncing.
        /// </summary>
        private TuningSettings shipped = null!;

        public void Dispose() => rig.Dispose();

        private PlayfabConfigManager Manager => rig.Module<PlayfabConfigManager>();

        [Fact]
        public void A_title_data_override_overwrites_the_fields_it_names_is_cached_and_applies_at_the_next_offline_start()
        {
            Start("{\"number\": 5}", offline: false, frequency: 0f);
            Assert.Equal(5, shipped.number);
            Assert.Equal("shipped", shipped.text);
            // The cache holds the whole merged record, not the override text: "text" was absent
            // from the title data and keeps its shipped value.
            Assert.Equal("{\"number\":5,\"text\":\"shipped\"}", Preferences.GetString(nameof(TuningSettings)));

            // The recorder must wrap the client passed in here, as the check for absent title data
            // requests below reads from it. Offline is set on that client too, leaving the cache
            // as the source of the 5.
            rig.Restart(client =>
            {
                client.Faults.Offline = true;
                recorder = RecordingTransport.Around(client);
            });
            Assert.True(rig.World.StepUntil(() => Manager.Initialized, 100, Frame));
            Assert.Equal(5, shipped.number);
            Assert.DoesNotContain(recorder.Requests, r => r.Operation == BackendOperations.GetTitleData);
        }

        /// <summary>
        /// The first pass happens during the start. At a frequency of 30 the next ones fall within
        /// 65 seconds at about 30 and 60, giving three; a frequency of 0 means no repeat, so 100
        /// seconds still show one.
        /// </summary>
        [Theory]
        [InlineData(0f, 100f, 1)]
        [InlineData(30f, 65f, 3)]
        public void Each_pass_reads_the_title_data_once_and_the_next_comes_after_the_frequency(float frequency, float seconds, int passes)
        {
            Start("{\"number\": 5}", offline: false, frequency: frequency);
            rig.Step((int)(seconds / Frame), Frame);
            Assert.Equal(passes, TitleDataRequests());
        }

        [Fact]
        public void With_nothing_to_sync_the_start_resolves_at_once_and_no_pass_ever_runs()
        {
            Start("{\"number\": 5}", offline: false, frequency: 30f, listed: false);
            Assert.Equal(PromiseState.Resolved, Manager.InitPromise!.CurrentState);
            // 200 steps of half a second are 100 seconds, more than three intervals of 30, so a
            // running chain would have shown up.
            rig.Step(200, Frame);
            Assert.Equal(0, TitleDataRequests());
        }

        [Fact]
        public void Title_data_that_does_not_fit_changes_nothing_writes_no_cache_and_is_logged()
        {
            // The number would fit but the text is not a string. The override is all or nothing:
            // number stays 1 instead of becoming 7.
            Start("{\"number\": 7, \"text\": 12}", offline: false, frequency: 0f);
            Assert.Equal(1, shipped.number);
            Assert.Equal("shipped", shipped.text);
            Assert.False(Preferences.HasKey(nameof(TuningSettings)));
            Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains(nameof(PlayfabConfigManager), StringComparison.Ordinal));
        }

        [Fact]
        public void Loading_a_new_record_offline_gives_null_without_a_cache_and_the_cached_record_with_one()
        {
            Start("{\"number\": 5}", offline: true, frequency: 0f, listed: false);
            Assert.Null(Settle(Manager.LoadConfig<TuningSettings>()));

            // Written by hand because nothing is listed for syncing, so no pass could have filled
            // the cache.
            Preferences.SetString(nameof(TuningSettings), "{\"number\":9}");
            Assert.Equal(9, Settle(Manager.LoadConfig<TuningSettings>())!.number);
        }

        [Fact]
        public void Loading_a_new_record_online_reads_and_caches_it()
        {
            Start("{\"number\": 5}", offline: false, frequency: 0f, listed: false);
            var loaded = Settle(Manager.LoadConfig<TuningSettings>());
            Assert.Equal(5, loaded!.number);
            Assert.Equal("shipped", loaded.text);
            Assert.Equal("{\"number\":5,\"text\":\"shipped\"}", Preferences.GetString(nameof(TuningSettings)));
        }

        [Fact]
        public void The_first_login_after_an_offline_start_runs_one_chain_whatever_the_logins_its_passes_start()
        {
            Start("{\"number\": 5}", offline: true, frequency: 30f);
            Assert.Equal(0, TitleDataRequests());
            Assert.Equal(1, shipped.number);

            rig.Client.Faults.Offline = false;
            // The sync passes may start logins of their own, and those must not open further
            // chains. Over 40 seconds one chain makes two passes, at the login and about 30
            // seconds later; a second chain would raise the count.
            rig.Module<PlayfabAuthManager>().LoginWithDeviceId();
            rig.Step((int)(40f / Frame), Frame);

            Assert.Equal(2, TitleDataRequests());
            Assert.Equal(5, shipped.number);
        }

        /// <summary>
        /// Sets offline and attaches the recorder before the modules start, so the first pass
        /// already meets the right conditions and is counted. With listed false the manager gets no
        /// record to sync, which leaves LoadConfig as the way to read one.
        /// </summary>
        private void Start(string titleData, bool offline, float frequency, bool listed = true)
        {
            rig = new OnlineRig(titleData: new Dictionary<string, string> { [nameof(TuningSettings)] = titleData });
            rig.Client.Faults.Offline = offline;
            recorder = RecordingTransport.Around(rig.Client);
            var auth = rig.Register("Tests/Online/PlayfabConfig", () => new PlayfabConfig { titleId = BackendHarness.TitleId, useAdvertisementdIdForAuth = false });
            var sync = rig.Register("Tests/Online/ConfigManagerConfig", () =>
            {
                shipped = new TuningSettings();
                var config = new PlayfabConfigManagerConfig { autoSyncFrequency = frequency };
                if (listed) config.configsToSync.Add(shipped);
                return config;
            });
            rig.Start(
                (typeof(INetworkManager), typeof(NetworkManager), null),
                (typeof(IPrivacyPolicyProvider), typeof(FakePrivacyPolicyProvider), null),
                (typeof(ICloudAuthentication), typeof(PlayfabAuthManager), auth),
                (typeof(ICloudConfigManager), typeof(PlayfabConfigManager), sync));
            Assert.True(rig.StepUntilStarted(200, Frame));
        }

        private int TitleDataRequests() => recorder.Requests.Count(r => r.Operation == BackendOperations.GetTitleData);

        /// <summary>
        /// Waits until the promise is no longer pending and returns its value; null is a valid
        /// answer and means that no record was found.
        /// </summary>
        private T? Settle<T>(IPromise<T> promise)
        {
            Assert.True(rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 50, Frame));
            T? value = default;
            promise.Done(v => value = v);
            return value;
        }

        public sealed class TuningSettings : SettingsAsset
        {
            /// <summary>
            /// The initial values act as the shipped defaults: 1 and "shipped" show that no
            /// override was applied.
            /// </summary>
            public int number = 1;
            public string text = "shipped";
        }
    }
}
