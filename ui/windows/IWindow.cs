using Platform;
using Promises;

namespace Framework
{
    /// <summary>A window of the window manager.</summary>
    public interface IWindow
    {
        /// <summary>Asks the manager to show the window (queued).</summary>
        void Show();

        /// <summary>Asks the manager to hide the window (queued).</summary>
        void Hide();

        bool IsFullScreen { get; }

        bool IsShown { get; }

        RectTransform RectTransform { get; }

        /// <summary>Resolves when the window next finishes hiding.</summary>
        IPromise HidePromise { get; }
    }
}
