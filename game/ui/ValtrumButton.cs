/*
 * Opens the rewards interface on a click, through a listener added to the same object's Button
 * when the component starts.
 */
using Platform;
using Rewards;

namespace Game
{
    /// <summary>The button that opens the rewards platform's quests and achievements.</summary>
    public sealed class ValtrumButton : Component
    {
        protected override void Start()
        {
            var button = GetComponent<Button>();
            if (button == null)
            {
                // Without a Button, only this log tells why clicks do nothing.
                EngineLog.Error("ValtrumButton on " + Name + " needs a Button on the same object.");
                return;
            }
            button.OnClick.AddListener(Valtrum.OpenInterface);
        }
    }
}
