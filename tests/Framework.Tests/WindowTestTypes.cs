using System;
using System.Collections.Generic;

namespace Framework.Tests
{
    /// <summary>The hooks the window manager called, in order, as "Name:Hook".</summary>
    internal static class WindowJournal
    {
        public static readonly List<string> Lines = new List<string>();

        public static void Add(Window window, string hook) => Lines.Add(window.GameObject.Name + ":" + hook);
    }

    /// <summary>A window that writes its hooks to the journal.</summary>
    public abstract class RecordingWindow : Window
    {
        public override void OnAppInitialized() => WindowJournal.Add(this, "AppInitialized");

        public override void OnStartShowing() => WindowJournal.Add(this, "StartShowing");

        public override void OnShown() => WindowJournal.Add(this, "Shown");

        public override void OnStartHiding() => WindowJournal.Add(this, "StartHiding");

        public override void OnHidden() => WindowJournal.Add(this, "Hidden");
    }

    /// <summary>A pop-up with a close button.</summary>
    public sealed class TestPopUp : RecordingWindow
    {
    }

    /// <summary>A pop-up without a close button.</summary>
    public sealed class PlainPopUp : RecordingWindow
    {
    }

    /// <summary>A full-screen window with a close button.</summary>
    public sealed class TestScreen : RecordingWindow
    {
    }

    /// <summary>A full-screen window without a close button that wants the top bar.</summary>
    public sealed class BarScreen : RecordingWindow
    {
    }

    /// <summary>A pop-up of the HUD canvas.</summary>
    public sealed class HudPopUp : RecordingWindow
    {
    }

    /// <summary>A pop-up hidden by switching its canvas off; counts its updates.</summary>
    public sealed class KeepAlivePopUp : RecordingWindow
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    /// <summary>A full-screen window that asks to be hidden as soon as it starts showing, when told to.</summary>
    public sealed class SelfHidingScreen : RecordingWindow
    {
        public bool HideOnShow { get; set; }

        public override void OnStartShowing()
        {
            base.OnStartShowing();
            if (HideOnShow) Hide();
        }
    }

    /// <summary>A pop-up shown with a text that answers a number.</summary>
    public sealed class AnswerPopUp : WindowWithArgsAndResult<string, int>
    {
        public List<string> ShownWith { get; } = new List<string>();

        public override void OnStartShowing(string arguments)
        {
            base.OnStartShowing(arguments);
            ShownWith.Add(arguments);
        }

        public void Answer(int value) => Resolve(value);

        public void Fail(Exception error) => Reject(error);
    }

    /// <summary>A pop-up without arguments that answers yes or no.</summary>
    public sealed class ConfirmPopUp : WindowWithResult<bool>
    {
        public void Answer(bool value) => Resolve(value);
    }

    /// <summary>A pop-up shown with a text and no result.</summary>
    public sealed class MessagePopUp : WindowWithArgs<string>
    {
        public List<string> ShownWith { get; } = new List<string>();

        public override void OnStartShowing(string arguments)
        {
            base.OnStartShowing(arguments);
            ShownWith.Add(arguments);
        }
    }

    /// <summary>A template whose start-up fails: the manager leaves it out.</summary>
    public sealed class BrokenWindow : Window
    {
        public override void Init(WindowsManager windowsManager)
        {
            base.Init(windowsManager);
            throw new InvalidOperationException("broken on purpose");
        }
    }

    /// <summary>A window of a type that has no template.</summary>
    public sealed class MissingWindow : WindowWithArgsAndResult<string, int>
    {
    }
}
