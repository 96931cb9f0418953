/*
 * Checks that the install-referrer module turns each answer of a simulated service into a resolved
 * or rejected promise. A test boots the app, asks for the referrer and steps the world until the
 * promise is no longer pending. Result and Rejection then read the outcome, and they work only on
 * a promise that has already settled. A test that needs a particular answer sets it on the service
 * before asking.
 */
using System;
using System.Collections.Generic;
using Framework;
using Platform;
using Promises;
using TestSupport;

namespace Rewards.Tests
{
    /// <summary>The install-referrer module over the world's simulated install-referrer service.</summary>
    [Collection(PlatformStateCollection.Name)]
    public sealed class InstallReferrerTests : IDisposable
    {
        /// <summary>
        /// Click and install differ by two and a half minutes, so mixing up the two times would
        /// fail the comparison.
        /// </summary>
        private static readonly DateTime Click = new DateTime(2026, 12, 30, 9, 15, 0, DateTimeKind.Utc);
        private static readonly DateTime Install = new DateTime(2026, 12, 30, 9, 17, 30, DateTimeKind.Utc);

        private readonly TestPlatform platform = new TestPlatform();
        /// <summary>
        /// Taken while the test instance is built, to compare with the thread on which the promise
        /// settles.
        /// </summary>
        private readonly int mainThread = Environment.CurrentManagedThreadId;

        private InstallReferrerService Service => InstallReferrerService.For(platform.World);

        public void Dispose() => platform.Dispose();

        /// <summary>
        /// A null error means that the promise must resolve. The second row has a referrer and
        /// times as well as an error, and the error must win. The organic row reports no error from
        /// the service, yet is rejected for its empty referrer.
        /// </summary>
        public static IEnumerable<object?[]> Answers() => new[]
        {
            new object?[] { InstallReferrerInfo.Referred("utm_source=friend&utm_medium=share", Click, Install), null },
            new object?[] { new InstallReferrerInfo("utm_source=friend", Click, Install, "SERVICE_DISCONNECTED", true), "SERVICE_DISCONNECTED" },
            new object?[] { InstallReferrerInfo.Failed("FEATURE_NOT_SUPPORTED", false), "FEATURE_NOT_SUPPORTED" },
            new object?[] { InstallReferrerInfo.Organic, "Empty referrer" },
        };

        [Theory]
        [MemberData(nameof(Answers))]
        public void AReferrerResolvesWithItsTimesAndAnErrorOrAnEmptyReferrerRejectsOnTheMainThread(InstallReferrerInfo answer, string? error)
        {
            Boot();
            Service.Answer = answer;
            // No managed thread has the id -1, so the check below also fails if neither handler
            // ran.
            var settledOn = -1;

            var referrer = Provider.GetReferrer();
            // Both handlers are attached before the world is stepped, so they record the thread
            // that settles the promise and not one that attaches to it later.
            referrer.Done(_ => settledOn = Environment.CurrentManagedThreadId);
            referrer.Catch(_ => settledOn = Environment.CurrentManagedThreadId);
            Assert.True(platform.World.StepUntil(() => referrer.CurrentState != PromiseState.Pending, 60), "The referrer never came.");

            Assert.Equal(mainThread, settledOn);
            if (error == null)
            {
                Assert.Equal(("utm_source=friend&utm_medium=share", Click, Install), Result(referrer));
            }
            else
            {
                Assert.Equal(PromiseState.Rejected, referrer.CurrentState);
                Assert.Equal(error, Rejection(referrer).Message);
            }
            // The module has no settings, so its diagnostic lines stay off.
            Assert.False(platform.Log.ContainsFragment("referrer: "));
            Assert.False(platform.Log.Contains("Deferred Deep Link Error!"));
        }

        /// <summary>
        /// The first call is rejected under the service's initial organic answer, and the second
        /// resolves with a new one. The first promise must keep its rejection, and a fetch count of
        /// 2 shows that the second call asked the service again.
        /// </summary>
        [Fact]
        public void ALaterCallDoesNotReachTheHandlerOfAnEarlierOne()
        {
            Boot();
            var first = Provider.GetReferrer();
            Assert.True(platform.World.StepUntil(() => first.CurrentState != PromiseState.Pending, 60));

            Service.Answer = InstallReferrerInfo.Referred("utm_source=later", Click, Install);
            var second = Provider.GetReferrer();
            Assert.True(platform.World.StepUntil(() => second.CurrentState != PromiseState.Pending, 60));
            // Gives a late callback some frames in which to show up before the outcomes are read.
            platform.World.StepFrames(5);

            Assert.Equal(2, Service.FetchCount);
            Assert.Equal("Empty referrer", Rejection(first).Message);
            Assert.Equal("utm_source=later", Result(second).referrer);
            Assert.False(platform.Log.ContainsFragment("Trying to "));
        }

        /// <summary>
        /// Boots without choosing modules, so the shipped manifest has to supply the Android
        /// provider behind the interface.
        /// </summary>
        [Fact]
        public void TheShippedManifestMakesTheModuleAndAnOrganicInstallRejects()
        {
            platform.Boot();

            var referrer = platform.Module<IInstallReferrerProvider>().GetReferrer();
            Assert.True(platform.World.StepUntil(() => referrer.CurrentState != PromiseState.Pending, 60));

            Assert.IsType<AndroidReferrerProvider>(platform.Module<IInstallReferrerProvider>());
            Assert.Equal("Empty referrer", Rejection(referrer).Message);
        }

        private IInstallReferrerProvider Provider => platform.Module<IInstallReferrerProvider>();

        private void Boot()
        {
            // Limits the app to the provider and a timer, and must come before the boot that
            // creates them.
            platform.UseModules((typeof(IInstallReferrerProvider), typeof(AndroidReferrerProvider)), (typeof(ITimer), typeof(CoroutineTimer)));
            platform.Boot();
        }

        /// <summary>
        /// A handler added to a resolved promise runs at once, so result is filled before the
        /// return. The state check stops a pending or rejected promise from passing off the default
        /// tuple as an answer.
        /// </summary>
        private static (string referrer, DateTime clickTime, DateTime installTime) Result(IPromise<(string referrer, DateTime clickTime, DateTime installTime)> promise)
        {
            (string, DateTime, DateTime) result = default;
            promise.Done(r => result = r);
            Assert.Equal(PromiseState.Resolved, promise.CurrentState);
            return result;
        }

        /// <summary>
        /// Relies on Catch running at once on a rejected promise. If the promise is pending or
        /// resolved, error stays null and the helper throws, which fails the test with a clear
        /// message.
        /// </summary>
        private static Exception Rejection(IPromise<(string referrer, DateTime clickTime, DateTime installTime)> promise)
        {
            Exception? error = null;
            promise.Catch(e => error = e);
            return error ?? throw new InvalidOperationException("The referrer was not rejected.");
        }
    }
}
