/*
 * Checks user data, cloud saves, display names and linked ids by calling PlayfabAuthManager
 * against the embedded back-end. Tests log in through StartLoggedIn, or start offline to reach the
 * paths without a profile, and then pass each returned promise to Settle when it should succeed or
 * to Failure when it should reject. Results are compared on several sides: the returned value, the
 * local serializer, the recorded requests and sometimes the back-end database itself. Faults are
 * set after the login, so that only the call under test meets them, unless the test is about being
 * offline.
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
    /// <summary>User data, the cloud save and the display name over the embedded back-end.</summary>
    [Collection(OnlineStateCollection.Name)]
    public sealed class CloudDataTests : IDisposable
    {
        private const string ConfigPath = "Tests/Online/PlayfabConfig";
        private const float Frame = 0.1f;

        private readonly OnlineRig rig = new OnlineRig();

        public void Dispose() => rig.Dispose();

        private PlayfabAuthManager Auth => rig.Module<PlayfabAuthManager>();

        [Fact]
        public void A_cloud_save_uploaded_by_one_client_is_restored_by_a_fresh_install_of_the_same_account()
        {
            StartLoggedIn();
            var player = Auth.Profile!.Id;
            var uploaded = new TestSave { coins = 42, level = "desert", savedAt = 1_780_000_000 };
            Settle(Auth.UploadSaveData(uploaded));

            // A fresh install on the same device: no preferences, the same device id file.
            Preferences.Use(PreferencesStore.InMemory());
            rig.Restart();
            Assert.True(rig.StepUntilStarted(100, Frame));
            Assert.Equal(player, Auth.Profile!.Id);

            // The default has 0 coins and the cloud copy 42, so the two cannot be confused in the
            // result.
            var restored = Settle(Auth.GetSaveData(() => new TestSave { coins = 0 }));
            var downloaded = (TestSave)Settle(Auth.DownloadSaveData(typeof(TestSave)));

            Assert.Equal(JsonRecord.Write(uploaded), JsonRecord.Write(restored));
            Assert.Equal(JsonRecord.Write(uploaded), JsonRecord.Write(downloaded));
            // The local store holds the default with 0 coins, not the restored 42: GetSaveData
            // hands the cloud copy to its caller without writing it locally.
            Assert.Equal(0, rig.App.Serializator!.Deserialize<TestSave>()!.coins);
        }

        /// <summary>
        /// Three different amounts show which source wins: 9 in the cloud, 3 in the local store and
        /// 1 from the default. The result is 3, and no request is sent to find that out.
        /// </summary>
        [Fact]
        public void A_device_with_a_local_save_never_downloads_even_when_logged_in()
        {
            StartLoggedIn();
            Settle(Auth.UploadSaveData(new TestSave { coins = 9 }));
            rig.App.Serializator!.Serialize(new TestSave { coins = 3 }, true);
            var recorder = RecordingTransport.Around(rig.Client);

            var save = Settle(Auth.GetSaveData(() => new TestSave { coins = 1 }));

            Assert.Equal(3, save.coins);
            Assert.Empty(recorder.Requests);
        }

        /// <summary>
        /// The ways in which a fresh install can fail to get its save. Missing and Empty mean there
        /// is none; the other two mean one exists but could not be had.
        /// </summary>
        public enum CloudCopy
        {
            Missing,
            Empty,
            Unreadable,
            ServiceError,
        }

        /// <summary>
        /// The default is uploaded only over a missing or empty copy. After an unreadable copy or a
        /// service error it must stay local, since uploading would destroy progress that is merely
        /// out of reach. For example, {"coins":77} behind a service error is still there at the
        /// end, while a missing copy becomes the 5-coin default.
        /// </summary>
        [Theory]
        [InlineData(CloudCopy.Missing, true)]
        [InlineData(CloudCopy.Empty, true)]
        [InlineData(CloudCopy.Unreadable, false)]
        [InlineData(CloudCopy.ServiceError, false)]
        public void A_fresh_install_whose_cloud_save_cannot_be_had_keeps_its_default_and_uploads_it_only_when_there_is_none(CloudCopy copy, bool uploads)
        {
            StartLoggedIn();
            // Null stands for "upload nothing", which keeps Missing apart from Empty, where the
            // key exists with an empty value.
            var before = copy switch
            {
                CloudCopy.Empty => string.Empty,
                CloudCopy.Unreadable => "{\"coins\":\"many\"",
                CloudCopy.ServiceError => "{\"coins\":77}",
                _ => null,
            };
            if (before != null) Settle(Auth.UploadData(PlayfabAuthManager.SaveDataKey, before));
            // Forced after the upload above and only for reading, so the stored copy is in place
            // and a wrong upload could still get through and be noticed.
            if (copy == CloudCopy.ServiceError) rig.Client.Faults.ForceErrorCode(BackendOperations.GetUserData, 1000);

            var save = Settle(Auth.GetSaveData(() => new TestSave { coins = 5 }));
            // Gives an upload started by GetSaveData time to arrive, as its promise does not tell
            // whether one is on its way.
            rig.Step(5, Frame);

            Assert.Equal(5, save.coins);
            Assert.Equal(5, rig.App.Serializator!.Deserialize<TestSave>()!.coins);
            // Without this the check below would meet the forced read error instead of the stored
            // value.
            rig.Client.Faults.Clear();
            var stored = Settle(Auth.GetData(PlayfabAuthManager.SaveDataKey));
            Assert.Equal(uploads ? JsonRecord.Write(new TestSave { coins = 5 }) : before, stored);
        }

        [Fact]
        public void Offline_GetSaveData_stores_and_gives_the_default_after_the_login_gives_up()
        {
            rig.Client.Faults.Offline = true;
            Start();
            Assert.True(rig.StepUntilStarted(100, Frame));

            var save = Settle(Auth.GetSaveData(() => new TestSave { coins = 8 }));

            Assert.Equal(8, save.coins);
            Assert.Equal(8, rig.App.Serializator!.Deserialize<TestSave>()!.coins);
        }

        /// <summary>
        /// Both refusals happen before anything is sent. The string type gets its own message
        /// although no profile exists either, so the type is checked before the login.
        /// </summary>
        [Fact]
        public void DownloadSaveData_refuses_a_type_that_is_not_a_cloud_save_and_a_missing_profile_without_a_request()
        {
            rig.Client.Faults.Offline = true;
            Start();
            Assert.True(rig.StepUntilStarted(100, Frame));
            var recorder = RecordingTransport.Around(rig.Client);

            Assert.Equal("PLAYFAB: Save file of type String should implement IPlayfabCloudSave interface!", Failure(Auth.DownloadSaveData(typeof(string))).Message);
            Assert.Equal("PLAYFAB: Not logged in", Failure(Auth.DownloadSaveData<TestSave>()).Message);
            Assert.Equal("PLAYFAB: Not logged in", Failure(Auth.UploadSaveData(new TestSave())).Message);
            Assert.Empty(recorder.Requests);
        }

        /// <summary>
        /// "[1,2]" is valid JSON but not an object, so the download works and the reading fails.
        /// The caller gets the reader's own exception, and the log gets the raw text together with
        /// its message.
        /// </summary>
        [Fact]
        public void A_cloud_save_that_does_not_read_as_its_type_rejects_with_the_readers_error_in_the_error_log()
        {
            StartLoggedIn();
            Settle(Auth.UploadData(PlayfabAuthManager.SaveDataKey, "[1,2]"));

            var error = Failure(Auth.DownloadSaveData(typeof(TestSave)));

            Assert.IsType<JsonRecordException>(error);
            Assert.Contains("PLAYFAB: Cannot parse Playfab save data: [1,2] \n " + error.Message, rig.Log.Messages(LogLevel.Error));
        }

        [Fact]
        public void User_data_round_trips_publicly_and_a_missing_key_rejects_with_its_name()
        {
            StartLoggedIn();
            Settle(Auth.UploadData("settings", "{\"music\":false}"));

            Assert.Equal("{\"music\":false}", Settle(Auth.GetData("settings")));
            // Reads the database directly, because GetData returns only the value and would not
            // show a wrong permission.
            var stored = rig.Backend.Backend.Database.Run(tx => UserDataTablePermission(tx, "settings"));
            Assert.Equal((long)UserDataPermission.Public, stored);
            var missing = Assert.IsType<UserDataNotFoundException>(Failure(Auth.GetData("nothing")));
            Assert.Equal("Cannot get data with key nothing", missing.Message);
        }

        /// <summary>
        /// Logout leaves Connected true while the client has no login, so a check of Connected
        /// alone does not stop these calls. They must end in a rejection from the client, except
        /// SetDisplayName, which resolves with UnknownError.
        /// </summary>
        [Fact]
        public void Without_a_client_login_the_calls_take_their_error_paths_instead_of_throwing()
        {
            StartLoggedIn();
            Auth.Logout();
            Assert.True(Auth.Connected.Value);

            Assert.Equal(BackendClient.NotLoggedInMessage, Failure(Auth.UploadData("k", "v")).Message);
            Assert.Equal(BackendClient.NotLoggedInMessage, Failure(Auth.GetData("k")).Message);
            Assert.Equal(BackendClient.NotLoggedInMessage, Failure(Auth.GetProfile("P")).Message);
            Assert.Equal(BackendClient.NotLoggedInMessage, Failure(Auth.LinkNewCustomId("other")).Message);
            Assert.Equal(SetDisplayNameResult.UnknownError, Settle(Auth.SetDisplayName("Racer")));
        }

        /// <summary>
        /// The counterpart of the case after a logout: here Connected itself is false, so
        /// SetDisplayName rejects instead of resolving with a result.
        /// </summary>
        [Fact]
        public void SetDisplayName_while_not_connected_rejects_Not_connected_and_sends_nothing()
        {
            StartLoggedIn();
            Auth.NotifyAboutDisconnect();
            var recorder = RecordingTransport.Around(rig.Client);

            Assert.Equal("Not connected", Failure(Auth.SetDisplayName("Racer")).Message);
            // A few frames let a queued request come out before the recorder is checked.
            rig.Step(3, Frame);
            Assert.Empty(recorder.Requests);
            Assert.Null(Auth.Profile!.DisplayName);
        }

        /// <summary>
        /// The shown name comes from the service's answer, not from the argument: "  Scribbler  "
        /// is shown as "Scribbler". The refused "ab" leaves the name null and raises no change
        /// event.
        /// </summary>
        [Theory]
        [InlineData("  Scribbler  ", SetDisplayNameResult.Success, "Scribbler")]
        [InlineData("ab", SetDisplayNameResult.UnknownError, null)]
        public void SetDisplayName_shows_the_name_the_service_stored_and_a_refusal_gives_UnknownError(string name, SetDisplayNameResult expected, string? shown)
        {
            StartLoggedIn();
            var changed = new List<string?>();
            Auth.OnProfileChanged += p => changed.Add(p.DisplayName);

            Assert.Equal(expected, Settle(Auth.SetDisplayName(name)));

            Assert.Equal(shown, Auth.Profile!.DisplayName);
            Assert.Equal(shown == null ? Array.Empty<string?>() : new[] { shown }, changed);
            // The new name lives in the profile in memory. The locally stored profile still has
            // none, even after a success.
            Assert.Null(rig.App.Serializator!.Deserialize<PlayfabProfile>()!.DisplayName);
        }

        /// <summary>
        /// Linking adds a second way into the account. The login with the new id goes through the
        /// back-end harness, as another client would do it, and must find the same player.
        /// </summary>
        [Fact]
        public void A_linked_custom_id_logs_in_to_the_same_account()
        {
            StartLoggedIn();
            var player = Auth.Profile!.Id!;
            Settle(Auth.LinkNewCustomId("second-device-id"));

            Assert.Equal(player, Settle(Auth.GetProfile(player)).PlayerId);
            Assert.Equal(player, rig.Backend.Login("second-device-id").Result.PlayerId);
        }

        /// <summary>
        /// Unboxes the scalar as long, which is why the caller casts the enum to long before
        /// comparing. A missing row would throw here instead of giving a default.
        /// </summary>
        private static long UserDataTablePermission(Backend.BackendTransaction tx, string key) =>
            (long)tx.Scalar("SELECT permission FROM user_data WHERE key = $k", ("$k", key))!;

        /// <summary>
        /// Shared starting point that also asserts its own success, so a failed login is reported
        /// here and not as a puzzling error later in the test.
        /// </summary>
        private void StartLoggedIn()
        {
            Start();
            Assert.True(rig.StepUntilStarted(100, Frame));
            Assert.True(Auth.LoggedIn && Auth.Connected.Value);
        }

        /// <summary>
        /// Starts with the device id and debug logging on. The caller still has to step frames
        /// until the start ends.
        /// </summary>
        private void Start() =>
            rig.Start(
                (typeof(INetworkManager), typeof(NetworkManager), null),
                (typeof(IPrivacyPolicyProvider), typeof(FakePrivacyPolicyProvider), null),
                (typeof(ICloudAuthentication), typeof(PlayfabAuthManager),
                    rig.Register(ConfigPath, () => new PlayfabConfig { titleId = BackendHarness.TitleId, useAdvertisementdIdForAuth = false, enableDebugLog = true })));

        /// <summary>
        /// Steps up to 20 simulated seconds, then reads the outcome. Catch comes before Done so
        /// that a rejection fails the test with its exception instead of returning the default
        /// value. Both handlers must run at once on a settled promise.
        /// </summary>
        private T Settle<T>(IPromise<T> promise)
        {
            Assert.True(rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 200, Frame));
            Exception? error = null;
            promise.Catch(e => error = e);
            Assert.Null(error);
            var value = default(T)!;
            promise.Done(v => value = v);
            return value;
        }

        /// <summary>
        /// The same for promises without a value, where not being rejected is the whole result.
        /// </summary>
        private void Settle(IPromise promise)
        {
            Assert.True(rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 200, Frame));
            Exception? error = null;
            promise.Catch(e => error = e);
            Assert.Null(error);
        }

        /// <summary>
        /// The opposite of Settle: returns the exception of a rejected promise and fails the test
        /// if it resolved.
        /// </summary>
        private Exception Failure(IPromise promise)
        {
            Assert.True(rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 200, Frame));
            Exception? error = null;
            promise.Catch(e => error = e);
            return error ?? throw new Xunit.Sdk.XunitException("The promise resolved.");
        }

        /// <summary>
        /// Overload for promises that carry a value. The value is ignored, as resolving at all is
        /// the failure.
        /// </summary>
        private Exception Failure<T>(IPromise<T> promise)
        {
            Assert.True(rig.World.StepUntil(() => promise.CurrentState != PromiseState.Pending, 200, Frame));
            Exception? error = null;
            promise.Catch(e => error = e);
            return error ?? throw new Xunit.Sdk.XunitException("The promise resolved.");
        }

        /// <summary>A game's save record as the cloud keeps it.</summary>
        [Serializable]
        public sealed class TestSave : ICloudSave
        {
            /// <summary>
            /// The public field names are the JSON keys of the save, as in {"coins":77}, so
            /// renaming one changes the stored form.
            /// </summary>
            public int coins;
            public string level = string.Empty;
            public long savedAt;

            /// <summary>
            /// Repeats savedAt for the ICloudSave interface, so the time is kept in a single field.
            /// </summary>
            public long SaveTimestamp => savedAt;

            /// <summary>
            /// Formats with the invariant culture, so the text is the same on machines with other
            /// regional settings.
            /// </summary>
            public IEnumerable<(string, string)> GetValuesDescription() => new[] { ("coins", coins.ToString(System.Globalization.CultureInfo.InvariantCulture)) };
        }
    }
}
