using System.Collections.Generic;
using Framework;

namespace TestSupport
{
    /// <summary>Local notifications that record what is scheduled and cancelled. Shared by the test projects through a linked source file.</summary>
    public sealed class FakeNotificationsManager : Module, INotificationsManager
    {
        public List<(string TitleKey, string MessageKey, long Delay, string? ExtraId)> Defaults { get; } =
            new List<(string, string, long, string?)>();

        public bool Enabled { get; set; } = true;

        public void Schedule(ILink notificationLink, long secondsDelay, string? extraId)
        {
        }

        public void ScheduleDefault(string titleKey, string messageKey, long secondsDelay, string? extraId) =>
            Defaults.Add((titleKey, messageKey, secondsDelay, extraId));

        public void Cancel(ILink notificationLink, string? extraId)
        {
        }
    }
}
