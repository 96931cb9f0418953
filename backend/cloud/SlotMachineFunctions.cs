using System;
using System.Linq;
using System.Text.Json;
using static Backend.LotteryRecords;

namespace Backend
{
    /// <summary>
    /// "RollSlotMachine": takes a bet from the wallet, draws a slot of the settings by its chance (weights) and pays
    /// the bet times the slot's multiplier (rounded down) back, all in the call's transaction. A bet that is not
    /// positive or that the wallet cannot pay is refused and changes nothing.
    /// </summary>
    public sealed class SlotMachineFunctions : ICloudFunctionSet
    {
        public void Register(CloudFunctionRegistry registry) => registry.Register("RollSlotMachine", Roll);

        private static object Roll(CloudFunctionCall call)
        {
            var bet = call.Argument.ValueKind == JsonValueKind.Object ? call.ReadArgument<SlotMachineRequest>().bet : 0;
            var wallet = WalletTable.Get(call.Db, call.PlayerId);
            var slots = Settings(call).slotMachine?.slots ?? new System.Collections.Generic.List<SlotMachineReward>();
            var chances = slots.Select(s => Math.Max(s.chance, 0)).ToList();
            var total = chances.Sum();

            string? refusal = null;
            if (bet <= 0) refusal = "The bet must be more than 0";
            else if (bet > wallet.rubyCredits) refusal = "The wallet cannot pay a bet of " + bet;
            else if (total <= 0) refusal = "The slot machine has no slots";
            if (refusal != null) return new SlotMachineResponse { code = Refused, error = refusal, wallet = wallet };

            var slot = slots[Pick(chances, call.Options.Random.Next(total))];
            var reward = (int)Math.Min(Math.Floor(bet * (double)Math.Max(slot.multiplier, 0f)), int.MaxValue);
            return new SlotMachineResponse
            {
                code = Done,
                reward = reward,
                multiplier = slot.multiplier,
                wallet = WalletTable.Add(call.Db, call.PlayerId, reward - bet),
            };
        }
    }
}
