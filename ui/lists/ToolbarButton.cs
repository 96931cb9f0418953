using Platform;

namespace Framework
{
    /// <summary>A tab button: the tab's name and icon, and a selected or unselected look.</summary>
    public class ToolbarButton : ElementFor<ITab>
    {
        [Serialized] private Text? nameText = null;
        [Serialized] private Image? icon = null;
        [Serialized] private GameObject? selectedState = null;
        [Serialized] private GameObject? unSelectedState = null;

        public bool Selected { get; private set; }

        public void SetSelected(bool selected)
        {
            Selected = selected;
            if (GameObject.Exists(selectedState)) selectedState!.SetActive(selected);
            if (GameObject.Exists(unSelectedState)) unSelectedState!.SetActive(!selected);
        }

        // The toolbar's click handler does the work.
        protected override void OnClicked()
        {
        }

        protected override void OnSetUp(ITab tab)
        {
            if (Component.Exists(nameText)) nameText!.Content = tab.Name;
            if (Component.Exists(icon)) icon!.Sprite = tab.Icon;
        }
    }
}
