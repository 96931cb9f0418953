using System;
using Platform;

namespace Framework
{
    /// <summary>
    /// The consent window: the consent text with its links, an agreement toggle and an accept button that is
    /// usable only while the toggle is on. Accept resolves true, a deny button bound in the template resolves false.
    /// </summary>
    public class PrivacyPolicyWindow : WindowWithArgsAndResult<PrivacyPolicyWindow.Args, bool>
    {
        /// <summary>Whether the toggle starts on, and the consent text (rich text whose links open in the browser).</summary>
        [Serializable]
        public struct Args
        {
            public bool acceptedByDefault;
            public string messageBody;
        }

        [Serialized] private Button? acceptButton = null;
        [Serialized] private SimpleToggle? agreementToggle = null;
        [Serialized] private HyperLink? privacyText = null;

        public override void Init(WindowsManager windowsManager)
        {
            base.Init(windowsManager);
            if (Component.Exists(acceptButton)) acceptButton!.OnClick.AddListener(OnAccepClick);
            if (Component.Exists(agreementToggle)) agreementToggle!.OnValueChanged.AddListener(OnAgreementToggleValueChanged);
        }

        public override void OnStartShowing(Args args)
        {
            base.OnStartShowing(args);
            if (Component.Exists(privacyText) && privacyText!.Text is { } text) text.Content = args.messageBody ?? string.Empty;
            if (Component.Exists(agreementToggle)) agreementToggle!.SetValue(args.acceptedByDefault);
            SetAcceptable(args.acceptedByDefault);
        }

        public void OnAgreementToggleValueChanged(bool agreed) => SetAcceptable(agreed);

        public void OnAccepClick()
        {
            Resolve(true);
            Hide();
        }

        public void OnDenyClick()
        {
            Resolve(false);
            Hide();
        }

        private void SetAcceptable(bool acceptable)
        {
            if (Component.Exists(acceptButton)) acceptButton!.Interactable = acceptable;
        }
    }
}
