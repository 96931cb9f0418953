using System;
using System.Numerics;
using Platform;

namespace Game
{
    /// <summary>
    /// The opponent: a random nickname and random legs for each level, released at the end of the countdown and
    /// stopped at the finish, with new legs whenever a periodic check finds it has not moved.
    /// </summary>
    public sealed class BotLogic : Component
    {
        public GameObject? cube_r;
        public GameObject? cube_l;
        public GameObject? botModel;
        public MeshRenderer? r_leg;
        public MeshRenderer? l_leg;
        public WorldText? nickField;
        public LineToSpline? lineToSplineConverter;
        public GameObject[] legs = Array.Empty<GameObject>();
        public float stuckCheckSec;
        public ConstantForce? botForce;
        /// <summary>The body's spin cap while the bot has its full drive; 0 keeps the body's own.</summary>
        public float fullDriveMaxAngularSpeed;

        private ShopItem[] allItems = Array.Empty<ShopItem>();
        private RigidBody? rb;
        private float ownMaxAngularSpeed;
        private bool fullDrive;
        private float maxDistance = 2f;
        private float prevPosX;
        private float prevPosY;
        private string[] nicks = { "Ban", "Sam", "Jhoe", "Mickel", "BigDaddy", "Kitty" };
        private Shop? shop;
        private PlayerStats? playerStats;
        private GameObject? r_boot;
        private GameObject? l_boot;

        private ScheduledCall? stuckChecks;
        private Action? stuckCheck;

        protected override void Start()
        {
            rb = GetComponent<RigidBody>();
            if (rb != null) ownMaxAngularSpeed = rb.MaxAngularSpeed;
            shop = Find.First<Shop>();
            playerStats = Find.First<PlayerStats>();
            if (shop != null) allItems = shop.allItems;
            // The boots the scene put on the anchors are the current skin's until a new skin is spawned.
            r_boot = FirstChild(cube_r);
            l_boot = FirstChild(cube_l);
        }

        /// <summary>A new nickname, a skin of the shop picked at random (owned or not, never the one the player wears) and new legs.</summary>
        public void SetRandomData()
        {
            if (nickField != null) nickField.text = nicks[RandomSource.Range(0, nicks.Length)];
            var skin = RandomSkinButTheWornOne();
            if (skin != null) Wear(skin);
            SetRandomLeg();
        }

        /// <summary>Shapes the legs after one of the leg templates, picked at random.</summary>
        public void SetRandomLeg()
        {
            if (legs.Length == 0 || lineToSplineConverter == null) return;
            var template = legs[RandomSource.Range(0, legs.Length)];
            var line = template == null ? null : template.GetComponent<LineRenderer>();
            if (line == null)
            {
                EngineLog.Error("Bot leg template " + (template?.Name ?? "(missing)") + " has no line renderer.");
                return;
            }
            lineToSplineConverter.Convert(line);
        }

        /// <summary>The bot's drive; at full drive its body takes the full-drive spin cap when one is set.</summary>
        public void SetSpeed(Vector3 force, Vector3 torque, bool full)
        {
            fullDrive = full;
            ApplySpinCap();
            if (botForce == null) return;
            botForce.Force = force;
            botForce.Torque = torque;
        }

        /// <summary>Releases the bot with new legs and starts the stuck checks.</summary>
        public void DeployBot()
        {
            if (rb != null) rb.IsKinematic = false;
            ApplySpinCap();
            var position = Transform.Position;
            prevPosX = position.X;
            prevPosY = position.Y;
            SetRandomLeg();
            stuckChecks?.Cancel();
            if (stuckCheckSec > 0f)
            {
                var scheduler = GameObject.World.Scheduler;
                stuckChecks = stuckChecks == null
                    ? scheduler.Every(stuckCheckSec, stuckCheckSec, stuckCheck ??= StuckCheck, owner: GameObject)
                    : scheduler.Restart(stuckChecks, stuckCheckSec);
            }
            else
                EngineLog.Error("BotLogic on " + Name + ": stuckCheckSec must be positive; the bot is never checked for being stuck.");
        }

        /// <summary>Freezes the bot and ends the stuck checks.</summary>
        public void StopBot()
        {
            if (rb != null) rb.IsKinematic = true;
            stuckChecks?.Cancel();
        }

        public void HideSelf(bool hide)
        {
            var show = !hide;
            if (nickField != null) nickField.Enabled = show;
            botModel?.SetActive(show);
            if (r_leg != null) r_leg.Enabled = show;
            if (l_leg != null) l_leg.Enabled = show;
            if (GameObject.Exists(r_boot)) r_boot!.SetActive(show);
            if (GameObject.Exists(l_boot)) l_boot!.SetActive(show);
        }

        /// <summary>New legs when the bot moved at most <c>maxDistance</c> along both x and y since the last check.</summary>
        public void StuckCheck()
        {
            var position = Transform.Position;
            if (MathF.Abs(position.X - prevPosX) <= maxDistance && MathF.Abs(position.Y - prevPosY) <= maxDistance)
            {
                EngineLog.Info("Stuck!");
                SetRandomLeg();
            }
            prevPosX = position.X;
            prevPosY = position.Y;
        }

        private void ApplySpinCap()
        {
            if (rb == null) return;
            rb.MaxAngularSpeed = fullDrive && fullDriveMaxAngularSpeed > 0f ? fullDriveMaxAngularSpeed : ownMaxAngularSpeed;
        }

        private ShopItem? RandomSkinButTheWornOne()
        {
            var worn = playerStats?.CurrentSkinId;
            var candidates = 0;
            for (var i = 0; i < allItems.Length; i++)
                if (allItems[i] != null && allItems[i].id != worn) candidates++;
            if (candidates == 0) return null;
            var pick = RandomSource.Range(0, candidates);
            for (var i = 0; i < allItems.Length; i++)
            {
                if (allItems[i] == null || allItems[i].id == worn) continue;
                if (pick-- == 0) return allItems[i];
            }
            return null;
        }

        private void Wear(ShopItem item)
        {
            DestroyChildren(botModel);
            DestroyChildren(cube_r);
            DestroyChildren(cube_l);
            var skin = Clone(item.skinTemplate, botModel);
            r_boot = Clone(item.bootsTemplate, cube_r);
            l_boot = Clone(item.bootsTemplate, cube_l);
            if (skin != null)
            {
                skin.Name = item.Name;
                skin.Tag = "BotPart";
            }
            FollowBot(r_boot);
            FollowBot(l_boot);
            EngineLog.Info("Set " + item.Name + " skin");
        }

        private static GameObject? Clone(GameObject? template, GameObject? anchor)
        {
            if (template == null || anchor == null) return null;
            var t = anchor.Transform;
            return GameObject.Instantiate(template, t.Position, t.Rotation, t);
        }

        private static void FollowBot(GameObject? boot)
        {
            if (boot != null) boot.AddComponent<Boot>().repeaterTag = "Bot";
        }

        private static void DestroyChildren(GameObject? anchor)
        {
            if (anchor == null) return;
            for (var i = anchor.Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(anchor.Transform.GetChild(i).GameObject);
        }

        private static GameObject? FirstChild(GameObject? anchor) =>
            anchor != null && anchor.Transform.ChildCount > 0 ? anchor.Transform.GetChild(0).GameObject : null;
    }
}
