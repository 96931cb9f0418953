/*
 * Answers wallet reads with the bare record, and spending with a code beside the wallet, so a
 * refused spend is an ordinary answer rather than an exception.
 */
using System;

namespace Backend
{
    /// <summary>"GetWallet" and "SpendZorbits": the player's wallet and spending from it.</summary>
    public sealed class WalletFunctions : ICloudFunctionSet
    {
        public const int Done = 200;
        public const int Refused = 400;

        public void Register(CloudFunctionRegistry registry)
        {
            registry.Register("GetWallet", call => WalletTable.Get(call.Db, call.PlayerId));
            registry.Register("SpendZorbits", Spend);
        }

        private static object Spend(CloudFunctionCall call)
        {
            var request = call.ReadArgumentFromText<SpendRequest>();
            var wallet = WalletTable.Get(call.Db, call.PlayerId);
            // Zero or less is refused because negating a negative amount would credit the player.
            // Spending the exact balance passes: with 50 credits, 50 is taken and 51 is refused
            // with the wallet as read.
            if (request.amount <= 0 || request.amount > wallet.rubyCredits) return new SpendResponse { code = Refused, wallet = wallet };
            return new SpendResponse { code = Done, wallet = WalletTable.Add(call.Db, call.PlayerId, -request.amount) };
        }

        [Serializable]
        internal sealed class SpendRequest
        {
            /// <summary>
            /// Stays 0 when the request leaves it out, which Spend refuses.
            /// </summary>
            public int amount = 0;
        }

        [Serializable]
        private sealed class SpendResponse
        {
            public int code;
            public WalletRecord wallet = new WalletRecord();
        }
    }
}
