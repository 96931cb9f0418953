using Platform;

namespace Framework
{
    /// <summary>The base of a list row: its layout rectangle and the show, hide, clear and init steps that lists call.</summary>
    public class Element : Component
    {
        private RectTransform? rectTransform;

        public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

        public virtual void Clear()
        {
        }

        public virtual void Init()
        {
        }

        public virtual void Show() => GameObject.SetActive(true);

        public virtual void Hide() => GameObject.SetActive(false);
    }
}
