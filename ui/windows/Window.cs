using System.Numerics;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// Base of every window: a scene component on the root of a window template. The window manager clones each
    /// template once, calls <see cref="Init"/>, and drives <see cref="SetShown"/>, <see cref="SetHidden"/> and the
    /// showing and hiding hooks around its animations. A hidden window is deactivated, or with <c>keepAlive</c> only
    /// its canvas is switched off, so that its components keep running. Each showing puts the window back at its
    /// template's own local position, so a template's position must match its anchored position.
    /// </summary>
    public abstract class Window : Component, IWindow
    {
        [Serialized] private CanvasType canvasType = CanvasType.Window;
        [Serialized] private bool isFullScreen = false;
        [Serialized] private bool showTopBar = false;
        [Serialized] private bool keepAlive = false;
        [Serialized] private Button? closeButton = null;

        private bool isShown;
        private RectTransform? rectTransform;
        private WindowsManager? windowsManager;
        private Promise? hidePromise;
        private Vector3 defaultLocalPosition;
        private Canvas? canvas;

        public virtual void Show()
        {
            if (HasManager()) windowsManager!.Show(this);
        }

        public virtual void Hide()
        {
            if (HasManager()) windowsManager!.Hide(this);
        }

        public virtual bool IsFullScreen => isFullScreen;

        /// <summary>True from <see cref="SetShown"/> to <see cref="SetHidden"/>.</summary>
        public virtual bool IsShown => isShown;

        public virtual RectTransform RectTransform => rectTransform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

        /// <summary>The promise of the next end of hiding; asked on a hidden window it waits for the next hide.</summary>
        public virtual IPromise HidePromise => hidePromise ??= Promise.Create();

        public CanvasType CanvasType => canvasType;

        public bool ShowTopBar => showTopBar;

        public bool KeepAlive => keepAlive;

        /// <summary>Only a window with a close button can be closed by the back key.</summary>
        public bool CanBeClosed => Component.Exists(closeButton);

        /// <summary>Called once by the manager right after cloning. Overriders call the base first.</summary>
        public virtual void Init(WindowsManager windowsManager)
        {
            defaultLocalPosition = RectTransform.Transform.LocalPosition;
            this.windowsManager = windowsManager;
            if (CanBeClosed) closeButton!.OnClick.AddListener(OnCloseButtonClick);
        }

        /// <summary>Called once when the application has started.</summary>
        public virtual void OnAppInitialized()
        {
        }

        /// <summary>At the start of the show animation.</summary>
        public virtual void OnStartShowing()
        {
        }

        /// <summary>At the end of the show animation.</summary>
        public virtual void OnShown()
        {
        }

        /// <summary>At the start of the hide animation.</summary>
        public virtual void OnStartHiding()
        {
        }

        /// <summary>At the end of the hide animation.</summary>
        public virtual void OnHidden()
        {
        }

        /// <summary>The window's own canvas, added when the template has none.</summary>
        public Canvas GetCanvas() => canvas ??= GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();

        public void SetCloseButtonActive(bool active)
        {
            if (Component.Exists(closeButton)) closeButton!.GameObject.SetActive(active);
        }

        /// <summary>Called by the manager as the show animation starts.</summary>
        public void SetShown()
        {
            if (!IsFullScreen) Transform.SetAsLastSibling();
            if (keepAlive) GetCanvas().Enabled = true;
            else GameObject.SetActive(true);
            isShown = true;
            RectTransform.Transform.LocalPosition = defaultLocalPosition;
        }

        /// <summary>Called by the manager when the hide animation ends (and once at registration).</summary>
        public void SetHidden()
        {
            if (keepAlive) GetCanvas().Enabled = false;
            else GameObject.SetActive(false);
            isShown = false;
            var pending = hidePromise;
            if (pending == null) return;
            // Dropped before resolving, so a handler that asks again waits for the next hide.
            hidePromise = null;
            pending.Resolve();
        }

        private void OnCloseButtonClick()
        {
            if (HasManager()) windowsManager!.OnBackClick(this);
        }

        private bool HasManager()
        {
            if (windowsManager != null) return true;
            EngineLog.Error("Window " + GameObject.Name + " was not registered by a window manager");
            return false;
        }
    }
}
