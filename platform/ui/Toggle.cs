/*
 * Keeps a stored on/off state and mirrors it into the graphic's Enabled flag. Clicks go through
 * the IsOn setter, which updates the graphic before it notifies listeners, while
 * SetIsOnWithoutNotify does the update alone.
 */
namespace Platform
{
    /// <summary>An on/off selectable: a click flips <see cref="IsOn"/> and raises <see cref="OnValueChanged"/>; <see cref="Graphic"/> (the check mark) shows only while on.</summary>
    public sealed class Toggle : Selectable, IPointerClickHandler
    {
        [Serialized] private bool isOn;
        [Serialized] private Graphic? graphic;
        [Serialized] private UiEvent<bool> onValueChanged = new UiEvent<bool>();

        public UiEvent<bool> OnValueChanged => onValueChanged ??= new UiEvent<bool>();

        public Graphic? Graphic
        {
            get => graphic;
            set
            {
                graphic = value;
                ShowState();
            }
        }

        /// <summary>Setting a new value raises <see cref="OnValueChanged"/>.</summary>
        public bool IsOn
        {
            get => isOn;
            set
            {
                // Lets a listener write the same value back without raising the event again, since
                // the state is already stored by then.
                if (isOn == value) return;
                SetIsOnWithoutNotify(value);
                OnValueChanged.Invoke(value);
            }
        }

        public void SetIsOnWithoutNotify(bool value)
        {
            isOn = value;
            ShowState();
        }

        public void OnPointerClick(PointerEvent pointer)
        {
            if (IsActiveAndEnabled && IsInteractable()) IsOn = !isOn;
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            // Serialized fields can hold values that never went through the setters, so the
            // graphic is matched to the state here.
            ShowState();
        }

        private void ShowState()
        {
            if (graphic != null) graphic.Enabled = isOn;
        }
    }
}
