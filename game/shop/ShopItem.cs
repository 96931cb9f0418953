using Platform;

namespace Game
{
    /// <summary>
    /// One skin: its page, its number, its tile picture, the body and boot models to clone, and whether the player
    /// owns it. Ownership lives in the preferences store under the name of the body template (1 owned, 0 not).
    /// </summary>
    public sealed class ShopItem : SettingsAsset
    {
        public enum Type
        {
            Basic = 1,
            Epic = 2,
            Secret = 3,
        }

        public Type type = Type.Basic;
        public int id;
        public Texture? sprite;
        public GameObject? skinTemplate;
        public GameObject? bootsTemplate;
        public bool owned;

        /// <summary>Reading asks the store; writing stores the value.</summary>
        public bool Owned
        {
            get => CheckPrefs();
            set => SetPrefs(value);
        }

        /// <summary>The name of the body template, or null when the record has no body template.</summary>
        public string? OwnershipKey => skinTemplate?.Name;

        /// <summary>Reads the ownership from the store (missing reads as not owned) and remembers it.</summary>
        public bool CheckPrefs()
        {
            var key = OwnershipKey;
            if (key == null)
            {
                EngineLog.Error("Skin " + id + " has no skin template; it reads as not owned.");
                owned = false;
                return false;
            }
            owned = Preferences.GetInt(key, 0) > 0;
            return owned;
        }

        /// <summary>Writes the ownership under the body template's name; the store flushes it at the end of the frame.</summary>
        public void SetPrefs(bool value)
        {
            owned = value;
            var key = OwnershipKey;
            if (key == null)
            {
                EngineLog.Error("Skin " + id + " has no skin template; its ownership is not stored.");
                return;
            }
            Preferences.SetInt(key, value ? 1 : 0);
            Preferences.SaveSoon();
        }
    }
}
