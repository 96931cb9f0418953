/*
 * Checks the player profile as plain data: what is stored as JSON and how the Facebook identity is
 * derived, replaced and cleared. Profiles are built straight from a payload, so no modules are
 * started and no frames are stepped.
 */
using Framework;
using Platform;
using Promises;

namespace Online.Tests
{
    public sealed class PlayfabProfileTests
    {
        /// <summary>
        /// Without a facebookId the account has no Facebook object at all, while an empty string
        /// gives an object with an empty id. Both must count as not linked.
        /// </summary>
        private static PlayerInfo Payload(string? facebookId = null, string? fullName = null) => new PlayerInfo
        {
            PlayerProfile = new PlayerProfile { PlayerId = "P1", DisplayName = "Racer", AvatarUrl = string.Empty },
            AccountInfo = new AccountInfo { PlayerId = "P1", Facebook = facebookId == null ? null : new FacebookIdentity { FacebookId = facebookId, FullName = fullName } },
        };

        [Fact]
        public void Only_the_payload_is_stored_and_a_profile_read_back_keeps_its_identity_with_a_pending_avatar()
        {
            var profile = new PlayfabProfile(Payload("fb-1", "Ann Racer"), null);
            // The Facebook profile is made on first use. Reading it here makes sure that it exists
            // before the profile is written, so its absence from the JSON means something.
            _ = profile.FacebookProfile;

            var json = JsonRecord.Write(profile);
            var restored = JsonRecord.Read<PlayfabProfile>(json);

            Assert.StartsWith("{\"info\":{\"PlayerProfile\":{\"PlayerId\":\"P1\"", json);
            // The comparison is case-sensitive, so the payload's own AvatarUrl does not match.
            Assert.DoesNotContain("avatar", json);
            Assert.DoesNotContain("facebookProfile", json);
            Assert.Equal("P1", restored.Id);
            Assert.Equal("Racer", restored.DisplayName);
            Assert.True(restored.LinkedToFacebook());
            // After reading back, the avatar is a waiting promise and not null, so callers can
            // attach to it.
            Assert.Equal(PromiseState.Pending, restored.Avatar.CurrentState);
        }

        [Fact]
        public void The_Facebook_profile_of_a_linked_account_is_made_once_with_its_full_name()
        {
            var profile = new PlayfabProfile(Payload("fb-1", "Ann Racer"), null);
            var facebook = profile.FacebookProfile!;
            string? name = null;
            facebook.Name!.Done(n => name = n);

            Assert.Equal("Ann Racer", name);
            // Callers may hold on to the profile and compare it, so a second read must return the
            // same object.
            Assert.Same(facebook, profile.FacebookProfile);
            Assert.Null(new PlayfabProfile(Payload(), null).FacebookProfile);
            Assert.False(new PlayfabProfile(Payload(facebookId: string.Empty), null).LinkedToFacebook());
        }

        [Fact]
        public void Linking_replaces_the_identity_and_takes_the_name_when_it_arrives_and_unlinking_clears_both()
        {
            var profile = new PlayfabProfile(Payload("old", "Old Name"), null);
            // Left unresolved to show both stages: the new id counts at once, while the name is
            // null, and not the old one, until it arrives.
            var name = Promise<string>.Create();
            var linked = new FacebookProfile { Id = "fb-2", Name = name };

            profile.LinkFacebookProfile(linked);
            Assert.Same(linked, profile.FacebookProfile);
            Assert.Equal("fb-2", profile.info!.AccountInfo!.Facebook!.FacebookId);
            Assert.Null(profile.info.AccountInfo.Facebook.FullName);
            name.Resolve("New Name");
            Assert.Equal("New Name", profile.info.AccountInfo.Facebook.FullName);

            profile.UnlinkFacebookProfile();
            Assert.False(profile.LinkedToFacebook());
            Assert.Null(profile.FacebookProfile);
        }

        [Fact]
        public void SetName_changes_the_payloads_display_name_only_when_there_is_a_payload()
        {
            var profile = new PlayfabProfile(Payload(), null);
            profile.SetName("Speedy");
            Assert.Equal("Speedy", profile.DisplayName);

            // A profile without a payload ignores the name and does not create a payload to hold
            // it.
            var empty = new PlayfabProfile();
            empty.SetName("Nobody");
            Assert.Null(empty.info);
            Assert.Null(empty.DisplayName);
        }
    }
}
