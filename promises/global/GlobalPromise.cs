using System;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// One long-lived promise shared as a settings asset: any holder settles it, waits on it, or re-arms it with
    /// <see cref="ResetPromise"/>. Settling a settled promise through the asset does nothing.
    /// </summary>
    public class GlobalPromise : SettingsAsset
    {
        private readonly Promise globalPromise = Promise.Create();

        public PromiseState State => globalPromise.CurrentState;

        public void Resolve()
        {
            if (globalPromise.CurrentState == PromiseState.Pending) globalPromise.Resolve();
        }

        public void Reject(Exception exception)
        {
            if (globalPromise.CurrentState == PromiseState.Pending) globalPromise.Reject(exception);
        }

        public void ReportProgress(float progress)
        {
            if (globalPromise.CurrentState == PromiseState.Pending) globalPromise.ReportProgress(progress);
        }

        /// <summary>Makes <paramref name="promise"/> follow the global promise (progress, resolution, rejection); returns it.</summary>
        public IPromise Then(Promise promise)
        {
            globalPromise.Progress(promise.ReportProgress);
            globalPromise.Done(promise.Resolve);
            globalPromise.Catch(error => promise.Reject(error));
            return promise;
        }

        /// <summary>Registers the handlers on the global promise itself and returns it (not a new promise).</summary>
        public IPromise Then(Action? onSuccess, Action<Exception>? onFail)
        {
            globalPromise.Done(onSuccess!);
            globalPromise.Catch(onFail!);
            return globalPromise;
        }

        public IPromise Always(Action action)
        {
            globalPromise.Always(action);
            return globalPromise;
        }

        /// <summary>Pending again with every handler dropped and the same id, so the promise can be settled anew.</summary>
        public void ResetPromise() => globalPromise.Dispose();
    }
}
