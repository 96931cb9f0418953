using Platform;

namespace Framework
{
    /// <summary>
    /// The bar above the full-screen windows that ask for it; shown and hidden by switching its own canvas. Derived
    /// bars fill their content in <see cref="OnInit"/>, once the application has started.
    /// </summary>
    public class TopBar : Component, ITopBar
    {
        private Canvas? canvas;
        private bool shown;
        private RectTransform? rectTransform;

        public void Init()
        {
            canvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
            App.InitPromise.Done(OnInit);
        }

        public bool IsShown
        {
            get => shown;
            set
            {
                shown = value;
                if (value) Show();
                else Hide();
            }
        }

        public RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

        protected virtual void Hide()
        {
            if (canvas != null) canvas.Enabled = false;
        }

        protected virtual void Show()
        {
            if (canvas != null) canvas.Enabled = true;
        }

        protected virtual void OnInit()
        {
        }
    }
}
