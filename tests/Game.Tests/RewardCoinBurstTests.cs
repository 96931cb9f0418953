/*
 * Plays the coin burst of a RewardRig and follows it through the particle count and the tween on
 * the counter icon. PlayAnimation only starts the animator state; the coins appear in a later
 * frame, so the tests step the world before looking for them.
 */
using System.Numerics;
using Platform;

namespace Game.Tests
{
    /// <summary>The shipped coin burst: sized by the banked coins, started by its animation, flying onto the counter icon.</summary>
    public sealed class RewardCoinBurstTests
    {
        [Fact]
        public void TheAnimationStartsABurstOfTheBankedCoinsThatFliesOntoTheCounterIcon()
        {
            using var rig = new RewardRig();
            var burst = rig.Collect.collectEffect!;

            burst.PlayAnimation(15);

            Assert.Equal("CoinsAnimation", burst.animator!.CurrentStateName);
            Assert.True(rig.World.StepUntil(() => rig.CoinEffect.ParticleCount > 0, 60), "The animation never started the coins.");
            Assert.Equal(15, rig.CoinEffect.ParticleCount);

            // The icon's tween is the sign that a coin arrived, and by then the whole burst has
            // gone.
            Assert.True(rig.World.StepUntil(() => Tweens.IsTweening(rig.CoinIcon.Transform), 120), "No coin reached the counter.");
            Assert.Equal(0, rig.CoinEffect.ParticleCount);
            rig.StepSeconds(0.3f);
            Assert.Equal(Vector3.One, rig.CoinIcon.Transform.LocalScale);
        }

        [Fact]
        public void ABurstOfNoCoinsEmitsNothing()
        {
            using var rig = new RewardRig();

            rig.Collect.collectEffect!.PlayAnimation(0);
            // Waits longer than the 60 frames allowed for a real burst to start, so a late
            // emission would be noticed.
            rig.StepSeconds(1.5f);

            Assert.Equal(0, rig.CoinEffect.ParticleCount);
            Assert.False(Tweens.IsTweening(rig.CoinIcon.Transform));
        }
    }
}
