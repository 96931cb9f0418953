/*
 * Checks the simulated install-referrer service in a world stepped by hand. Each test takes the
 * service from its own world, sets it up and subscribes, calls Fetch and then steps frames until
 * the delay has passed. The handlers only store what they are given, and the assertions read it
 * afterwards on the test's thread.
 */
using System;
using System.Collections.Generic;

namespace Platform.Tests
{
    /// <summary>The simulated install-referrer service: one report per fetch, after its delay, to every handler, off the main thread.</summary>
    public sealed class InstallReferrerServiceTests : IDisposable
    {
        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        [Fact]
        public void AFetchReportsOnceToEveryHandlerAfterItsDelayOnAWorkerThread()
        {
            var service = InstallReferrerService.For(world);
            service.DelaySeconds = 0.5f;
            service.Answer = InstallReferrerInfo.Referred("utm_source=friend", DateTime.UnixEpoch, DateTime.UnixEpoch.AddMinutes(2));
            var reports = new List<(string Handler, string Referrer, int Thread)>();
            service.ReferrerCollected += info => reports.Add(("first", info.InstallReferrer, Environment.CurrentManagedThreadId));
            service.ReferrerCollected += info => reports.Add(("second", info.InstallReferrer, Environment.CurrentManagedThreadId));

            service.Fetch();
            // One frame of 0.25 s covers half of the 0.5 s delay, so nothing may arrive yet; the
            // four later frames bring the total to 1.25 s.
            world.StepFrames(1, 0.25f);
            Assert.Empty(reports);
            world.StepFrames(4, 0.25f);

            Assert.Equal(new[] { "first", "second" }, reports.ConvertAll(r => r.Handler));
            Assert.All(reports, r => Assert.Equal("utm_source=friend", r.Referrer));
            Assert.All(reports, r => Assert.NotEqual(Environment.CurrentManagedThreadId, r.Thread));
            Assert.Equal(1, service.FetchCount);
        }

        [Fact]
        public void ByDefaultTheInstallIsOrganic()
        {
            var service = InstallReferrerService.For(world);
            InstallReferrerInfo? reported = null;
            service.ReferrerCollected += info => reported = info;

            service.Fetch();
            world.StepFrames(30);

            // No Answer was set, so this is the default report. Had none arrived, reported would
            // be null and reading its Value would fail the test.
            Assert.Equal((string.Empty, (string?)null, false), (reported!.Value.InstallReferrer, reported.Value.Error, reported.Value.IsException));
        }
    }
}
