namespace Backend
{
    /// <summary>The players' wallets: the credit balance and the country.</summary>
    public static class WalletTable
    {
        public static void Create(BackendTransaction tx, string playerId, int credits, string? country) =>
            tx.Execute("INSERT OR IGNORE INTO wallets (player_id, credits, country) VALUES ($p, $c, $country)",
                ("$p", playerId), ("$c", credits), ("$country", country));

        /// <summary>The player's wallet; a player without a row has an empty one.</summary>
        public static WalletRecord Get(BackendTransaction tx, string playerId) =>
            tx.QuerySingle("SELECT credits, country FROM wallets WHERE player_id = $p",
                r => new WalletRecord { rubyCredits = r.GetInt32(0), country = r.IsDBNull(1) ? null : r.GetString(1) },
                ("$p", playerId)) ?? new WalletRecord();

        /// <summary>Adds <paramref name="delta"/> (negative to spend) and gives the new wallet.</summary>
        public static WalletRecord Add(BackendTransaction tx, string playerId, int delta)
        {
            Create(tx, playerId, 0, null);
            tx.Execute("UPDATE wallets SET credits = credits + $d WHERE player_id = $p", ("$d", delta), ("$p", playerId));
            return Get(tx, playerId);
        }
    }
}
