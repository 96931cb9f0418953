using System;
using Framework;
using Promises;

namespace TestSupport
{
    /// <summary>
    /// An install-referrer module that answers every request at once with <see cref="Referrer"/>, or rejects when it
    /// is null (an organic install). Static, so the test sets it before the container makes the module. Shared by the
    /// test projects through a linked source file.
    /// </summary>
    public sealed class FakeInstallReferrerProvider : Module, IInstallReferrerProvider
    {
        public static string? Referrer { get; set; }

        public int Requests { get; private set; }

        public IPromise<(string referrer, DateTime clickTime, DateTime installTime)> GetReferrer()
        {
            Requests++;
            if (Referrer == null) return Promise<(string, DateTime, DateTime)>.Rejected(new InvalidOperationException("Empty referrer"));
            var at = new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc);
            return Promise<(string, DateTime, DateTime)>.Resolved((Referrer, at, at.AddMinutes(1)));
        }
    }
}
