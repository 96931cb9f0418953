/*
 * Checks how AdvertisingId.RequestAsync delivers its answer: before the call returns on desktop,
 * later from a worker thread, or not at all. The last two cases put a ScriptedAdvertisingId into
 * the static Source, which Dispose resets so that no later test inherits it.
 */
using System;
using System.Threading;

namespace Platform.Tests
{
    public sealed class AdvertisingIdTests : IDisposable
    {
        public void Dispose() => AdvertisingId.ResetSource();

        [Fact]
        public void TheDesktopAnswersAtOnceWithAnError()
        {
            string? id = null, error = null;
            // The assertions below read the captured locals without waiting, so the callback must
            // have run before RequestAsync returns.
            Assert.True(AdvertisingId.RequestAsync((advertisingId, _, e) => (id, error) = (advertisingId, e)));
            Assert.Equal(string.Empty, id);
            Assert.Equal(UnsupportedAdvertisingId.Error, error);
        }

        [Fact]
        public void AScriptedSourceAnswersFromAWorkerThreadAfterItsLatency()
        {
            var source = new ScriptedAdvertisingId { Identifier = "ad-1", Answer = AdvertisingIdAnswer.WorkerThread, Latency = TimeSpan.FromMilliseconds(150) };
            AdvertisingId.Source = source;
            using var answered = new ManualResetEventSlim();
            var thread = 0;
            string? id = null;
            var asked = DateTime.UtcNow;

            AdvertisingId.RequestAsync((advertisingId, _, _) =>
            {
                (id, thread) = (advertisingId, Environment.CurrentManagedThreadId);
                answered.Set();
            });

            Assert.False(answered.IsSet);
            Assert.True(answered.Wait(TimeSpan.FromSeconds(5)));
            // The bound is 10 ms under the 150 ms latency, which leaves room for clock and timer
            // granularity.
            Assert.True(DateTime.UtcNow - asked >= TimeSpan.FromMilliseconds(140));
            Assert.Equal("ad-1", id);
            Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        }

        [Fact]
        public void AScriptedSourceCanNeverAnswer()
        {
            var source = new ScriptedAdvertisingId { Answer = AdvertisingIdAnswer.Never };
            AdvertisingId.Source = source;
            var called = false;
            AdvertisingId.RequestAsync((_, _, _) => called = true);
            Thread.Sleep(50);
            Assert.False(called);
            // The request still reached the source, so the silence comes from the Never answer and
            // not from a lost call.
            Assert.Equal(1, source.Requests);
        }
    }
}
