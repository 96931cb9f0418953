using System;
using System.Numerics;
using Platform;
using Rewards;

namespace Game
{
    /// <summary>
    /// The level cycle of the game scene: picks the level scene for the player's progress, loads it beside the
    /// game scene, places the frozen racers at its start, starts the race after the countdown, and on the end of a
    /// level moves on to the next one or repeats it.
    /// </summary>
    public sealed class LvlLoader : Component
    {
        private const int FirstRandomLevel = 10;
        private const float CountdownSeconds = 3f;
        private static readonly Vector3 BotLane = new Vector3(0f, 0f, 10f);

        public GameObject? dizidav;
        public BotLogic? bot;
        public SceneReference[] lvls = Array.Empty<SceneReference>();

        private PlayerStats? playerStats;
        private ProgressBar? progressBar;
        private MasterCanvas? masterCanvas;
        private CamPoint? camPoint;
        private int lastLoaded;
        private Action? release;
        private bool isRestart;
        private bool firstLunch = true;
        private bool isBonus;

        // The level on screen has been left and the next one is loading: a second finish or restart is ignored.
        private bool leaving;

        // Level scenes in a row that did not load; past the list's length no level loads at all.
        private int brokenInARow;

        // The level scene instance on screen; a restart loads the same path while this one is still unloading.
        private Scene? levelScene;

        internal bool IsBonus => isBonus;

        internal bool FirstLunch => firstLunch;

        /// <summary>Index in <see cref="lvls"/> of the level scene loaded last.</summary>
        internal int LastLoaded => lastLoaded;

        protected override void OnCreate()
        {
            playerStats = Find.First<PlayerStats>();
            progressBar = Find.First<ProgressBar>();
            masterCanvas = Find.First<MasterCanvas>();
            camPoint = Find.First<CamPoint>();
            if (playerStats == null || progressBar == null || masterCanvas == null || camPoint == null)
                EngineLog.Error("LvlLoader on " + Name + " needs PlayerStats, ProgressBar, MasterCanvas and CamPoint created before it.");
        }

        protected override void Start() => LoadLvl();

        /// <summary>Chooses a level scene and starts loading it; <see cref="ResetLvl"/> runs once it has loaded.</summary>
        public void LoadLvl()
        {
            if (playerStats == null || lvls.Length == 0)
            {
                EngineLog.Error("LvlLoader on " + Name + " has no level list or no PlayerStats; no level is loaded.");
                return;
            }
            int index;
            if (isRestart)
            {
                index = lastLoaded;
            }
            else
            {
                index = playerStats.CurrentLvl;
                if (index >= lvls.Length || index < 0) index = RandomLevelIndex();
                lastLoaded = index;
            }

            var load = GameObject.World.LoadSceneAsync(lvls[index].ScenePath);
            load.OnCompleted(OnLevelLoaded);
            progressBar?.LeaderCheck(false);
            isRestart = false;
            firstLunch = true;
            isBonus = (playerStats.CurrentLvl + 1) % 5 == 0;
        }

        /// <summary>Places the frozen racers at the start of the loaded level.</summary>
        public void ResetLvl()
        {
            masterCanvas?.ShowMenu();
            var start = Find.WithTag("Respawn");
            var finish = Find.WithTag("Finish");
            var crawlerBody = CrawlerBody;
            if (start == null || finish == null || crawlerBody == null || bot == null)
            {
                EngineLog.Error("LvlLoader cannot place the racers: the level needs a \"Respawn\" and a \"Finish\" object, "
                    + "the scene a crawler with a rigid body and a bot.");
                return;
            }
            var botBody = bot.GetComponent<RigidBody>();
            crawlerBody.IsKinematic = true;
            if (botBody != null) botBody.IsKinematic = true;
            crawlerBody.Position = start.Transform.Position;
            var botPosition = crawlerBody.Position + BotLane;
            if (botBody != null) botBody.Position = botPosition;
            else bot.Transform.Position = botPosition;

            bot.SetRandomData();
            bot.HideSelf(true);
            camPoint?.MoveTo(dizidav!.Transform);
            progressBar?.Reset(dizidav!.Transform, bot.Transform, start.Transform.Position.X, finish.Transform.Position.X);
        }

        /// <summary>Starts the race: the countdown, then the crawler and the bot are released.</summary>
        public void Deploy()
        {
            var crawlerBody = CrawlerBody;
            if (!firstLunch)
            {
                if (crawlerBody != null) crawlerBody.IsKinematic = false;
                return;
            }
            masterCanvas?.ShowStartTimer();
            GameObject.World.Scheduler.Queue(CountdownSeconds, release ??= Release, unscaled: true, owner: GameObject);
        }

        private void Release()
        {
            var crawlerBody = CrawlerBody;
            if (crawlerBody != null) crawlerBody.IsKinematic = false;
            bot?.DeployBot();
            progressBar?.LeaderCheck(!isBonus);
            firstLunch = false;
        }

        /// <summary>Leaves a won (or skipped) level and loads the next one; once per level.</summary>
        public void FinishLvl()
        {
            if (!Leave("finished")) return;
            UnloadLevel();
            if (playerStats != null)
            {
                playerStats.CurrentLvl = playerStats.CurrentLvl + 1;
                if (playerStats.CurrentLvl == 29 || playerStats.CurrentLvl == 49) AskForRating();
            }
            LoadLvl();
        }

        /// <summary>Leaves a lost level and loads it again; once per level.</summary>
        public void RestartLvl()
        {
            if (!Leave("restarted")) return;
            UnloadLevel();
            isRestart = true;
            LoadLvl();
        }

        // The prompt is the rewards platform's; a platform that cannot show it must not stop the next level.
        private static void AskForRating()
        {
            try
            {
                Valtrum.ShowRateUsWindow();
            }
            catch (InvalidOperationException e)
            {
                EngineLog.Warning("No rate prompt: " + e.Message);
            }
        }

        private RigidBody? CrawlerBody => dizidav == null ? null : dizidav.GetComponent<RigidBody>();

        // With more than ten levels a player past the end replays one from the eleventh on; a shorter list
        // has no such range, so any of its levels comes up.
        private int RandomLevelIndex() =>
            lvls.Length > FirstRandomLevel ? RandomSource.Range(FirstRandomLevel, lvls.Length) : RandomSource.Range(0, lvls.Length);

        private bool Leave(string how)
        {
            if (leaving)
            {
                EngineLog.Warning("Level " + lastLoaded + " is already left; it is not " + how + " again.");
                return false;
            }
            leaving = true;
            return true;
        }

        private void OnLevelLoaded(SceneLoad load)
        {
            leaving = false;
            if (load.Scene == null)
            {
                brokenInARow++;
                if (brokenInARow >= lvls.Length)
                {
                    EngineLog.Error("No level scene loads; the last was " + load.Path + ".");
                    return;
                }
                EngineLog.Error("Level scene " + load.Path + " did not load; skipping to the next level.");
                FinishLvl();
                return;
            }
            brokenInARow = 0;
            levelScene = load.Scene;
            ResetLvl();
        }

        private void UnloadLevel()
        {
            if (levelScene == null || !levelScene.IsLoaded || levelScene.IsUnloading) return;
            GameObject.World.UnloadSceneAsync(levelScene);
            levelScene = null;
        }
    }
}
