using System;
using Platform;

namespace Framework
{
    /// <summary>Lists a downloaded cloud save and its age before it is applied; resolves true when the player syncs it.</summary>
    public class SyncCloudSaveWindowPopUp : WindowWithArgsAndResult<ICloudSave, bool>
    {
        public const string SavedKey = "#saved";

        [Serialized] private Button? syncCloudSaveButton = null;
        [Serialized] private ElementSet? cloudSaveValues = null;
        [Serialized] private Text? saveTimestampText = null;

        public override void Init(WindowsManager windowsManager)
        {
            base.Init(windowsManager);
            if (Component.Exists(syncCloudSaveButton)) syncCloudSaveButton!.OnClick.AddListener(OnSyncClick);
        }

        public override void OnStartShowing(ICloudSave save)
        {
            base.OnStartShowing(save);
            if (save == null) return;
            if (Component.Exists(cloudSaveValues)) cloudSaveValues!.SetUp<CloudSaveValueDescription, (string, string)>(save.GetValuesDescription());
            if (!Component.Exists(saveTimestampText)) return;
            var local = App.Core?.Local;
            var now = App.Core?.ServerTime?.Now.Value ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();
            var age = TimeSpan.FromSeconds(Math.Max(0, now - save.SaveTimestamp));
            saveTimestampText!.Content = CloudTexts.Get(SavedKey) + " " + (local == null ? age.ToString() : age.ToTimeAgoString(local));
        }

        private void OnSyncClick()
        {
            Resolve(true);
            Hide();
        }
    }
}
