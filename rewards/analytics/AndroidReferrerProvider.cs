using System;
using Framework;
using Platform;
using Promises;

namespace Rewards
{
    /// <summary>
    /// The install-referrer module: asks the device's install-referrer service for the text the store recorded when
    /// the game was installed. The service answers on a thread of its own; the answer is carried to the main thread
    /// before it settles the promise. Each call's handler leaves the service's event once it has had its answer, so a
    /// later fetch does not reach the promises of earlier calls. It has no settings, so its diagnostic lines stay off.
    /// </summary>
    public sealed class AndroidReferrerProvider : Module, IInstallReferrerProvider
    {
        private MainThreadQueue? mainThread;

        public IPromise<(string referrer, DateTime clickTime, DateTime installTime)> GetReferrer()
        {
            var referrer = Promise<(string referrer, DateTime clickTime, DateTime installTime)>.Create();
            var timer = App.Timer;
            if (timer == null)
            {
                referrer.Reject(new InvalidOperationException("AndroidReferrerProvider needs the timer module"));
                return referrer;
            }
            var queue = mainThread ??= new MainThreadQueue(timer, "Install referrer callback");
            var service = InstallReferrerService.Current;
            Action<InstallReferrerInfo>? handler = null;
            handler = info =>
            {
                service.ReferrerCollected -= handler;
                queue.Enqueue(() => Settle(referrer, info));
            };
            service.ReferrerCollected += handler;
            service.Fetch();
            return referrer;
        }

        private void Settle(Promise<(string referrer, DateTime clickTime, DateTime installTime)> referrer, InstallReferrerInfo info)
        {
            Log("AndroidReferrerProvider referrer: " + info.InstallReferrer);
            if (!string.IsNullOrEmpty(info.Error) || string.IsNullOrEmpty(info.InstallReferrer))
            {
                LogError("Deferred Deep Link Error!");
                LogError(info.Error ?? string.Empty);
                LogError(string.Format("Is Exception: {0}", info.IsException));
                referrer.Reject(new InvalidOperationException(string.IsNullOrEmpty(info.Error) ? "Empty referrer" : info.Error));
                return;
            }
            referrer.Resolve((info.InstallReferrer, info.ReferrerClickTime, info.InstallBeginTime));
        }
    }
}
