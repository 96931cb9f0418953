/*
 * Shows one localised message per showing: Init wires the OK button to Hide, and OnStartShowing
 * fills in the text from the key passed as the argument.
 */
using Platform;

namespace Framework
{
    /// <summary>A message by localisation key with an OK button that closes it.</summary>
    public class PopUpWindow : WindowWithArgs<string>
    {
        [Serialized] private Text? messageText = null;
        [Serialized] private Button? okayButton = null;

        public override void Init(WindowsManager windowsManager)
        {
            base.Init(windowsManager);
            if (Component.Exists(okayButton)) okayButton!.OnClick.AddListener(Hide);
        }

        public override void OnStartShowing(string messageKey)
        {
            base.OnStartShowing(messageKey);
            // Without a localisation module the key itself appears, for example "generic_error".
            if (Component.Exists(messageText)) messageText!.Content = DialogTexts.Get(messageKey);
        }
    }
}
