using System;
using System.Collections.Generic;
using System.Numerics;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// Makes one instance of every window template of the resource folder, keeps the window stack and changes it
    /// only through a queue of actions: each frame the back key may close the top window, then at most one queued
    /// action runs, and none while a show or hide animation runs. Every show and hide is animated with a scale curve
    /// and an alpha curve over unscaled time. Owns the optional top bar and finds or makes the root canvases.
    /// Main thread only.
    /// </summary>
    [DependsOnModules(typeof(IResourcesManager))]
    public sealed partial class WindowsManager : BehaviourModule, IWindowsManager
    {
        [Serialized] private string windowsResourcesFolder = "Windows";
        [Serialized] private AnimationCurve animationScaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        [Serialized] private AnimationCurve animationAlphaCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        [Serialized] private GameObject? topBarObject = null;
        [Serialized] private float animationDuration = 0.5f;

        // The top of the stack is the last element.
        private readonly List<Window> windowStack = new List<Window>();
        private readonly List<Window> allWindows = new List<Window>();
        private readonly Dictionary<Type, Window> windowInstances = new Dictionary<Type, Window>();
        private readonly List<Window> registeredWindows = new List<Window>();
        private readonly List<Window> windowBuffer = new List<Window>();
        private readonly List<Window> windowShowBuffer = new List<Window>();
        private readonly Queue<WindowAction> actionQueue = new Queue<WindowAction>();
        private readonly List<RootCanvas> canvases = new List<RootCanvas>();
        private ITopBar? topBar;
        private Vector3 topBarStartPos;
        private Transform? topBarParent;

        public IWindow? Show<T>() where T : class, IWindow
        {
            var window = GetWindow<T>();
            Show(window as Window);
            return window;
        }

        public IPromise<R> Show<T, R>() where T : class, IWindowWithResult<R>
        {
            var window = GetWindow<T>();
            if (window == null) return NotRegistered<T, R>();
            if (IsShownOrQueued((Window)(IWindow)window)) return AfterHiding(window, () => Show<T, R>());
            window.CreateNewResultPromise();
            Show(window as Window);
            return window.Result;
        }

        public IWindow? Show<T, A>(A args) where T : class, IWindowWithArgs<A>
        {
            var window = GetWindow<T>();
            if (window == null)
            {
                Show(null);
                return null;
            }
            window.SetArgs(args);
            Show(window as Window);
            return window;
        }

        public IPromise<R> Show<T, A, R>(A args) where T : class, IWindowWithArgsAndResult<A, R>
        {
            var window = GetWindow<T>();
            if (window == null) return NotRegistered<T, R>();
            if (IsShownOrQueued((Window)(IWindow)window)) return AfterHiding(window, () => Show<T, A, R>(args));
            window.CreateNewResultPromise();
            window.SetArgs(args);
            Show(window as Window);
            return window.Result;
        }

        public IWindow? Hide<T>() where T : class, IWindow
        {
            var window = GetWindow<T>();
            if (window != null) Hide(window as Window);
            return window;
        }

        public IWindow? GetTopWindow() => windowStack.Count == 0 ? null : windowStack[windowStack.Count - 1];

        /// <summary>The registered instance whose concrete type is exactly T.</summary>
        public T? GetWindow<T>() where T : class, IWindow
        {
            if (windowInstances.TryGetValue(typeof(T), out var window)) return (T)(IWindow)window;
            EngineLog.Error("Error trying to get window of type " + typeof(T).Name + ". Not found! Put window prefab with script "
                + typeof(T).Name + " attached to it inside Resources/" + windowsResourcesFolder);
            return null;
        }

        public IWindow? GetBottomWindow() => windowStack.Count == 0 ? null : windowStack[0];

        /// <summary>
        /// The live stack from the top down, read anew at each enumeration. Changing the stack meanwhile may skip or
        /// repeat windows.
        /// </summary>
        public IEnumerable<IWindow> GetWindowStack()
        {
            for (var i = windowStack.Count - 1; i >= 0; i--)
                if (i < windowStack.Count) yield return windowStack[i];
        }

        public void HideTopFullScreenWindow() => Enqueue(WindowAction.Of(WindowActionKind.HideTopFullScreenWindow), true);

        public void HideAll() => Enqueue(WindowAction.Of(WindowActionKind.HideAll), true);

        /// <summary>Replaces the stack with <paramref name="windows"/> (the first at the bottom) and shows its top screen.</summary>
        public void SetStack(IEnumerable<IWindow> windows)
        {
            var stack = new List<Window>();
            foreach (var window in windows)
            {
                if (window is Window registered && windowInstances.TryGetValue(registered.GetType(), out var known) && known == registered)
                    stack.Add(registered);
                else if (window != null)
                    EngineLog.Error("Cannot put window " + window + " in the stack: it is not registered");
            }
            Enqueue(WindowAction.SetStack(stack), true);
        }

        public void SetStack<W1>() where W1 : class, IWindow => SetStack(Windows(GetWindow<W1>()));

        public void SetStack<W1, W2>() where W1 : class, IWindow where W2 : class, IWindow =>
            SetStack(Windows(GetWindow<W1>(), GetWindow<W2>()));

        public void SetStack<W1, W2, W3>() where W1 : class, IWindow where W2 : class, IWindow where W3 : class, IWindow =>
            SetStack(Windows(GetWindow<W1>(), GetWindow<W2>(), GetWindow<W3>()));

        public void SetStack<W1, W2, W3, W4>()
            where W1 : class, IWindow where W2 : class, IWindow where W3 : class, IWindow where W4 : class, IWindow =>
            SetStack(Windows(GetWindow<W1>(), GetWindow<W2>(), GetWindow<W3>(), GetWindow<W4>()));

        /// <summary>True while a show or a hide animation runs.</summary>
        public bool IsShowingAnimation() => showAnimationRunning || hideAnimationRunning;

        public void SetTopBarShown(bool visible)
        {
            if (topBar != null) topBar.IsShown = visible;
        }

        /// <summary>The first root canvas of that type, made (with a warning) when there is none.</summary>
        public IRootCanvas GetRootCanvas(CanvasType type) => RootCanvasOf(type);

        /// <summary>Queues the showing of a window (a full-screen window replaces the current screen) and processes the queue.</summary>
        public void Show(Window? window)
        {
            if (window == null)
            {
                EngineLog.Error("Cannot show window! Argument is null");
                return;
            }
            var kind = window.IsFullScreen ? WindowActionKind.ShowFullScreen : WindowActionKind.ShowSingle;
            Enqueue(WindowAction.For(kind, window), true);
        }

        /// <summary>
        /// Hides a full-screen window only when it is shown and the highest full-screen window of the stack; queues
        /// the hiding of a pop-up for the next processing.
        /// </summary>
        public void Hide(Window? window)
        {
            if (window == null) return;
            if (window.IsFullScreen)
            {
                if (window.IsShown && HighestFullScreenWindow() == window) HideTopFullScreenWindow();
                return;
            }
            Enqueue(WindowAction.For(WindowActionKind.HidePopUp, window), false);
        }

        /// <summary>A window's close button: closes the current screen, or hides the pop-up.</summary>
        public void OnBackClick(Window window)
        {
            if (window.IsFullScreen) HideTopFullScreenWindow();
            else Enqueue(WindowAction.For(WindowActionKind.HidePopUp, window), true);
        }

        protected override IPromise GetInitPromise()
        {
            CollectRootCanvases();
            SetUpTopBar();
            RegisterWindows();
            // Registered while the manager starts, so the windows hear of it before the container's own handlers run.
            App.Ready.Done(NotifyAppInitialized);
            return Promise.Resolved();
        }

        protected override void Update()
        {
            // Closing a screen processes the queue itself: that is this frame's one processing.
            if (Input.KeyPressed(Key.Back) && windowStack.Count > 0 && CloseTopWindowOnBack()) return;
            ProcessQueue();
        }

        private void CollectRootCanvases()
        {
            canvases.Clear();
            GameObject.CollectInChildren(canvases, false);
            for (var i = 0; i < canvases.Count; i++) canvases[i].ApplySafeArea();
        }

        private void SetUpTopBar()
        {
            if (!GameObject.Exists(topBarObject) || !topBarObject!.TryGetComponent<ITopBar>(out var bar)) return;
            topBar = bar;
            bar.Init();
            var barTransform = bar.RectTransform.Transform;
            // Laid out first, so that the remembered local position is the placed one.
            UiSystem.For(GameObject.World).UpdateLayout();
            topBarStartPos = barTransform.LocalPosition;
            topBarParent = barTransform.Parent;
            bar.IsShown = false;
        }

        private void RegisterWindows()
        {
            var resources = App.ResourcesManager;
            if (resources != null) resources.LoadAll(windowsResourcesFolder, allWindows);
            else allWindows.Clear();
            for (var i = 0; i < allWindows.Count; i++) Register(allWindows[i]);
        }

        private void Register(Window template)
        {
            var type = template.GetType();
            var name = template.GameObject.Name;
            if (windowInstances.ContainsKey(type))
            {
                EngineLog.Error("Ignoring window " + name + " of type " + type.Name + ". Already added! Remove the duplicate from Resources/"
                    + windowsResourcesFolder);
                return;
            }

            var window = GameObject.Instantiate(template);
            window.GameObject.Name = name;
            try
            {
                window.Init(this);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, name);
                EngineLog.Error("Window <b>" + name + "</b> not initialized! Exception was thrown. Ignoring...");
                window.GameObject.SetActive(false);
                return;
            }

            var rect = window.RectTransform;
            var anchoredPosition = window.IsFullScreen ? Vector2.Zero : rect.AnchoredPosition;
            var sizeDelta = window.IsFullScreen ? Vector2.Zero : rect.SizeDelta;
            rect.Transform.SetParent(RootCanvasOf(window.CanvasType).RectTransform.Transform, true);
            rect.Transform.LocalScale = Vector3.One;
            rect.AnchoredPosition = anchoredPosition;
            rect.SizeDelta = sizeDelta;
            window.SetHidden();
            windowInstances[type] = window;
            registeredWindows.Add(window);
        }

        private void NotifyAppInitialized()
        {
            for (var i = 0; i < registeredWindows.Count; i++) registeredWindows[i].OnAppInitialized();
        }

        private RootCanvas RootCanvasOf(CanvasType type)
        {
            for (var i = 0; i < canvases.Count; i++)
                if (Component.Exists(canvases[i]) && canvases[i].Type == type) return canvases[i];

            // Made under the manager's object, so it lives as long as the windows it carries.
            var canvasObject = new GameObject(type.ToString());
            canvasObject.AddComponent<RectTransform>();
            canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>();
            var canvas = canvasObject.AddComponent<RootCanvas>();
            canvas.Type = type;
            canvasObject.Transform.SetParent(Transform, false);
            canvases.Add(canvas);
            EngineLog.Warning(string.Format("Canvas root of type {0} not found. Creating default one", type));
            return canvas;
        }

        /// <summary>Closes the top window when it has a close button; true when that processed the queue.</summary>
        private bool CloseTopWindowOnBack()
        {
            var top = windowStack[windowStack.Count - 1];
            if (!top.CanBeClosed) return false;
            if (top.IsFullScreen)
            {
                HideTopFullScreenWindow();
                return true;
            }
            windowStack.RemoveAt(windowStack.Count - 1);
            Enqueue(WindowAction.For(WindowActionKind.HideSingle, top), false);
            return false;
        }

        private Window? HighestFullScreenWindow()
        {
            for (var i = windowStack.Count - 1; i >= 0; i--)
                if (windowStack[i].IsFullScreen) return windowStack[i];
            return null;
        }

        private bool IsShownOrQueued(Window window)
        {
            if (window.IsShown) return true;
            foreach (var action in actionQueue)
                if (action.Shows(window)) return true;
            return false;
        }

        /// <summary>
        /// A result request for a window that is up (or about to be): made afresh when the window next finishes
        /// hiding, so that every caller hears back from a showing of its own.
        /// </summary>
        private static IPromise<R> AfterHiding<R>(IWindow window, Func<IPromise<R>> request)
        {
            var result = Promise<R>.Create();
            window.HidePromise.Done(() =>
            {
                var showing = request();
                showing.Done(value => result.Resolve(value));
                showing.Catch(error => result.Reject(error));
            });
            return result;
        }

        private IPromise<R> NotRegistered<T, R>()
        {
            Show(null);
            return Promise<R>.Rejected(new InvalidOperationException("Window of type " + typeof(T).Name + " is not registered"));
        }

        private static IEnumerable<IWindow> Windows(params IWindow?[] windows)
        {
            foreach (var window in windows)
                if (window != null) yield return window;
        }
    }
}
