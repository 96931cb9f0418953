using Platform;

namespace Framework
{
    /// <summary>
    /// A text prompt: resolves with the entered text and hides once it is at least <c>minCharsAmount</c> UTF-16 units
    /// long; a shorter text shows "#too_short" over it and leaves it open.
    /// </summary>
    public class EnterTextWindow : WindowWithArgsAndResult<EnterTextArgs, string>
    {
        public const string TooShortKey = "#too_short";

        [Serialized] private InputField? textField = null;
        [Serialized] private Text? title = null;
        [Serialized] private Button? confirmButton = null;

        public override void Init(WindowsManager windowsManager)
        {
            base.Init(windowsManager);
            if (Component.Exists(confirmButton)) confirmButton!.OnClick.AddListener(OnConfirmClick);
        }

        public override void OnStartShowing(EnterTextArgs args)
        {
            base.OnStartShowing(args);
            if (Component.Exists(title)) title!.Content = DialogTexts.Get(args.titleKey);
            if (!Component.Exists(textField)) return;
            textField!.Text = args.originalText;
            textField.CharacterLimit = args.characherLimit;
        }

        public void OnConfirmClick()
        {
            var text = Component.Exists(textField) ? textField!.Text : string.Empty;
            if (text.Length < Arguments.minCharsAmount)
            {
                App.Core?.WindowsManager?.Show<PopUpMessage, string>(TooShortKey);
                return;
            }
            Resolve(text);
            Hide();
        }
    }
}
