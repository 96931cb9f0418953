using Platform;

namespace Framework
{
    /// <summary>
    /// A message by localisation key that hides itself <c>showDuration</c> seconds of real time after its show
    /// animation starts. The wait is not cancelled, so a message shown again within that time hides early.
    /// </summary>
    public class PopUpMessage : WindowWithArgs<string>
    {
        [Serialized] private float showDuration = 1f;
        [Serialized] private Text? messageText = null;

        public override void OnStartShowing(string messageKey)
        {
            base.OnStartShowing(messageKey);
            if (Component.Exists(messageText)) messageText!.Content = DialogTexts.Get(messageKey);
            App.Core?.Timer?.WaitForUnscaled(showDuration).Done(Hide);
        }
    }
}
