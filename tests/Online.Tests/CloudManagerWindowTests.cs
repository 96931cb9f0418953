/*
 * Checks the account window from the player's side: renaming, restoring a cloud save, the Facebook
 * login, and the way out when a login fails. A test starts the rig, opens the window through Show,
 * presses buttons by their path, steps the rig until things settle, and then reads texts and
 * active flags from the window's object tree. The window and the tests share rig.Auth, so a test
 * can prepare a profile or a save before opening the window and inspect the same profile
 * afterwards. Rig start comes before Show, because Show takes its modules from the running app.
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
    public sealed class CloudManagerWindowTests : IDisposable
    {
        private readonly CloudScreensRig rig = new CloudScreensRig();
        /// <summary>
        /// Filled by the window's OnSyncCloudSave callback, which Show binds to applied.Add. An
        /// empty list therefore means that the window handed no save to the game.
        /// </summary>
        private readonly List<ICloudSave> applied = new List<ICloudSave>();

        public void Dispose() => rig.Dispose();

        private CloudManagerWindow Window => rig.Windows.GetWindow<CloudManagerWindow>()!;

        /// <summary>
        /// The prompt limits the text to twelve characters and the manager refuses names under
        /// three. "  Alexandra  " is trimmed to nine characters and accepted, " Al " trims to two
        /// and leaves "Player" in place, and the 26-letter alphabet is cut to "abcdefghijkl".
        /// </summary>
        [Theory]
        [InlineData("  Alexandra  ", "Alexandra")]
        [InlineData("Abc", "Abc")]
        [InlineData(" Al ", "Player")]
        [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijkl")]
        public void The_account_window_renames_the_player_with_the_trimmed_name_and_the_prompt_keeps_twelve_characters(string typed, string shown)
        {
            rig.Start();
            // Gives the refused row a known old name to fall back to; without it the expected
            // "Player" would have no source.
            Rename("Player");
            Show();
            Assert.Equal("Player", Text("Panel/../ProfilePanel/ProfileName"));

            Click("ProfilePanel/Buttons/ChangeName");
            rig.Settle();
            var prompt = rig.Windows.GetWindow<EnterTextWindow>()!;
            Assert.True(prompt.IsShown);
            Assert.Equal("Player", CloudScreensRig.Find<InputField>(prompt, "TextField").Text);
            CloudScreensRig.Find<InputField>(prompt, "TextField").Text = typed;
            prompt.OnConfirmClick();
            // Waits for both conditions, since the loading panel may be hidden before the request
            // begins. For " Al " the shown name equals the old one, so there the panel is the only
            // part that can hold the wait.
            Assert.True(rig.StepUntil(() => !Part("LoadingPanel").ActiveSelf && Text("ProfilePanel/ProfileName") == shown));
            rig.Settle();

            Assert.Equal(shown, Text("ProfilePanel/ProfileName"));
            Assert.Equal(shown, rig.Auth.Profile!.DisplayName);
            Assert.True(Part("ProfilePanel/Buttons").ActiveSelf);
        }

        [Theory]
        [InlineData("abcdefghijklmnopqrstuvwxyz")]
        [InlineData("  ")]
        public void A_name_outside_three_to_twenty_five_characters_after_trimming_is_refused_and_the_old_one_kept(string name)
        {
            rig.Start();
            Rename("Player");

            // Calls the manager directly, because the prompt's twelve-character cut would keep a
            // 26-character name from reaching the upper limit. A refusal still resolves the
            // promise; it carries an error result instead of rejecting.
            var renamed = rig.Auth.SetDisplayName(name);
            Assert.True(rig.StepUntil(() => renamed.CurrentState == PromiseState.Resolved));

            // Starts at -1 rather than the enum's zero, so an untouched variable is not mistaken
            // for a result of zero.
            var result = (SetDisplayNameResult)(-1);
            renamed.Done(r => result = r);
            Assert.Equal(SetDisplayNameResult.UnknownError, result);
            Assert.Equal("Player", rig.Auth.Profile!.DisplayName);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void The_account_window_restores_the_cloud_save_only_when_the_player_syncs_it(bool sync)
        {
            rig.Start();
            var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            // Uploads a save stamped two hours (7200 seconds) in the past, straight through the
            // manager, so that the window has something to download.
            var uploaded = rig.Auth.UploadSaveData(new CloudSave { coins = 42, savedAt = now - 7200 });
            Assert.True(rig.StepUntil(() => uploaded.CurrentState == PromiseState.Resolved));
            Show();

            Click("ProfilePanel/Buttons/DownloadCloudSave");
            var popUp = rig.Windows.GetWindow<SyncCloudSaveWindowPopUp>()!;
            Assert.True(rig.StepUntil(() => popUp.IsShown));
            rig.Settle();

            // Single also proves that the one pair returned by GetValuesDescription gives exactly
            // one active row. Its name is the localized key and its value is the unlocalized "42".
            var row = ((Component)popUp).Transform.Find("Values")!.GameObject.GetComponent<ElementSet>()!.GetActiveElements<CloudSaveValueDescription>().Single();
            Assert.Equal((rig.Online.App.Local!.GetText("#coins_saved"), "42"), (CloudScreensRig.Find<Platform.Text>(row, "Name").Content, CloudScreensRig.Find<Platform.Text>(row, "Value").Content));
            Assert.StartsWith(rig.Online.App.Local.GetText(SyncCloudSaveWindowPopUp.SavedKey) + " ", CloudScreensRig.Find<Platform.Text>(popUp, "SavedAt").Content);
            Assert.False(Part("LoadingPanel").ActiveSelf);

            // Closing the pop-up is the refusal: the save has been downloaded and shown by then,
            // but must not reach the game.
            if (sync) CloudScreensRig.Find<Button>(popUp, "Sync").OnClick.Invoke();
            else popUp.Hide();
            rig.Settle();

            if (sync) Assert.Equal(42, Assert.IsType<CloudSave>(Assert.Single(applied)).coins);
            else Assert.Empty(applied);
        }

        [Fact]
        public void On_the_desktop_the_facebook_login_shows_its_error_and_the_link_button_stays()
        {
            rig.Start();
            Show();

            Click("ProfilePanel/Buttons/FacebookLogin");
            rig.Settle();

            Assert.Equal(rig.Online.App.Local!.GetText("#UnknownError"), rig.PopUpText());
            Assert.True(Window.IsShown);
            Assert.False(Part("LoadingPanel").ActiveSelf);
            Assert.True(Part("ProfilePanel/Buttons/LinkFacebook").ActiveSelf);
        }

        [Fact]
        public void Play_now_closes_the_window_even_when_the_login_is_rejected()
        {
            rig.Start();
            rig.Auth.Logout();
            // Swapped in after the start and logout, so that only the login made by the button
            // meets the canned transport.
            rig.Online.Client.Transport = new CannedTransport();
            Show();

            Click("LoginPanel/Buttons/PlayNow");
            rig.Settle();

            Assert.False(Window.IsShown);
        }

        [Fact]
        public void Connect_without_an_answer_shows_the_time_out_and_keeps_connect_for_a_player_without_a_profile()
        {
            rig.Start();
            rig.Auth.Logout();
            // Leaves the request unanswered, so the loading panel can be seen active right after
            // the click and only the time-out ends the wait.
            rig.Online.Client.Faults.NeverAnswer = true;
            Show();

            Click("LoginPanel/Buttons/Connect");
            Assert.True(Part("LoadingPanel").ActiveSelf);
            Assert.True(rig.StepUntil(() => rig.PopUpText() != null, 120));

            Assert.Equal(rig.Online.App.Local!.GetText("#Timeout"), rig.PopUpText());
            Assert.False(Part("LoadingPanel").ActiveSelf);
            Assert.True(Part("LoginPanel/Buttons/Connect").ActiveSelf);
        }

        /// <summary>
        /// Opens the window on the rig's own manager and lets it settle, so callers can read or
        /// click parts straight away. CloudSaveType tells the window which class to read the save
        /// into, and the restore test relies on getting a CloudSave back.
        /// </summary>
        private void Show()
        {
            rig.Windows.Show<CloudManagerWindow, CloudManagerWindow.Args>(new CloudManagerWindow.Args
            {
                Manager = rig.Auth,
                Facebook = rig.Online.App.GetModule<IFacebookCloudAuthentication>(),
                CloudSaveType = typeof(CloudSave),
                OnSyncCloudSave = applied.Add,
            });
            rig.Settle();
        }

        private void Rename(string name)
        {
            var renamed = rig.Auth.SetDisplayName(name);
            Assert.True(rig.StepUntil(() => renamed.CurrentState == PromiseState.Resolved));
        }

        /// <summary>
        /// Finds inactive parts too, which the checks for a hidden LoadingPanel depend on. A wrong
        /// path throws with its name instead of failing later on a null.
        /// </summary>
        private GameObject Part(string path) => ((Component)Window).Transform.Find(path)?.GameObject ?? throw new InvalidOperationException(path + " not found");

        /// <summary>
        /// Drops a "Panel/../" detour before the lookup: "Panel/../ProfilePanel/ProfileName"
        /// becomes "ProfilePanel/ProfileName". Other paths pass through unchanged.
        /// </summary>
        private string Text(string path) => Part(path.Replace("Panel/../", string.Empty)).GetComponent<Platform.Text>()!.Content;

        /// <summary>
        /// Fires the button's event directly, so a click works here even if the button is inactive;
        /// tests that care about visibility assert ActiveSelf themselves.
        /// </summary>
        private void Click(string path) => Part(path).GetComponent<Button>()!.OnClick.Invoke();

        /// <summary>A game's save record.</summary>
        public sealed class CloudSave : ICloudSave
        {
            public int coins;
            /// <summary>
            /// Unix time in seconds, matching the value the restore test computes.
            /// </summary>
            public long savedAt;

            public long SaveTimestamp => savedAt;

            /// <summary>
            /// The first item is a localization key that the pop-up translates, the second is shown
            /// as it stands. The invariant culture keeps the number's text the same on any machine.
            /// </summary>
            public IEnumerable<(string, string)> GetValuesDescription() => new[] { ("#coins_saved", coins.ToString(System.Globalization.CultureInfo.InvariantCulture)) };
        }
    }
}
