namespace Platform
{
    /// <summary>A selectable that raises <see cref="OnClick"/> when clicked while interactable.</summary>
    public sealed class Button : Selectable, IPointerClickHandler
    {
        [Serialized] private UiEvent onClick = new UiEvent();

        public UiEvent OnClick => onClick ??= new UiEvent();

        public void OnPointerClick(PointerEvent pointer)
        {
            if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
        }
    }
}
