using Platform;

namespace Framework
{
    /// <summary>A row of the language list: icon, the language's name and a frame around the language in use.</summary>
    public class LanguageButton : ElementFor<LanguageView>
    {
        [Serialized] private Image? icon = null;
        [Serialized] private Text? languageName = null;
        [Serialized] private GameObject? selectionFrame = null;

        // The list's click handler does the work.
        protected override void OnClicked()
        {
        }

        protected override void OnSetUp(LanguageView view)
        {
            if (Component.Exists(icon)) icon!.Sprite = view.Icon;
            if (Component.Exists(languageName)) languageName!.Content = view.Language.ToString();
            if (GameObject.Exists(selectionFrame)) selectionFrame!.SetActive(view.IsCurrentLanguage);
        }
    }
}
