/*
 * Builds the shop and chest room scene by hand for headless tests. The constructor opens the
 * preferences, creates the objects the shop refers to, fills the fields of both panels while they
 * are inactive, then activates them and steps one frame. Tests act through Tap and StepSeconds and
 * look things up with Item, Lot and WornSkin. To simulate a restart, call Save, dispose the rig
 * and build another on the same folder.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Platform;
using Rewards;
using TestSupport;

namespace Game.Tests
{
    /// <summary>
    /// A headless game scene with the progress store, the shop over the shipped skins (three pages, the shipped tile
    /// template, the crawler's skin and boot anchors, the preview) and the chest room over the shipped chest
    /// template with five key icons. The preferences live in a file, so a second rig on the same folder is a restart.
    /// </summary>
    internal sealed class ShopTestRig : IDisposable
    {
        public const int KeyIcons = 5;

        public ShopTestRig(string dataFolder)
        {
            PlatformState.Reset();
            // Installed after the reset and before the world and its components are created, so
            // that they work with the saved values from the start.
            Preferences.Use(PreferencesStore.Open(Path.Combine(dataFolder, "prefs.json")));
            World = new World();

            var systems = new GameObject("Systems");
            Stats = systems.AddComponent<PlayerStats>();
            systems.AddComponent<AdMaster>();

            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();

            Crawler = new GameObject("Crawler") { Tag = "Dizidav" };
            DizidavModel = Child(Crawler, "Model");
            CubeR = Child(Crawler, "cube_r");
            CubeL = Child(Crawler, "cube_l");
            PreviewPos = new GameObject("SkinPreview");
            PreviewPos.AddComponent<SkinPreview>();
            // Must stay the first child of the preview object: the shop's effect is fetched below
            // with GetChild(0).
            Child(PreviewPos, "NewSkinEffect").AddComponent<ParticleEffect>();

            var shopObject = new GameObject("Shop");
            // Held inactive while its fields are filled, so the shop does not start with empty
            // references.
            shopObject.SetActive(false);
            shopObject.Transform.SetParent(canvas.Transform, false);
            Shop = shopObject.AddComponent<Shop>();
            Shop.basicSkinsField = UiChild(shopObject, "Basic");
            Shop.epicSkinsField = UiChild(shopObject, "Epic");
            Shop.secretSkinsField = UiChild(shopObject, "Secret");
            Shop.basicPageBtn = UiButton(shopObject, "BasicTab");
            Shop.epicPageBtn = UiButton(shopObject, "EpicTab");
            Shop.secretPageBtn = UiButton(shopObject, "SecretTab");
            Shop.buyBasicSkinBtn = UiButton(shopObject, "BuyBasic");
            Shop.addCoins = UiButton(shopObject, "AddCoins");
            Shop.buyEpicSkinBtn = UiButton(shopObject, "BuyEpic");
            Shop.buySecretSkinBtn = UiButton(shopObject, "BuySecret");
            Shop.buyBasicSkinText = UiChild(shopObject, "Cost").AddComponent<Text>();
            Shop.skinPreviewPos = PreviewPos;
            Shop.newSkinEffect = PreviewPos.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>();
            Shop.lotPref = Template("Templates/Shop/ShopLot");
            Shop.dizidavModel = DizidavModel;
            Shop.cube_r = CubeR;
            Shop.cube_l = CubeL;
            // Has to be set before activation, since the shop makes its tiles from these items.
            Shop.allItems = ShippedItems();

            var roomObject = new GameObject("ChestRoom");
            // Inactive for the same reason as the shop: its images, buttons, template and key
            // icons must be there when it starts.
            roomObject.SetActive(false);
            roomObject.Transform.SetParent(canvas.Transform, false);
            Room = roomObject.AddComponent<BonusChests>();
            Room.topRewardImage = UiChild(roomObject, "TopPrize").AddComponent<Image>();
            Room.chestsFiled = UiChild(roomObject, "Chests").Transform;
            Room.chestTemplate = Template("Templates/Shop/Chest");
            Room.getKeys = UiButton(roomObject, "GetKeys");
            Room.noThanks = UiButton(roomObject, "NoThanks");
            for (var i = 0; i < KeyIcons; i++) Room.keys.Add(UiChild(roomObject, "Key" + i));

            shopObject.SetActive(true);
            roomObject.SetActive(true);
            // One frame lets the activated components start, so tests find the tiles and the worn
            // skin in place.
            World.StepFrames(1);
        }

        public World World { get; }

        public PlayerStats Stats { get; }

        public Shop Shop { get; }

        public BonusChests Room { get; }

        public GameObject Crawler { get; }

        public GameObject DizidavModel { get; }

        public GameObject CubeR { get; }

        public GameObject CubeL { get; }

        public GameObject PreviewPos { get; }

        /// <summary>
        /// Throws when no item or more than one has the id, so a gap or a duplicate shows up at
        /// once.
        /// </summary>
        public ShopItem Item(int id) => Shop.allItems.Single(i => i.id == id);

        /// <summary>
        /// Searches the tiles the shop has built, so it works only once the shop has started; a
        /// missing or repeated id throws.
        /// </summary>
        public ShopLot Lot(int id) => Shop.AllLots.Single(l => l.itemId == id);

        /// <summary>The skin the crawler wears now (destroyed clones excluded).</summary>
        public GameObject? WornSkin()
        {
            // A destroyed clone can still be listed under the anchor, so the first living child is
            // returned, or null when there is none.
            var anchor = DizidavModel.Transform;
            for (var i = 0; i < anchor.ChildCount; i++)
                if (anchor.GetChild(i).GameObject.IsAlive) return anchor.GetChild(i).GameObject;
            return null;
        }

        /// <summary>
        /// Rounds up and adds a frame, so a wait is not cut short: 2.52 s gives 152 + 1 = 153
        /// frames, and 0 s still steps one.
        /// </summary>
        public void StepSeconds(float seconds) => World.StepFrames((int)MathF.Ceiling(seconds * 60f) + 1);

        /// <summary>A tap that reaches the button only while it is interactable, as a finger's would.</summary>
        public static void Tap(Button? button) => button!.OnPointerClick(new PointerEvent());

        /// <summary>Writes everything to disk, as pausing the game does.</summary>
        public void Save() => Stats.SavePrefs();

        /// <summary>
        /// Does not save, so call Save first if the next rig should see the changes. Clearing the
        /// static state is left to the next rig or to the test class.
        /// </summary>
        public void Dispose() => World.Dispose();

        /// <summary>
        /// Keeps the order in which the assets are loaded, so an array index need not equal an
        /// item's id; use Item to find one by id.
        /// </summary>
        public static ShopItem[] ShippedItems() =>
            Assets.LoadAll<ShopItem>("Templates/Shop/Items").ToArray();

        /// <summary>
        /// Returns the loaded template itself, not a clone, so changing it would affect whatever
        /// else uses it.
        /// </summary>
        private GameObject Template(string path) =>
            World.Assets.Load<GameObject>(path) ?? throw new InvalidOperationException("Missing " + path);

        private static GameObject Child(GameObject parent, string name)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(parent.Transform, false);
            return child;
        }

        /// <summary>
        /// The rectangle is added first, so an image, text or button put on the object afterwards
        /// already has one.
        /// </summary>
        private static GameObject UiChild(GameObject parent, string name)
        {
            var child = Child(parent, name);
            child.AddComponent<RectTransform>();
            return child;
        }

        private static Button UiButton(GameObject parent, string name) => UiChild(parent, name).AddComponent<Button>();
    }
}
