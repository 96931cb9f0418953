using Platform;
using Promises;

namespace Framework
{
    /// <summary>A yes/no question. <see cref="ShowDialog"/> prepares it and gives the answer's promise; the caller shows the window.</summary>
    public class DialogWindow : Window
    {
        [Serialized] private Text? messageText = null;
        [Serialized] private Text? cancelText = null;
        [Serialized] private Text? yesText = null;
        [Serialized] private Button? yesButton = null;
        [Serialized] private Button? cancelButton = null;

        private Promise<bool>? promise;

        public override void Init(WindowsManager windowsManager)
        {
            base.Init(windowsManager);
            if (Component.Exists(cancelButton)) cancelButton!.OnClick.AddListener(OnCancelClick);
            if (Component.Exists(yesButton)) yesButton!.OnClick.AddListener(OnYesClick);
        }

        /// <summary>Takes a new answer promise and sets the three texts from their keys; does not show the window.</summary>
        public IPromise<bool> ShowDialog(string messageKey, string yesKey, string cancelKey)
        {
            promise = Promise<bool>.Create();
            SetText(messageText, messageKey);
            SetText(yesText, yesKey);
            SetText(cancelText, cancelKey);
            return promise;
        }

        public void OnYesClick() => Answer(true);

        public void OnCancelClick() => Answer(false);

        private void Answer(bool answer)
        {
            var held = promise;
            promise = null;
            held?.Resolve(answer);
            Hide();
        }

        private static void SetText(Text? text, string key)
        {
            if (Component.Exists(text)) text!.Content = DialogTexts.Get(key);
        }
    }
}
