using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;

namespace Online
{
    /// <summary>
    /// Overrides settings assets from the back-end's title data: the key of an asset is its type's short name, the
    /// value the JSON of the fields to overwrite. The last values read are cached in the save store under the same key,
    /// so an offline start uses them. The assets of the settings are kept in sync by one chain of passes, started by
    /// the first login (or at start when already logged in) and repeated every <c>autoSyncFrequency</c> seconds.
    /// Every call resolves, also offline or with unreadable title data, which then changes nothing.
    /// </summary>
    [Configurable(typeof(PlayfabConfigManagerConfig))]
    [DependsOnModules(typeof(ICloudAuthentication), typeof(ISerializator))]
    public class PlayfabConfigManager : Module, ICloudConfigManager
    {
        private ICloudAuthentication? auth;
        private PlayfabConfigManagerConfig config = new PlayfabConfigManagerConfig();
        private bool chainStarted;

        public PlayfabConfigManager()
        {
        }

        public PlayfabConfigManager(ModuleConfigLink? configLink)
            : base(configLink)
        {
        }

        public virtual IPromise LoadConfig<T>(T configToOverride) where T : class
        {
            if (configToOverride == null) throw new ArgumentNullException(nameof(configToOverride));
            var done = Promise.Create();
            var key = configToOverride.GetType().Name;
            App.Serializator?.Deserialize(configToOverride);
            PassLoginGate(key, () => RequestTitleData(key, json =>
            {
                if (json == null)
                {
                    Log("Cannot get title data with key " + key);
                    done.Resolve();
                    return;
                }
                try
                {
                    JsonRecord.Populate(json, configToOverride);
                }
                catch (Exception e) when (e is JsonRecordException || e is System.Text.Json.JsonException)
                {
                    EngineLog.Exception(e, nameof(PlayfabConfigManager));
                    done.Resolve();
                    return;
                }
                App.Serializator?.Serialize(configToOverride, configToOverride.GetType(), true);
                Log("Config loaded");
                done.Resolve();
            }, done.Resolve), done.Resolve);
            return done;
        }

        public virtual IPromise<T?> LoadConfig<T>() where T : class
        {
            var loaded = Promise<T?>.Create();
            var key = typeof(T).Name;
            var cached = App.Serializator?.Deserialize<T>();
            PassLoginGate(key, () => RequestTitleData(key, json =>
            {
                if (json == null)
                {
                    Log("Cannot get title data with key " + key);
                    loaded.Resolve(cached);
                    return;
                }
                T read;
                try
                {
                    read = JsonRecord.Read<T>(json);
                }
                catch (Exception e) when (e is JsonRecordException || e is System.Text.Json.JsonException || e is InvalidCastException)
                {
                    Log(e.Message);
                    loaded.Resolve(cached);
                    return;
                }
                if (read == null)
                {
                    loaded.Resolve(cached);
                    return;
                }
                App.Serializator?.Serialize(read, typeof(T), true);
                loaded.Resolve(read);
            }, () => loaded.Resolve(cached)), () => loaded.Resolve(cached));
            return loaded;
        }

        protected override IPromise GetInitPromise()
        {
            config = GetModuleConfig<PlayfabConfigManagerConfig>() ?? new PlayfabConfigManagerConfig();
            auth = App.GetModule<ICloudAuthentication>();
            var store = App.Serializator;
            if (store != null)
                foreach (var asset in config.configsToSync)
                    if (asset != null) store.Deserialize<object>(asset);

            if (auth != null && auth.LoggedIn)
            {
                chainStarted = true;
                return SyncPass();
            }
            if (auth != null) auth.OnLogin += OnLogin;
            return Promise.Resolved();
        }

        // One chain of passes per process: later logins, those a pass itself starts included, add none.
        private void OnLogin()
        {
            if (chainStarted) return;
            chainStarted = true;
            SyncPass();
        }

        private IPromise SyncPass()
        {
            var pass = Promise.Create();
            var assets = new List<SettingsAsset>();
            foreach (var asset in config.configsToSync)
                if (asset != null) assets.Add(asset);
            if (assets.Count == 0)
            {
                pass.Resolve();
                return pass;
            }

            var settled = 0;
            foreach (var asset in assets)
            {
                LoadConfig(asset).Always(() =>
                {
                    if (++settled < assets.Count) return;
                    if (config.autoSyncFrequency > 0f) App.Timer?.WaitForUnscaled(config.autoSyncFrequency).Done(() => SyncPass());
                    pass.Resolve();
                });
            }
            return pass;
        }

        private void PassLoginGate(string key, Action proceed, Action fail)
        {
            if (auth != null && auth.LoggedIn && auth.Connected.Value)
            {
                proceed();
                return;
            }

            void Refused()
            {
                Log("Cannot login, using default config of type " + key);
                fail();
            }

            if (auth == null)
            {
                Refused();
                return;
            }
            var login = auth.Login();
            login.Done(outcome =>
            {
                if (outcome == CloudActionResult.Success) proceed();
                else Refused();
            });
            login.Catch(_ => Refused());
        }

        // Answers the key's JSON text, or null when the title data has no such key; a refused or throwing call logs its message.
        private void RequestTitleData(string key, Action<string?> answer, Action fail)
        {
            try
            {
                BackendClient.Current.GetTitleData(new GetTitleDataRequest { Keys = { key } },
                    result => answer(result.Data.TryGetValue(key, out var json) ? json : null),
                    error =>
                    {
                        Log(error.ErrorMessage);
                        fail();
                    });
            }
            catch (InvalidOperationException e)
            {
                Log(e.Message);
                fail();
            }
        }
    }
}
