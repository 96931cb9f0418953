using System;
using System.Collections.Generic;

namespace Framework
{
    /// <summary>
    /// The saved notification state (store key "NotificationsCache"): whether scheduling is on, and the device's
    /// identifier of the last notification sent under each string identifier.
    /// </summary>
    [Serializable]
    public class NotificationsCache
    {
        [Serializable]
        public class NotificationCache
        {
            public string notificationId = string.Empty;

            public int id;
        }

        public bool enabled = true;

        public List<NotificationCache> notifications = new List<NotificationCache>();

        /// <summary>The device identifier of the first entry for <paramref name="notificationId"/>; -1 and false when there is none.</summary>
        public bool TryGetId(string notificationId, out int id)
        {
            foreach (var entry in notifications)
            {
                if (entry != null && entry.notificationId == notificationId)
                {
                    id = entry.id;
                    return true;
                }
            }
            id = -1;
            return false;
        }

        /// <summary>Replaces every entry of <paramref name="notificationId"/> by one with <paramref name="id"/>.</summary>
        public void SetId(string notificationId, int id)
        {
            notifications.RemoveAll(entry => entry == null || entry.notificationId == notificationId);
            notifications.Add(new NotificationCache { notificationId = notificationId, id = id });
        }
    }
}
