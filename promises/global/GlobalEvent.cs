using System;
using System.Collections.Generic;
using Platform;

namespace Framework
{
    /// <summary>
    /// A named event shared as a settings asset: every holder of the asset (or of a link to its path) raises and
    /// listens to the same instance. Listeners are kept at run time only.
    /// </summary>
    public class GlobalEvent : SettingsAsset
    {
        [Serialized]
        private EventArgumentsLink defaultArguments = Link.CreateNull<EventArgumentsLink>();

        private readonly List<GlobalEventHandler> listeners = new List<GlobalEventHandler>();

        /// <summary>The asset that the default-arguments link names, or null.</summary>
        public EventArguments? DefaultArguments => defaultArguments;

        public void Invoke() => Invoke(DefaultArguments);

        /// <summary>
        /// Calls every listener in subscription order; a failing listener is logged and the next one runs. A listener
        /// that changes the listener list ends this call with the list's error.
        /// </summary>
        public void Invoke(EventArguments? arguments)
        {
            foreach (var listener in listeners)
            {
                if (listener == null) continue;
                try
                {
                    listener(arguments);
                }
                catch (Exception e)
                {
                    EngineLog.Error(string.Format("Exeption thrown while trying to invoke {0} event on {1}:\n {2}", Name, listener, e.Message));
                }
            }
        }

        /// <summary>Subscribes the handler unless an equal handler is subscribed already.</summary>
        public void AddListener(GlobalEventHandler eventHandler)
        {
            if (!listeners.Contains(eventHandler)) listeners.Add(eventHandler);
        }

        /// <summary>Removes the first equal handler; true when one was removed.</summary>
        public bool RemoveListener(GlobalEventHandler eventHandler) => listeners.Remove(eventHandler);

        public void RemoveAllListeners() => listeners.Clear();
    }
}
