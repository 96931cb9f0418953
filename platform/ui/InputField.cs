using System;
using System.Text;

namespace Platform
{
    /// <summary>
    /// A single-line text entry. A click focuses it; while focused, typed characters are appended (up to
    /// <see cref="CharacterLimit"/> UTF-16 units, 0 for no limit, never splitting a surrogate pair), Backspace removes
    /// the last character and Enter, a press elsewhere or losing interactability ends the edit (<see cref="OnEndEdit"/>).
    /// The text is shown literally in <see cref="TextComponent"/>; <see cref="Placeholder"/> shows while it is empty.
    /// </summary>
    public sealed class InputField : Selectable, IPointerClickHandler
    {
        [Serialized] private string text = string.Empty;
        [Serialized] private int characterLimit;
        [Serialized] private Text? textComponent;
        [Serialized] private Graphic? placeholder;
        [Serialized] private UiEvent<string> onValueChanged = new UiEvent<string>();
        [Serialized] private UiEvent<string> onEndEdit = new UiEvent<string>();

        public UiEvent<string> OnValueChanged => onValueChanged ??= new UiEvent<string>();

        public UiEvent<string> OnEndEdit => onEndEdit ??= new UiEvent<string>();

        /// <summary>Setting a different text (cut to the limit) raises <see cref="OnValueChanged"/>.</summary>
        public string Text
        {
            get => text;
            set
            {
                var before = text;
                SetTextWithoutNotify(value);
                if (!string.Equals(before, text, StringComparison.Ordinal)) OnValueChanged.Invoke(text);
            }
        }

        /// <summary>The longest text in UTF-16 units; 0 means no limit. A lower limit cuts the current text.</summary>
        public int CharacterLimit
        {
            get => characterLimit;
            set
            {
                characterLimit = Math.Max(0, value);
                Text = text;
            }
        }

        public Text? TextComponent
        {
            get => textComponent;
            set
            {
                textComponent = value;
                ShowText();
            }
        }

        public Graphic? Placeholder
        {
            get => placeholder;
            set
            {
                placeholder = value;
                ShowText();
            }
        }

        public bool IsFocused => GameObject.World.GetHandler<UiSystem>()?.FocusedField == this;

        public void SetTextWithoutNotify(string? value)
        {
            text = Cut(value ?? string.Empty, characterLimit);
            ShowText();
        }

        public void Focus()
        {
            if (IsActiveAndEnabled && IsInteractable()) UiSystem.For(GameObject.World).Focus(this);
        }

        public void Unfocus()
        {
            if (IsFocused) UiSystem.For(GameObject.World).Focus(null);
        }

        public void OnPointerClick(PointerEvent pointer) => Focus();

        internal void EndEdit() => OnEndEdit.Invoke(text);

        /// <summary>Applies this frame's typing while focused.</summary>
        internal void HandleKeys(InputState input)
        {
            var edited = text;
            if (input.KeyPressed(Key.Backspace) && edited.Length > 0)
            {
                var cut = edited.Length - 1;
                if (cut > 0 && char.IsLowSurrogate(edited[cut]) && char.IsHighSurrogate(edited[cut - 1])) cut--;
                edited = edited.Substring(0, cut);
            }
            if (input.TypedText.Length > 0) edited = Append(edited, input.TypedText, characterLimit);
            Text = edited;
            if (input.KeyPressed(Key.Enter)) Unfocus();
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            if (textComponent != null) textComponent.RichText = false;
            SetTextWithoutNotify(text);
        }

        protected override void OnDisable()
        {
            Unfocus();
            base.OnDisable();
        }

        private void ShowText()
        {
            if (textComponent != null) textComponent.Content = text;
            if (placeholder != null) placeholder.Enabled = text.Length == 0;
        }

        private static string Append(string current, string typed, int limit)
        {
            var result = new StringBuilder(current);
            for (var i = 0; i < typed.Length; i++)
            {
                var c = typed[i];
                var units = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
                if (char.IsControl(c) || (units == 1 && char.IsSurrogate(c)))
                    continue;
                if (limit > 0 && result.Length + units > limit) break;
                result.Append(typed, i, units);
                i += units - 1;
            }
            return result.ToString();
        }

        private static string Cut(string value, int limit)
        {
            if (limit <= 0 || value.Length <= limit) return value;
            var cut = limit;
            if (char.IsHighSurrogate(value[cut - 1])) cut--;
            return value.Substring(0, cut);
        }
    }
}
