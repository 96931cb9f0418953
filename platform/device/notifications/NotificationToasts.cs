using System.Collections.Generic;

namespace Platform
{
    /// <summary>
    /// Notifications that fired while the game runs, each shown for <see cref="ShowSeconds"/> of real time, one after
    /// another, oldest first. Main thread only.
    /// </summary>
    public sealed class NotificationToasts
    {
        public const float ShowSeconds = 4f;
        private const int MaxWaiting = 8;

        private readonly Queue<LocalNotification> waiting = new Queue<LocalNotification>();
        private LocalNotification? current;
        private double shownAt;

        /// <summary>Queues a toast; when many fire at once the oldest waiting ones give way.</summary>
        public void Show(LocalNotification notification)
        {
            if (waiting.Count == MaxWaiting) waiting.Dequeue();
            waiting.Enqueue(notification);
        }

        /// <summary>The toast to draw at <paramref name="now"/> (seconds of real time) and how long it has been shown.</summary>
        public LocalNotification? Current(double now, out double age)
        {
            if (current != null && now - shownAt >= ShowSeconds) current = null;
            if (current == null && waiting.Count > 0)
            {
                current = waiting.Dequeue();
                shownAt = now;
            }
            age = current == null ? 0 : now - shownAt;
            return current;
        }

        internal void Clear()
        {
            waiting.Clear();
            current = null;
        }
    }
}
