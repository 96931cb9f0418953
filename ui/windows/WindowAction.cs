using System.Collections.Generic;

namespace Framework
{
    /// <summary>A pending change of the window stack, run by the window manager's queue.</summary>
    internal readonly struct WindowAction
    {
        private WindowAction(WindowActionKind kind, Window? window, List<Window>? windows)
        {
            Kind = kind;
            Window = window;
            Windows = windows;
        }

        public WindowActionKind Kind { get; }

        /// <summary>The window of a single-window action.</summary>
        public Window? Window { get; }

        /// <summary>The new stack of a <see cref="WindowActionKind.SetStack"/> action, bottom first.</summary>
        public List<Window>? Windows { get; }

        public static WindowAction For(WindowActionKind kind, Window window) => new WindowAction(kind, window, null);

        public static WindowAction Of(WindowActionKind kind) => new WindowAction(kind, null, null);

        public static WindowAction SetStack(List<Window> windows) => new WindowAction(WindowActionKind.SetStack, null, windows);

        /// <summary>Whether this action shows <paramref name="window"/>.</summary>
        public bool Shows(Window window) =>
            (Kind == WindowActionKind.ShowSingle || Kind == WindowActionKind.ShowFullScreen) && Window == window;
    }

    internal enum WindowActionKind
    {
        ShowSingle,
        ShowFullScreen,
        HideTopFullScreenWindow,
        HidePopUp,
        HideSingle,
        HideAll,
        SetStack,
    }
}
