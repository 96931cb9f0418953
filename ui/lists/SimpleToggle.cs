using Platform;

namespace Framework
{
    /// <summary>
    /// An on/off switch: a click flips it and raises <see cref="OnValueChanged"/> (listeners may be bound in the
    /// template); <c>enabledStateObject</c> shows while on, <c>disabledStateObject</c> while off.
    /// </summary>
    public class SimpleToggle : Element, IPointerClickHandler
    {
        [Serialized] private bool isOn = false;
        [Serialized] private UiEvent<bool> onValueChanged = new UiEvent<bool>();
        [Serialized] private GameObject? enabledStateObject = null;
        [Serialized] private GameObject? disabledStateObject = null;

        public bool IsOn => isOn;

        public UiEvent<bool> OnValueChanged => onValueChanged ??= new UiEvent<bool>();

        public void OnPointerClick(PointerEvent pointer) => Toggle();

        public void Toggle()
        {
            isOn = !isOn;
            OnValueChanged.Invoke(isOn);
            UpdateState();
        }

        /// <summary>Stores the value and updates the state objects without raising the event.</summary>
        public void SetValue(bool isOn)
        {
            this.isOn = isOn;
            UpdateState();
        }

        protected override void OnCreate() => UpdateState();

        private void UpdateState()
        {
            if (GameObject.Exists(enabledStateObject)) enabledStateObject!.SetActive(isOn);
            if (GameObject.Exists(disabledStateObject)) disabledStateObject!.SetActive(!isOn);
        }
    }
}
