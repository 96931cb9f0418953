using System.Collections.Generic;

namespace Framework
{
    public sealed partial class WindowsManager
    {
        /// <summary>Appends an action; with <paramref name="process"/> the queue is processed right after.</summary>
        private void Enqueue(WindowAction action, bool process)
        {
            actionQueue.Enqueue(action);
            if (process) ProcessQueue();
        }

        /// <summary>Runs the oldest action only, and only while no animation runs.</summary>
        private void ProcessQueue()
        {
            if (IsShowingAnimation() || actionQueue.Count == 0) return;
            Run(actionQueue.Dequeue());
        }

        private void Run(WindowAction action)
        {
            switch (action.Kind)
            {
                case WindowActionKind.ShowSingle:
                    ShowSingle(action.Window!);
                    break;
                case WindowActionKind.ShowFullScreen:
                    ShowFullScreen(action.Window!);
                    break;
                case WindowActionKind.HideTopFullScreenWindow:
                    RunHideTopFullScreenWindow();
                    break;
                case WindowActionKind.HidePopUp:
                    HidePopUp(action.Window!);
                    break;
                case WindowActionKind.HideSingle:
                    Animate(action.Window!, false);
                    break;
                case WindowActionKind.HideAll:
                    RunHideAll();
                    break;
                case WindowActionKind.SetStack:
                    RunSetStack(action.Windows!);
                    break;
            }
        }

        private void ShowSingle(Window window)
        {
            if (window.IsShown) return;
            windowStack.Add(window);
            Animate(window, true);
        }

        /// <summary>Hides the current screen with its pop-ups (the screen stays in the stack), then shows the new one.</summary>
        private void ShowFullScreen(Window window)
        {
            if (window.IsShown) return;
            windowBuffer.Clear();
            PopPopUps(windowBuffer);
            if (windowStack.Count > 0) windowBuffer.Add(windowStack[windowStack.Count - 1]);
            StartAnimation(windowBuffer, false);
            ShowSingle(window);
        }

        /// <summary>Closes the current screen with its pop-ups and brings the previous screen back with its pop-ups.</summary>
        private void RunHideTopFullScreenWindow()
        {
            windowBuffer.Clear();
            PopPopUps(windowBuffer);
            if (windowStack.Count == 0)
            {
                StartAnimation(windowBuffer, false);
                return;
            }
            windowBuffer.Add(Pop());
            StartAnimation(windowBuffer, false);
            if (windowStack.Count == 0) return;

            windowShowBuffer.Clear();
            PopPopUps(windowShowBuffer);
            if (windowStack.Count > 0) windowShowBuffer.Add(Pop());
            // Back in their previous order: the screen first, then its pop-ups from the bottom up.
            windowShowBuffer.Reverse();
            windowStack.AddRange(windowShowBuffer);
            StartAnimation(windowShowBuffer, true);
        }

        private void HidePopUp(Window window)
        {
            if (!window.IsShown) return;
            Animate(window, false);
            // A window can be in the stack more than once (navigation history); it leaves it wholly.
            for (var i = windowStack.Count - 1; i >= 0; i--)
                if (windowStack[i] == window) windowStack.RemoveAt(i);
        }

        private void RunHideAll()
        {
            windowBuffer.Clear();
            for (var i = 0; i < registeredWindows.Count; i++)
                if (registeredWindows[i].IsShown) windowBuffer.Add(registeredWindows[i]);
            windowStack.Clear();
            StartAnimation(windowBuffer, false);
        }

        private void RunSetStack(List<Window> windows)
        {
            windowStack.Clear();
            windowStack.AddRange(windows);
            ShowCurrentStack();
        }

        /// <summary>Shows the stack from its top down to and including the first full-screen window, bottom-most first.</summary>
        private void ShowCurrentStack()
        {
            windowShowBuffer.Clear();
            if (windowStack.Count == 0) return;
            var bottom = windowStack.Count - 1;
            while (bottom > 0 && !windowStack[bottom].IsFullScreen) bottom--;
            for (var i = bottom; i < windowStack.Count; i++) windowShowBuffer.Add(windowStack[i]);
            StartAnimation(windowShowBuffer, true);
        }

        /// <summary>Pops every pop-up above the highest full-screen window into <paramref name="popped"/>, top first.</summary>
        private void PopPopUps(List<Window> popped)
        {
            while (windowStack.Count > 0 && !windowStack[windowStack.Count - 1].IsFullScreen) popped.Add(Pop());
        }

        private Window Pop()
        {
            var top = windowStack[windowStack.Count - 1];
            windowStack.RemoveAt(windowStack.Count - 1);
            return top;
        }
    }
}
