using System;
using Framework;
using Online;
using Promises;

namespace Rewards
{
    /// <summary>
    /// The slot machine: a bet of platform credits that the back-end takes, rolls and pays a multiple of. The client
    /// only checks the bet against the balance it knows; the wallet follows every paid answer.
    /// </summary>
    public class SlotMachineHandler : LotteryHandler
    {
        private static readonly SlotMachineResult Failed = new SlotMachineResult(false, 0f, 0);

        public SlotMachineHandler(ICloudScriptManager scripts, IWalletManager wallet, LotteryConfig config) : base(scripts, wallet, config)
        {
        }

        /// <summary>Rolls for <paramref name="betAmount"/>; never rejects: a refused or failed roll gives (false, 0, 0).</summary>
        public IPromise<SlotMachineResult> Spin(int betAmount)
        {
            if (betAmount <= 0 || betAmount > wallet.Credits.Value) return Promise<SlotMachineResult>.Resolved(Failed);
            var promise = Promise<SlotMachineResult>.Create();
            scripts.ExecuteCloudScript<SlotMachineResponse>("RollSlotMachine", new SlotMachineRequest { bet = betAmount }, true, false).Done(answer =>
            {
                var (response, code) = answer;
                if (code != CloudScriptResponseCode.OK || response == null || response.code != Response.Done)
                {
                    promise.Resolve(Failed);
                    return;
                }
                wallet.ForceRefresh(response.wallet.rubyCredits);
                promise.Resolve(new SlotMachineResult(true, response.multiplier, response.reward));
            });
            return promise;
        }

        public SlotMachineConfig? GetConfig() => config.slotMachine;

        /// <summary>The outcome of a roll.</summary>
        public struct SlotMachineResult
        {
            public bool success;
            public float multiplier;
            public int reward;

            public SlotMachineResult(bool success, float multiplier, int reward)
            {
                this.success = success;
                this.multiplier = multiplier;
                this.reward = reward;
            }
        }

        /// <summary>The answer to a roll.</summary>
        [Serializable]
        public class SlotMachineResponse : Response
        {
            public int reward;
            public float multiplier;
            public Wallet wallet;
        }

        [Serializable]
        private sealed class SlotMachineRequest
        {
            public int bet;
        }
    }
}
