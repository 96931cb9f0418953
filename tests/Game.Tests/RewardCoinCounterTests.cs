using System.Numerics;
using Platform;

namespace Game.Tests
{
    /// <summary>The coin counter's bump when a coin of the burst reaches it.</summary>
    public sealed class RewardCoinCounterTests
    {
        [Fact]
        public void EachHitPunchesTheIconFromItsOwnScaleAndBringsItBack()
        {
            using var rig = new RewardRig();
            var icon = rig.CoinIcon.GetComponent<AnimateOnCoinsReceive>()!;

            icon.OnParticleHit(rig.CoinEffect);
            rig.World.StepFrames(4);
            Assert.NotEqual(Vector3.One, rig.CoinIcon.Transform.LocalScale);

            // A hit in the middle of a bump starts the next one from the icon's own scale, not from the swollen one.
            icon.OnParticleHit(rig.CoinEffect);
            rig.StepSeconds(0.3f);

            Assert.Equal(Vector3.One, rig.CoinIcon.Transform.LocalScale);
            Assert.False(Tweens.IsTweening(rig.CoinIcon.Transform));
        }
    }
}
