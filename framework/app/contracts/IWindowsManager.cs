using System.Collections.Generic;
using Promises;

namespace Framework
{
    /// <summary>Shows and hides windows through the window stack. A window type is the concrete class of a registered window.</summary>
    public interface IWindowsManager : IModule
    {
        IWindow? Show<T>() where T : class, IWindow;

        /// <summary>Shows the window with a fresh result promise and returns that promise.</summary>
        IPromise<R> Show<T, R>() where T : class, IWindowWithResult<R>;

        IWindow? Show<T, A>(A args) where T : class, IWindowWithArgs<A>;

        IPromise<R> Show<T, A, R>(A args) where T : class, IWindowWithArgsAndResult<A, R>;

        IWindow? Hide<T>() where T : class, IWindow;

        IWindow? GetTopWindow();

        /// <summary>The registered instance whose concrete type is exactly T.</summary>
        T? GetWindow<T>() where T : class, IWindow;

        IWindow? GetBottomWindow();

        /// <summary>The live stack from top to bottom, evaluated lazily.</summary>
        IEnumerable<IWindow> GetWindowStack();

        void HideTopFullScreenWindow();

        void HideAll();

        /// <summary>Replaces the stack by the windows given, bottom first.</summary>
        void SetStack(IEnumerable<IWindow> windows);

        void SetStack<W1>() where W1 : class, IWindow;

        void SetStack<W1, W2>() where W1 : class, IWindow where W2 : class, IWindow;

        void SetStack<W1, W2, W3>() where W1 : class, IWindow where W2 : class, IWindow where W3 : class, IWindow;

        void SetStack<W1, W2, W3, W4>()
            where W1 : class, IWindow where W2 : class, IWindow where W3 : class, IWindow where W4 : class, IWindow;

        /// <summary>True while a show or a hide animation runs.</summary>
        bool IsShowingAnimation();

        void SetTopBarShown(bool visible);

        /// <summary>The root canvas of that type, made when missing.</summary>
        IRootCanvas GetRootCanvas(CanvasType type);
    }
}
