/*
 * Collects pause, focus and quit notices from the host and passes them to components at a fixed
 * point of the frame. The Raise methods only append to appEvents. Step calls
 * DeliverApplicationEvents ahead of the input phase, and that replays the queue in arrival order
 * to eventReceivers, the components registered with the ApplicationEvents hook.
 */
using System;
using System.Collections.Generic;

namespace Platform
{
    public sealed partial class World
    {
        private enum AppEventKind
        {
            Pause,
            Focus,
            Quit,
        }

        private readonly List<(AppEventKind Kind, bool Value)> appEvents = new List<(AppEventKind, bool)>();

        /// <summary>Raised when a quit event is delivered, after the components heard it.</summary>
        public event Action? Quitting;

        /// <summary>Queues a pause (true) or resume (false) for the start of the next frame.</summary>
        public void RaiseApplicationPause(bool paused) => appEvents.Add((AppEventKind.Pause, paused));

        public void RaiseApplicationFocus(bool focused) => appEvents.Add((AppEventKind.Focus, focused));

        public void RaiseApplicationQuit() => appEvents.Add((AppEventKind.Quit, true));

        private void DeliverApplicationEvents()
        {
            if (appEvents.Count == 0) return;
            // Count is read again on each pass, so an event raised by a hook during delivery is
            // still handled before the list is cleared.
            for (var e = 0; e < appEvents.Count; e++)
            {
                var (kind, value) = appEvents[e];
                // Fixed per event: a component registered by a hook hears the next queued event,
                // not this one.
                var count = eventReceivers.Count;
                for (var i = 0; i < count; i++)
                {
                    var c = eventReceivers[i];
                    // A component that is inactive, disabled or not yet created at this moment
                    // misses the event; it is not kept for later.
                    if (c == null || !c.IsCreated || !c.IsActiveAndEnabled) continue;
                    try
                    {
                        switch (kind)
                        {
                            case AppEventKind.Pause: c.CallApplicationPause(value); break;
                            case AppEventKind.Focus: c.CallApplicationFocus(value); break;
                            default: c.CallApplicationQuit(); break;
                        }
                    }
                    catch (Exception ex)
                    {
                        EngineLog.Exception(ex, c.GameObject.Name);
                    }
                }
                if (kind == AppEventKind.Quit) Quitting?.Invoke();
            }
            appEvents.Clear();
        }
    }
}
