/*
 * Compares the worn skin's id with the last one shown on every frame, and only on a change looks
 * its name up in the shop's item list and rewrites the text.
 */
using Platform;

namespace Game
{
    /// <summary>The shop's name plate: shows the name of the worn skin, in capitals, and follows it when it changes.</summary>
    public sealed class SkinNamePlate : Component
    {
        public Text? nameText;

        private Shop? shop;
        private PlayerStats? playerStats;
        /// <summary>
        /// Starts at int.MinValue so that the first Update counts even skin id 0 as a change and
        /// fills the text.
        /// </summary>
        private int shownId = int.MinValue;

        protected override void Start()
        {
            shop = Find.First<Shop>();
            playerStats = Find.First<PlayerStats>();
            if (nameText == null || shop == null || playerStats == null)
                EngineLog.Error("SkinNamePlate on " + Name + " needs its text, a Shop and a PlayerStats in the scene.");
        }

        protected override void Update()
        {
            if (nameText == null || shop == null || playerStats == null) return;
            var id = playerStats.CurrentSkinId;
            if (id == shownId) return;
            shownId = id;
            nameText.Content = NameOf(id);
        }

        /// <summary>
        /// The first item with the id wins and empty slots are skipped; an id without an item
        /// blanks the plate.
        /// </summary>
        private string NameOf(int id)
        {
            foreach (var item in shop!.allItems)
                if (item != null && item.id == id) return item.Name.ToUpperInvariant();
            return string.Empty;
        }
    }
}
