/*
 * Plays clips through a SoundManager into a recording player, whose list of plays shows the volume
 * and running state of what was started. Later mute, stop and volume calls act on those same
 * entries, so a test can look at plays[0] again after each call. Audio.Player is static, set in
 * the constructor and reset in Dispose.
 */
using System;
using System.Linq;
using Platform;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class SoundManagerTests : IDisposable
    {
        private readonly World world = new World();
        private readonly RecordingSoundPlayer player = new RecordingSoundPlayer();
        private readonly SoundManager sounds = new SoundManager();
        private readonly AudioClip click = new AudioClip("click", 0.1);
        private readonly AudioClip music = new AudioClip("music", 30);

        public SoundManagerTests() => Audio.Player = player;

        public void Dispose()
        {
            Audio.Reset();
            world.Dispose();
        }

        /// <summary>
        /// Out-of-range volumes go to the nearest end, so 4 plays at 1 and -1 at 0. NaN has a row
        /// of its own because it fails ordinary comparisons and could slip through a simple range
        /// check.
        /// </summary>
        [Theory]
        [InlineData(0.5f, 0.5f)]
        [InlineData(4f, 1f)]
        [InlineData(-1f, 0f)]
        [InlineData(float.NaN, 0f)]
        public void AOneShotPlaysAtItsVolumeHeldToTheDevicesRange(float scale, float volume)
        {
            sounds.PlayOnce(click, SoundType.SFX, scale);

            Assert.Equal(volume, Assert.Single(player.Plays).Volume);
        }

        [Fact]
        public void MutingAChannelDropsItsOneShotsAndSilencesItsLoopsUntilItIsUnmuted()
        {
            sounds.PlayLoop(music, SoundType.Music, 0.6f);
            sounds.SetMuted(true, SoundType.Music);
            sounds.PlayOnce(click, SoundType.SFX, 1f);
            // Dropped, not delayed: after unmuting, the list still holds just the loop and the
            // click.
            sounds.PlayOnce(music, SoundType.Music, 1f);
            var loop = player.Plays[0];
            // A muted loop keeps running at volume 0, so unmuting only has to bring back its 0.6
            // and starts no new play.
            Assert.Equal((0f, true), (loop.Volume, loop.IsPlaying));
            Assert.True(sounds.IsMuted(SoundType.Music) && !sounds.IsMuted(SoundType.SFX));

            sounds.SetMuted(false, SoundType.Music);

            Assert.Equal(0.6f, loop.Volume);
            Assert.Equal(new[] { "music", "click" }, player.Plays.Select(p => p.Clip.Name));
        }

        [Fact]
        public void ALoopAlreadyRunningOnItsChannelOnlyChangesVolumeAndStopsOnRequest()
        {
            sounds.PlayLoop(music, SoundType.Music, 0.6f);
            // A loop is told apart by clip and channel together. This call only changes the
            // running loop's volume, while the same clip on SFX starts a second play, so the count
            // is 2.
            sounds.PlayLoop(music, SoundType.Music, 0.3f);
            sounds.PlayLoop(music, SoundType.SFX, 1f);
            Assert.Equal(2, player.Plays.Count);
            Assert.Equal(0.3f, player.Plays[0].Volume);

            sounds.StopLoop(music, SoundType.Music);
            // The second stop finds no running loop and must do nothing, leaving the SFX loop of
            // the same clip alone.
            sounds.StopLoop(music, SoundType.Music);

            Assert.False(player.Plays[0].IsPlaying);
            Assert.True(player.Plays[1].IsPlaying);
        }

        [Fact]
        public void MuteAllCoversBothChannelsAndUnloadStopsEveryLoop()
        {
            sounds.PlayLoop(music, SoundType.Music, 1f);
            sounds.SetMutedAll(true);
            Assert.True(sounds.IsMuted(SoundType.SFX) && sounds.IsMuted(SoundType.Music));
            sounds.SetMutedAll(false);

            sounds.Unload();

            Assert.False(Assert.Single(player.Plays).IsPlaying);
        }
    }
}
