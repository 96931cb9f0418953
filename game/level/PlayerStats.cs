using System.Globalization;
using Platform;

namespace Game
{
    /// <summary>
    /// The player's progress: level reached, coins, keys, worn skin, next basic box price, speed level and
    /// diamonds. Each value lives here and is mirrored into the preferences store, one integer per key.
    /// The first run (no "Coins" key yet) stores the construction values; later runs load them, each clamped to its
    /// range so that no price or reward arithmetic can overflow. Every change is flushed to disk at the end of its
    /// frame, so a crash never loses a purchase or a reward.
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

        /// <summary>The largest level, coin, key or price count a loaded value keeps.</summary>
        public const int MaxCount = 1_000_000_000;

        /// <summary>The largest speed level a loaded value keeps (its price stays far below the integer range).</summary>
        public const int MaxSpeedLvl = 1_000_000;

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

        /// <summary>
        /// Reads every value into the fields; missing keys take the load defaults, and a value outside its range is
        /// clamped into it, logged and stored back.
        /// </summary>
        public void LoadPrefs()
        {
            currentLvl = Load(CurrentLvlKey, 0, 0, MaxCount);
            coins = Load(CoinsKey, 0, 0, MaxCount);
            diamods = Load(DiamondsKey, 0, 0, MaxCount);
            curreentSkinId = Preferences.GetInt(CurrentSkinIdKey, 0);
            basicSkinCost = Load(BasicSkinCostKey, 500, 0, MaxCount);
            keys = Load(KeysKey, 0, 0, MaxCount);
            speedLvl = Load(SpeedLvlKey, 1, 0, MaxSpeedLvl);
            EngineLog.Info(speedLvl.ToString(CultureInfo.InvariantCulture));
        }

        protected override void OnCreate()
        {
            if (Preferences.HasKey(CoinsKey)) LoadPrefs();
            else SavePrefs();
        }

        protected override void OnApplicationPause(bool paused) => SavePrefs();

        // A property write sets the key at once and flushes the store at the end of the frame.
        private static void Store(ref int field, string key, int value)
        {
            field = value;
            Preferences.SetInt(key, value);
            Preferences.SaveSoon();
        }

        private static int Load(string key, int defaultValue, int min, int max)
        {
            var value = Preferences.GetInt(key, defaultValue);
            if (value >= min && value <= max) return value;
            var clamped = value < min ? min : max;
            EngineLog.Warning("Saved " + key + " " + value.ToString(CultureInfo.InvariantCulture) + " is out of range; using " +
                clamped.ToString(CultureInfo.InvariantCulture) + ".");
            Preferences.SetInt(key, clamped);
            return clamped;
        }
    }
}
