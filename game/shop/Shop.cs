/*
 * Runs the skin shop, from wearing the saved skin to handing out the skin a box has won. Start
 * wears the saved skin, then FillShop sorts the skins into pages, clones their tiles and lists the
 * skins not owned. BuyBasicBox and EpicBuy lead to OpenBox; from there HighlightNext,
 * ShrinkHighlight and AfterHighlight follow one another through tween and scheduler callbacks
 * until GiveRoulettePick stores the win and passes it to SetItem. The steps share rouletteList,
 * which is null while no roulette runs and otherwise is the box's own not-owned list, so removing
 * the win there also updates the page's list.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Platform;

namespace Game
{
    /// <summary>
    /// The skin shop: three pages of tiles (basic, epic, secret), a basic box bought with coins, an epic box paid for
    /// with a rewarded advertisement, and the wearing of skins on the crawler and in the preview. A box runs a short
    /// roulette over the page's skins not owned yet and the skin it stops on becomes owned and worn. One roulette runs
    /// at a time: the box buttons start nothing while one runs, and an epic box already paid for opens after it.
    /// </summary>
    public sealed class Shop : Component
    {
        private const string NewSkinEffectName = "NewSkinEffect";
        private const string WornSkinTag = "DizidavPart";
        private const string BootRepeaterTag = "Dizidav";
        /// <summary>
        /// Added to the saved price with each basic box bought: a box bought at 500 makes the next
        /// one cost 1500.
        /// </summary>
        private const int BasicBoxStep = 1000;
        private const int FreeCoinsAmount = 500;
        private const int DeveloperCoins = 500;
        private const int DeveloperBasicSkinCost = 500;
        private const float DisappearSeconds = 1.5f;
        private const float AppearSeconds = 0.3f;
        private const int RouletteSteps = 8;
        /// <summary>
        /// Both the length of the first highlight and the amount each later one gains;
        /// RouletteBackSeconds works the same way. Highlight n takes n * (0.05 + 0.02) seconds, so
        /// eight take 0.07 * 36 = 2.52 seconds, frame rounding aside.
        /// </summary>
        private const float RouletteUpSeconds = 0.05f;
        private const float RouletteBackSeconds = 0.02f;
        private const float HighlightScale = 1.25f;
        private static readonly Vector3 PreviewAngles = new Vector3(-18.593f, 48.714f, -11.2f);
        private static readonly Color LockedTint = new Color(0.5f, 0.5f, 0.5f, 1f);

        public GameObject? basicSkinsField;
        public GameObject? epicSkinsField;
        public GameObject? secretSkinsField;
        public Button? basicPageBtn;
        public Button? epicPageBtn;
        public Button? secretPageBtn;
        public Button? buyBasicSkinBtn;
        public Button? addCoins;
        public Button? buyEpicSkinBtn;
        public Button? buySecretSkinBtn;
        public Text? buyBasicSkinText;
        public GameObject? skinPreviewPos;
        public ParticleEffect? newSkinEffect;
        public GameObject? lotPref;
        public GameObject? dizidavModel;
        public GameObject? cube_r;
        public GameObject? cube_l;
        /// <summary>
        /// Cleared and refilled by BuildPage, so entries set beforehand do not survive FillShop.
        /// </summary>
        public List<ShopItem> secretNotOwned = new List<ShopItem>();
        public ShopItem[] allItems = Array.Empty<ShopItem>();

        /// <summary>Lets the keys A (500 coins), N (no coins) and C (sell every skin) work; for development builds only.</summary>
        public bool developerKeys;

        private PlayerStats? playerStats;
        private List<ShopItem> basicItems = new List<ShopItem>();
        private List<ShopItem> epicItems = new List<ShopItem>();
        private List<ShopItem> secretItems = new List<ShopItem>();
        /// <summary>
        /// Filled page by page in BuildPage and not cleared here. Until FillShop has run it is
        /// empty, so SetItem finds no tile to mark.
        /// </summary>
        private List<ShopLot> allLots = new List<ShopLot>();
        private List<ShopItem> epicNotOwned = new List<ShopItem>();
        private List<ShopItem> basicNotOwned = new List<ShopItem>();
        private SkinPreview? skinPreview;
        private AdMaster? adMaster;

        /// <summary>
        /// Doubles as the running flag behind IsRouletteRunning. It must be the live not-owned
        /// list, not a copy, because GiveRoulettePick removes the win from it.
        /// </summary>
        private List<ShopItem>? rouletteList;
        /// <summary>
        /// The skin highlighted now. HighlightNext sets it within the OpenBox call, so it is
        /// non-null whenever rouletteList is; GiveRoulettePick relies on that, also at quit.
        /// </summary>
        private ShopItem? roulettePick;
        private int rouletteStep;
        private float rouletteUp;
        private float rouletteBack;
        /// <summary>
        /// Epic boxes paid for while a roulette was running; GiveRoulettePick opens them one by
        /// one.
        /// </summary>
        private int pendingEpicBoxes;
        /// <summary>
        /// The two callbacks are created on first use and kept, so the steps of a roulette do not
        /// allocate a new delegate each time.
        /// </summary>
        private Action? rouletteNext;
        private Action? rouletteBackDone;

        /// <summary>Every tile, in creation order (basic page, epic page, secret page).</summary>
        public IReadOnlyList<ShopLot> AllLots => allLots;

        /// <summary>Basic skins not owned when the pages were built, less those a box has given since.</summary>
        public IReadOnlyList<ShopItem> BasicNotOwned => basicNotOwned;

        /// <summary>
        /// Epic counterpart of BasicNotOwned. It exposes the live list, so a caller holding it sees
        /// it shrink when a box gives a skin.
        /// </summary>
        public IReadOnlyList<ShopItem> EpicNotOwned => epicNotOwned;

        /// <summary>A box's roulette is running.</summary>
        public bool IsRouletteRunning => rouletteList != null;

        protected override void OnCreate()
        {
            skinPreview = skinPreviewPos?.GetComponent<SkinPreview>();
            playerStats = Find.First<PlayerStats>();
            adMaster = Find.First<AdMaster>();
            if (skinPreview == null) EngineLog.Error("Shop on " + Name + " has no SkinPreview on its preview anchor.");
            if (playerStats == null) EngineLog.Error("Shop on " + Name + " found no PlayerStats in the scene.");
        }

        protected override void Start()
        {
            // Falls back to skin 0 when there is no PlayerStats.
            var wornId = playerStats?.CurrentSkinId ?? 0;
            foreach (var item in allItems)
            {
                if (item == null || item.id != wornId) continue;
                EngineLog.Info(item.Name);
                // Marks the worn skin as owned before FillShop reads the ownership; otherwise a
                // worn skin with no stored entry would get a locked tile and could be won from a
                // box.
                item.SetPrefs(true);
                SetItem(item);
                EngineLog.Info("Your skin was " + item.Name);
            }
            FillShop();
        }

        protected override void Update()
        {
            if (!developerKeys || playerStats == null) return;
            if (Input.KeyPressed(Platform.Key.A))
            {
                playerStats.Coins = playerStats.Coins + DeveloperCoins;
                EngineLog.Info("Add 500 coins");
            }
            if (Input.KeyPressed(Platform.Key.N))
            {
                playerStats.Coins = 0;
                EngineLog.Info("Null coins");
            }
            if (Input.KeyPressed(Platform.Key.C))
            {
                playerStats.CurrentSkinId = 0;
                playerStats.BasicSkinCost = DeveloperBasicSkinCost;
                foreach (var item in allItems)
                {
                    if (item == null) continue;
                    // Skin 0 is worn instead of sold, matching the CurrentSkinId of 0 set above,
                    // so the crawler has a skin to fall back on.
                    if (item.id == 0) SetItem(item);
                    else item.SetPrefs(false);
                }
                EngineLog.Info("All items sold");
            }
        }

        /// <summary>Builds the three pages, binds the buttons and opens the basic page.</summary>
        public void FillShop()
        {
            // Call this once per shop: the page lists are cleared on each call, but tiles and
            // button listeners only add up, so a second call would double both.
            Collect(ShopItem.Type.Basic, basicItems);
            Collect(ShopItem.Type.Epic, epicItems);
            Collect(ShopItem.Type.Secret, secretItems);

            // The order of these three calls fixes the order of allLots, which LotOf uses for its
            // direct lookup.
            BuildPage(basicItems, basicSkinsField, basicNotOwned);
            BuildPage(epicItems, epicSkinsField, epicNotOwned);
            BuildPage(secretItems, secretSkinsField, secretNotOwned);

            basicPageBtn?.OnClick.AddListener(() => OpenPage(basicSkinsField));
            epicPageBtn?.OnClick.AddListener(() => OpenPage(epicSkinsField));
            secretPageBtn?.OnClick.AddListener(() => OpenPage(secretSkinsField));
            addCoins?.OnClick.AddListener(() => adMaster?.ShowRewardedAd(RewardType.freeCoins));
            buyBasicSkinBtn?.OnClick.AddListener(BuyBasicBox);
            buyEpicSkinBtn?.OnClick.AddListener(AskForEpicBox);
            buySecretSkinBtn?.OnClick.AddListener(() => EngineLog.Info("Not ready"));

            OpenPage(basicSkinsField);
        }

        /// <summary>Buys a basic box for <see cref="PlayerStats.BasicSkinCost"/> coins when one can be bought.</summary>
        public void BuyBasicBox()
        {
            if (IsRouletteRunning || playerStats == null) return;
            // Together with the line above, this covers the conditions under which OpenBox would
            // refuse, so coins are not taken for a box that does not start.
            if (basicNotOwned.Count == 0 || playerStats.Coins < playerStats.BasicSkinCost) return;
            OpenBox(basicNotOwned);
            // Pay before raising the price: the other way round the player would be charged
            // BasicBoxStep more than the button showed.
            playerStats.Coins = playerStats.Coins - playerStats.BasicSkinCost;
            playerStats.BasicSkinCost = playerStats.BasicSkinCost + BasicBoxStep;
            ShowBasicSkinCost();
        }

        /// <summary>The answer of the free-skin advertisement: a watched one opens an epic box, after a running roulette if need be.</summary>
        public void EpicBuy(bool adWatched)
        {
            // With no epic skin left, a watched advertisement has no effect here.
            if (!adWatched || epicNotOwned.Count == 0) return;
            if (IsRouletteRunning)
            {
                // OpenBox would silently ignore this call during a roulette, so the paid box is
                // counted instead.
                pendingEpicBoxes++;
                return;
            }
            OpenBox(epicNotOwned);
        }

        /// <summary>The answer of the free-coins advertisement: 500 coins when it was watched.</summary>
        public void FreeCoins(bool add)
        {
            if (add && playerStats != null) playerStats.Coins = playerStats.Coins + FreeCoinsAmount;
        }

        /// <summary>The roulette: eight highlights of random skins of <paramref name="list"/>, each longer than the last; the eighth is won.</summary>
        public void OpenBox(List<ShopItem> list)
        {
            // Ignored while a roulette runs, so a caller that has already taken payment must check
            // IsRouletteRunning first, as BuyBasicBox and EpicBuy do.
            if (IsRouletteRunning || list.Count == 0) return;
            rouletteList = list;
            rouletteStep = 0;
            rouletteUp = RouletteUpSeconds;
            rouletteBack = RouletteBackSeconds;
            HighlightNext();
        }

        /// <summary>Puts a skin on the crawler and in the preview, and marks its tile as worn.</summary>
        public void SetItem(ShopItem item)
        {
            if (item == null) return;
            // Must come before the cloning below, since it destroys what hangs under the same
            // anchors and would take the new models with it.
            ClearWornSkin();
            skinPreview?.Anim(SkinPreview.AnimType.Appear, AppearSeconds);

            // A missing body template skips just the two body clones; the boots, the saved id and
            // the tile marking below still go ahead.
            if (item.skinTemplate == null)
                EngineLog.Error("Skin " + item.Name + " has no skin template; nothing is worn.");
            else
            {
                if (skinPreviewPos != null)
                {
                    var anchor = skinPreviewPos.Transform;
                    var preview = GameObject.Instantiate(item.skinTemplate, anchor.Position, anchor.Rotation, anchor);
                    SetLayerTwoLevels(preview, Camera.UiLayer);
                    // Set in world space after cloning, so the preview has the same tilt whatever
                    // the anchor's rotation.
                    preview.Transform.EulerAnglesWorld = PreviewAngles;
                }
                if (dizidavModel != null)
                {
                    var anchor = dizidavModel.Transform;
                    var worn = GameObject.Instantiate(item.skinTemplate, anchor.Position, anchor.Rotation, anchor);
                    worn.Name = item.Name;
                    worn.Tag = WornSkinTag;
                }
            }
            WearBoot(item, cube_r);
            WearBoot(item, cube_l);

            // Saved here for the next Start, which wears the skin with this id again.
            if (playerStats != null) playerStats.CurrentSkinId = item.id;
            foreach (var lot in allLots)
            {
                if (lot.itemId != item.id) continue;
                // Undoes the lock FillLot put on a skin not owned, so a tile just won becomes
                // clickable and loses its grey tint. ClearWornSkin has already reset all tiles to
                // their normal colour, leaving this one marked.
                if (lot.setBtn != null) lot.setBtn.Interactable = true;
                if (lot.image != null) lot.image.Color = Color.White;
                lot.SetBtnColor(lot.selected);
            }
            EngineLog.Info("Set " + item.Name + " skin");
        }

        private void AskForEpicBox()
        {
            if (IsRouletteRunning) return;
            adMaster?.ShowRewardedAd(RewardType.freeSkin);
        }

        private void HighlightNext()
        {
            var list = rouletteList!;
            // Picks are independent, so a skin can be highlighted several times in one roulette;
            // with one skin left, all eight land on it. Range's upper bound has to be exclusive
            // for the index to stay valid.
            roulettePick = list[RandomSource.Range(0, list.Count)];
            var lot = LotOf(roulettePick.id);
            if (lot == null || lot.image == null)
            {
                // A skin without a tile still takes its turn, so the roulette lasts as long.
                GameObject.World.Scheduler.After(rouletteUp + rouletteBack, rouletteBackDone ??= AfterHighlight, owner: GameObject);
                return;
            }
            var picture = lot.image.Transform;
            Tweens.Scale(picture, HighlightScale, rouletteUp).OnComplete(rouletteNext ??= ShrinkHighlight);
        }

        private void ShrinkHighlight()
        {
            // The pick is null when the roulette was settled at quit while the picture was still
            // growing. AfterHighlight then sees that nothing runs and stops.
            var lot = roulettePick == null ? null : LotOf(roulettePick.id);
            if (lot?.image == null)
            {
                AfterHighlight();
                return;
            }
            Tweens.Scale(lot.image.Transform, 1f, rouletteBack).OnComplete(rouletteBackDone ??= AfterHighlight);
        }

        private void AfterHighlight()
        {
            // A highlight still animating when the roulette was settled at quit.
            if (!IsRouletteRunning) return;
            // Counts finished highlights: after the first it is 1 and the next one takes 0.10
            // seconds up and 0.04 back; after the eighth it is 8, no longer below RouletteSteps,
            // and the current pick is won.
            rouletteStep++;
            rouletteUp += RouletteUpSeconds;
            rouletteBack += RouletteBackSeconds;
            if (rouletteStep < RouletteSteps)
            {
                HighlightNext();
                return;
            }
            GiveRoulettePick();
        }

        // The coins or the advertisement are already paid when the roulette starts: quitting during it
        // hands over the skin highlighted at that moment, and every box still waiting its turn.
        protected override void OnApplicationQuit()
        {
            while (IsRouletteRunning) GiveRoulettePick();
        }

        private void GiveRoulettePick()
        {
            var list = rouletteList!;
            var won = roulettePick!;
            // Cleared before anything else happens, because OpenBox below refuses to start while
            // rouletteList is set. The locals keep the list and the pick for the rest of the
            // method.
            rouletteList = null;
            roulettePick = null;
            EngineLog.Info("Randomed from 0 to " + list.Count.ToString(CultureInfo.InvariantCulture) + ". Random id =" + won.id.ToString(CultureInfo.InvariantCulture));
            newSkinEffect?.Play();
            // Ownership is stored and the skin leaves the list before the next box can open, so
            // that box cannot draw it again.
            won.SetPrefs(true);
            list.Remove(won);
            SetItem(won);

            // Starting the next box here makes IsRouletteRunning true again, which keeps the loop
            // in OnApplicationQuit going. That loop ends because each waiting box lowers the
            // count, and the count drops to 0 once no epic skin is left: with three boxes waiting
            // and one skin remaining, one more box opens.
            if (pendingEpicBoxes > 0)
            {
                pendingEpicBoxes--;
                if (epicNotOwned.Count > 0) OpenBox(epicNotOwned);
                else pendingEpicBoxes = 0;
            }
        }

        private ShopLot? LotOf(int itemId)
        {
            // Shortcut for ids that equal their tile's position: if the pages hold ids 0 to 4 and
            // 5 to 9, id 7 sits at index 7. Ids with gaps, or out of step with the page order,
            // fall through to the search.
            if (itemId >= 0 && itemId < allLots.Count && allLots[itemId].itemId == itemId) return allLots[itemId];
            foreach (var lot in allLots)
                if (lot.itemId == itemId) return lot;
            return null;
        }

        private void Collect(ShopItem.Type type, List<ShopItem> page)
        {
            page.Clear();
            foreach (var item in allItems)
                if (item != null && item.type == type) page.Add(item);
            SortById(page);
        }

        // Insertion sort: stable, so skins sharing an id keep their order in allItems.
        private static void SortById(List<ShopItem> items)
        {
            for (var i = 1; i < items.Count; i++)
            {
                var item = items[i];
                var j = i - 1;
                // The strict comparison keeps equal ids in order; with >= they would swap. Ids 3,
                // 1, 2 become 1, 3, 2 after the first pass and 1, 2, 3 after the second.
                while (j >= 0 && items[j].id > item.id)
                {
                    items[j + 1] = items[j];
                    j--;
                }
                items[j + 1] = item;
            }
        }

        private void BuildPage(List<ShopItem> items, GameObject? page, List<ShopItem> notOwned)
        {
            // Cleared before the template check, so a shop without tiles also has empty not-owned
            // lists and its boxes cannot be opened.
            notOwned.Clear();
            if (lotPref == null)
            {
                EngineLog.Error("Shop on " + Name + " has no tile template; the pages stay empty.");
                return;
            }
            foreach (var item in items)
            {
                var tile = GameObject.Instantiate(lotPref, page?.Transform);
                var lot = tile.GetComponent<ShopLot>();
                if (lot == null)
                {
                    EngineLog.Error("The shop's tile template has no ShopLot.");
                    // The clone is useless without a ShopLot, and further clones of the same
                    // template would lack it too, so the page stops here.
                    GameObject.Destroy(tile);
                    return;
                }
                FillLot(lot, item, page, notOwned);
                allLots.Add(lot);
            }
        }

        private void FillLot(ShopLot lot, ShopItem item, GameObject? page, List<ShopItem> notOwned)
        {
            if (lot.image != null) lot.image.Sprite = item.sprite;
            lot.GameObject.Name = item.Name;
            lot.itemId = item.id;
            // Bound for locked tiles as well: they are merely not interactable, so SetItem can
            // unlock one later without binding it again.
            lot.setBtn?.OnClick.AddListener(() => SetItem(item));
            // An owned skin keeps the template's look; the rest of the method locks the tile and
            // offers the skin to the page's box.
            if (item.CheckPrefs()) return;
            notOwned.Add(item);
            if (lot.setBtn != null) lot.setBtn.Interactable = false;
            if (lot.image != null) lot.image.Color = LockedTint;
            EngineLog.Info("Item " + item.Name + " not owned, set in " + (page?.Name ?? "no page"));
        }

        private void OpenPage(GameObject? page)
        {
            // Hides all pages and page buttons first, so the previous page need not be remembered.
            basicSkinsField?.SetActive(false);
            epicSkinsField?.SetActive(false);
            secretSkinsField?.SetActive(false);
            buyBasicSkinBtn?.GameObject.SetActive(false);
            addCoins?.GameObject.SetActive(false);
            buyEpicSkinBtn?.GameObject.SetActive(false);
            buySecretSkinBtn?.GameObject.SetActive(false);
            page?.SetActive(true);
            // Without this return, a null page would equal an unset basicSkinsField below and show
            // the basic page's buttons with no page.
            if (page == null) return;
            if (page == basicSkinsField)
            {
                ShowBasicSkinCost();
                buyBasicSkinBtn?.GameObject.SetActive(true);
                addCoins?.GameObject.SetActive(true);
            }
            else if (page == epicSkinsField) buyEpicSkinBtn?.GameObject.SetActive(true);
            else if (page == secretSkinsField) buySecretSkinBtn?.GameObject.SetActive(true);
        }

        private void ShowBasicSkinCost()
        {
            if (buyBasicSkinText != null && playerStats != null)
                buyBasicSkinText.Content = playerStats.BasicSkinCost.ToString(CultureInfo.InvariantCulture);
        }

        private void ClearWornSkin()
        {
            // Everything under the crawler model and the two boot anchors counts as the old skin,
            // so nothing permanent may be parented there. Under the preview anchor, the child
            // named by NewSkinEffectName is spared.
            DestroyChildren(dizidavModel, null);
            DestroyChildren(skinPreviewPos, NewSkinEffectName);
            skinPreview?.Anim(SkinPreview.AnimType.Disappear, DisappearSeconds);
            foreach (var lot in allLots) lot.SetBtnColor(lot.normal);
            DestroyChildren(cube_r, null);
            DestroyChildren(cube_l, null);
        }

        private static void WearBoot(ShopItem item, GameObject? anchor)
        {
            if (anchor == null) return;
            // The old boots are already gone at this point, so a skin without a boots template
            // leaves the anchor empty.
            if (item.bootsTemplate == null)
            {
                EngineLog.Error("Skin " + item.Name + " has no boots template.");
                return;
            }
            var boot = GameObject.Instantiate(item.bootsTemplate, anchor.Transform.Position, anchor.Transform.Rotation, anchor.Transform);
            boot.AddComponent<Boot>().repeaterTag = BootRepeaterTag;
        }

        private static void DestroyChildren(GameObject? parent, string? keep)
        {
            if (parent == null) return;
            var children = parent.Transform;
            // Runs backwards so that the indices still to visit stay right even if a destroyed
            // child leaves its parent at once.
            for (var i = children.ChildCount - 1; i >= 0; i--)
            {
                var child = children.GetChild(i).GameObject;
                if (keep != null && child.Name == keep) continue;
                GameObject.Destroy(child);
            }
        }

        private static void SetLayerTwoLevels(GameObject preview, int layer)
        {
            // Covers the clone, its children and its grandchildren; anything nested deeper keeps
            // its own layer, so a deeper skin template needs another level here.
            preview.Layer = layer;
            var children = preview.Transform;
            for (var i = 0; i < children.ChildCount; i++)
            {
                var child = children.GetChild(i);
                child.GameObject.Layer = layer;
                for (var j = 0; j < child.ChildCount; j++) child.GetChild(j).GameObject.Layer = layer;
            }
        }
    }
}
