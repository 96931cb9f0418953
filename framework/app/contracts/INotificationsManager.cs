namespace Framework
{
    /// <summary>Schedules and cancels local notifications.</summary>
    public interface INotificationsManager : IModule
    {
        /// <summary>Schedules the texts and icons of a notification asset (the link is a notification link).</summary>
        void Schedule(ILink notificationLink, long secondsDelay, string? extraId);

        /// <summary>Schedules a notification whose title and text are localised keys, with the default icons.</summary>
        void ScheduleDefault(string titleKey, string messageKey, long secondsDelay, string? extraId);

        void Cancel(ILink notificationLink, string? extraId);

        bool Enabled { get; set; }
    }
}
