using System.Globalization;
using Platform;

namespace Game
{
    /// <summary>
    /// The player's progress: level reached, coins, keys, worn skin, next basic box price, speed level and
    /// diamonds. Each value lives here and is mirrored into the preferences store, one integer per key.
    /// The first run (no "Coins" key yet) stores the construction values; later runs load them.
    /// </summary>
    public sealed class PlayerStats : Component
    {
        private const string CurrentLvlKey = "CurrentLvl";
        private const string CoinsKey = "Coins";
        private const string DiamondsKey = "Diamonds";
        private const string CurrentSkinIdKey = "CurrentSkinId";
        private const string BasicSkinCostKey = "BasicSkinCost";
        private const string KeysKey = "Keys";
        private const string SpeedLvlKey = "SpeedLvl";

        [Serialized] private int currentLvl;
        [Serialized] private int coins;
        [Serialized] private int speedLvl;
        [Serialized] private int curreentSkinId;
        [Serialized] private int basicSkinCost = 1000;
        [Serialized] private int keys;

        public int diamods;

        /// <summary>Levels finished; the level shown to the player is this + 1.</summary>
        public int CurrentLvl
        {
            get => currentLvl;
            set => Store(ref currentLvl, CurrentLvlKey, value);
        }

        public int Coins
        {
            get => coins;
            set => Store(ref coins, CoinsKey, value);
        }

        public int SpeedLvl
        {
            get => speedLvl;
            set => Store(ref speedLvl, SpeedLvlKey, value);
        }

        public int CurrentSkinId
        {
            get => curreentSkinId;
            set => Store(ref curreentSkinId, CurrentSkinIdKey, value);
        }

        public int BasicSkinCost
        {
            get => basicSkinCost;
            set => Store(ref basicSkinCost, BasicSkinCostKey, value);
        }

        public int Keys
        {
            get => keys;
            set => Store(ref keys, KeysKey, value);
        }

        /// <summary>Writes every value and flushes the store to disk.</summary>
        public void SavePrefs()
        {
            Preferences.SetInt(CurrentLvlKey, currentLvl);
            Preferences.SetInt(CoinsKey, coins);
            Preferences.SetInt(DiamondsKey, diamods);
            Preferences.SetInt(CurrentSkinIdKey, curreentSkinId);
            Preferences.SetInt(BasicSkinCostKey, basicSkinCost);
            Preferences.SetInt(KeysKey, keys);
            Preferences.SetInt(SpeedLvlKey, speedLvl);
            Preferences.Save();
        }

        /// <summary>Reads every value into the fields (nothing is written back); missing keys take the load defaults.</summary>
        public void LoadPrefs()
        {
            currentLvl = Preferences.GetInt(CurrentLvlKey, 0);
            coins = Preferences.GetInt(CoinsKey, 0);
            diamods = Preferences.GetInt(DiamondsKey, 0);
            curreentSkinId = Preferences.GetInt(CurrentSkinIdKey, 0);
            basicSkinCost = Preferences.GetInt(BasicSkinCostKey, 500);
            keys = Preferences.GetInt(KeysKey, 0);
            speedLvl = Preferences.GetInt(SpeedLvlKey, 1);
            EngineLog.Info(speedLvl.ToString(CultureInfo.InvariantCulture));
        }

        protected override void OnCreate()
        {
            if (Preferences.HasKey(CoinsKey)) LoadPrefs();
            else SavePrefs();
        }

        protected override void OnApplicationPause(bool paused) => SavePrefs();

        // A property write sets the key at once; the flush waits for the next full save.
        private static void Store(ref int field, string key, int value)
        {
            field = value;
            Preferences.SetInt(key, value);
        }
    }
}
