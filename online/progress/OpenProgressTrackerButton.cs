using Framework;
using Platform;

namespace Online
{
    /// <summary>Opens the quests and achievements window on a click; hides itself in a container without a tracker.</summary>
    public class OpenProgressTrackerButton : Component, IPointerClickHandler
    {
        protected override void OnEnable() => App.WaitForState(AppState.ModulesInitialized, HideWithoutTracker);

        public void OnPointerClick(PointerEvent pointer)
        {
            var tracker = App.Core?.GetModule<IProgressTracker>();
            if (tracker == null) return;
            App.Core!.WindowsManager?.Show<ProgressTrackerWindow, IProgressTracker>(tracker);
        }

        private void HideWithoutTracker()
        {
            if (IsAlive && App.Core?.GetModule<IProgressTracker>() == null) GameObject.SetActive(false);
        }
    }
}
