/*
 * Clicks the Facebook link, Facebook login and connection panel prefabs and checks which child
 * objects and texts they show. Each test starts a CloudScreensRig, makes a prefab, steps one frame
 * so its component can start, and then clicks and reads the result. Social providers have to be
 * set before rig.Start, while offline faults and transports can be changed later to steer a
 * reconnect. Expected texts are looked up by key in the running app, so the checks do not depend
 * on wording.
 */
using System;
using Framework;
using Platform;
using Promises;
using TestSupport;

namespace Online.Tests
{
    [Collection(OnlineStateCollection.Name)]
    public sealed class CloudButtonsTests : IDisposable
    {
        private readonly CloudScreensRig rig = new CloudScreensRig();

        public void Dispose() => rig.Dispose();

        /// <summary>
        /// With the default provider the click ends in a pop-up, and the button must return fully
        /// to its unlinked look: loading off, content on, no check mark.
        /// </summary>
        [Fact]
        public void On_the_desktop_the_link_button_tells_the_player_that_facebook_is_not_available_and_stays_unlinked()
        {
            rig.Start();
            var root = rig.Make("Tests/Cloud/LinkFacebookButton");
            rig.World.Step(CloudScreensRig.Frame);
            var button = root.GetComponent<LinkFacebookButton>()!;
            Assert.Equal(Text(LinkFacebookButton.LinkKey), Status(root));

            CloudScreensRig.Click(button);
            rig.Settle();

            Assert.Equal(UnavailableSocialLogin.NotAvailable, rig.PopUpText());
            Assert.Equal(Text(LinkFacebookButton.LinkKey), Status(root));
            Assert.False(root.Transform.Find("Loading")!.GameObject.ActiveSelf);
            Assert.True(root.Transform.Find("Content")!.GameObject.ActiveSelf);
            Assert.False(root.Transform.Find("Content/Check")!.GameObject.ActiveSelf);
        }

        [Fact]
        public void On_the_desktop_the_login_button_stays_logged_out_after_a_click()
        {
            rig.Start();
            var root = rig.Make("Tests/Cloud/FacebookLoginButton");
            rig.World.Step(CloudScreensRig.Frame);

            CloudScreensRig.Click(root.GetComponent<FacebookLoginButton>()!);
            rig.World.Step(CloudScreensRig.Frame);

            Assert.Equal(Text(FacebookLoginButton.LoginKey), CloudScreensRig.Find<Text>(root.GetComponent<FacebookLoginButton>()!, "Status").Content);
            Assert.False(root.Transform.Find("Check")!.GameObject.ActiveSelf);
        }

        /// <summary>
        /// A button without a linking module has nothing to offer, so it deactivates its whole
        /// object in the first frame.
        /// </summary>
        [Fact]
        public void Without_a_linking_module_the_link_button_hides_itself_once_started()
        {
            rig.Start(withFacebook: false);
            var root = rig.Make("Tests/Cloud/LinkFacebookButton");
            rig.World.Step(CloudScreensRig.Frame);

            Assert.False(root.ActiveSelf);
        }

        /// <summary>
        /// The login is held open to keep the button in its linking state. A second click there
        /// turns the loading look off but neither cancels the login nor starts another, so the link
        /// still completes once the login is released.
        /// </summary>
        [Fact]
        public void A_linked_account_shows_the_unlink_state_with_the_facebook_name_and_a_second_click_while_linking_only_ends_the_loading_look()
        {
            var network = new ScriptedSocialNetwork { HoldLogins = true };
            network.Add("fb-ann", "Ann");
            SocialLogin.Provider = network;
            // The back-end gets the same network object as the client side, so it can recognise
            // the "fb-ann" identity when the link request arrives.
            rig.Online.Backend.Options.SocialIdentities = network;
            rig.Start();
            var root = rig.Make("Tests/Cloud/LinkFacebookButton");
            rig.World.Step(CloudScreensRig.Frame);
            var button = root.GetComponent<LinkFacebookButton>()!;

            CloudScreensRig.Click(button);
            // Read without stepping a frame: the loading look is switched on within the click
            // itself.
            Assert.True(root.Transform.Find("Loading")!.GameObject.ActiveSelf);
            CloudScreensRig.Click(button);
            Assert.False(root.Transform.Find("Loading")!.GameObject.ActiveSelf);
            // One login for two clicks proves that the second click did not reach the network.
            Assert.Equal(1, network.Logins);

            network.ReleaseLogins();
            Assert.True(rig.StepUntil(() => Status(root) == Text(LinkFacebookButton.UnlinkKey)));
            Assert.Equal("Ann", CloudScreensRig.Find<Text>(button, "Content/Name").Content);
            Assert.True(root.Transform.Find("Content/Check")!.GameObject.ActiveSelf);
        }

        /// <summary>
        /// The panel starts offline and shows the lost connection. Reconnect starts the spinner at
        /// once, and the answered login both stops it and swaps the Disconnected object for the
        /// Connected one.
        /// </summary>
        [Fact]
        public void The_connection_panel_follows_the_connection_and_its_reconnect_spinner_stops_when_the_login_answers()
        {
            rig.Start(offline: true);
            var root = rig.Make("Tests/Cloud/ConnectionPanel");
            rig.World.Step(CloudScreensRig.Frame);
            Assert.False(root.Transform.Find("Connected")!.GameObject.ActiveSelf);
            Assert.True(root.Transform.Find("Disconnected")!.GameObject.ActiveSelf);
            Assert.Equal(Text(ConnectionPanel.ConnectionLostKey), CloudScreensRig.Find<Text>(root.GetComponent<ConnectionPanel>()!, "Status").Content);

            // The network is restored before the click, since the reconnect would otherwise fail
            // again.
            rig.Online.Client.Faults.Offline = false;
            CloudScreensRig.Find<Button>(root.GetComponent<ConnectionPanel>()!, "Reconnect").OnClick.Invoke();
            Assert.True(root.Transform.Find("Spinner")!.GameObject.ActiveSelf);
            Assert.True(rig.StepUntil(() => rig.Auth.Connected.Value));
            // Connected may turn true in the middle of a frame, so one more step lets the panel
            // catch up before it is read.
            rig.World.Step(CloudScreensRig.Frame);

            Assert.True(root.Transform.Find("Connected")!.GameObject.ActiveSelf);
            Assert.False(root.Transform.Find("Spinner")!.GameObject.ActiveSelf);
            Assert.True(root.Transform.Find("Reconnect")!.GameObject.ActiveSelf);
        }

        /// <summary>
        /// The spinner has to stop on a rejected promise as well as on a result. If only the
        /// success path stopped it, it would turn forever here.
        /// </summary>
        [Fact]
        public void A_rejected_reconnect_stops_the_spinner_too()
        {
            rig.Start(offline: true);
            var root = rig.Make("Tests/Cloud/ConnectionPanel");
            rig.World.Step(CloudScreensRig.Frame);
            rig.Online.Client.Faults.Offline = false;
            // Swapped in after the start, so only the reconnect's login gets the canned answer.
            rig.Online.Client.Transport = new CannedTransport();

            CloudScreensRig.Find<Button>(root.GetComponent<ConnectionPanel>()!, "Reconnect").OnClick.Invoke();
            Assert.True(root.Transform.Find("Spinner")!.GameObject.ActiveSelf);
            rig.World.StepFrames(3, CloudScreensRig.Frame);

            Assert.False(root.Transform.Find("Spinner")!.GameObject.ActiveSelf);
            Assert.True(root.Transform.Find("Disconnected")!.GameObject.ActiveSelf);
        }

        /// <summary>
        /// Resolves a key through the app's localisation, so it works only after rig.Start.
        /// </summary>
        private string Text(string key) => rig.Online.App.Local!.GetText(key);

        /// <summary>
        /// Reads the label of a LinkFacebookButton only. The other prefabs have their Status child
        /// at a different path and are read directly.
        /// </summary>
        private static string Status(GameObject root) => CloudScreensRig.Find<Text>(root.GetComponent<LinkFacebookButton>()!, "Content/Status").Content;
    }
}
