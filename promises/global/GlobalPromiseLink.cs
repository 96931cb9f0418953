/*
 * Reads the link's value anew through LinkedAsset.Require on each call and keeps no reference
 * here. A link whose asset does not load therefore throws InvalidOperationException at the call
 * itself: Then and Always register nothing and return no promise that could carry the failure.
 */
using System;
using Promises;

namespace Framework
{
    /// <summary>A link to a <see cref="GlobalPromise"/> that forwards every operation to the linked asset.</summary>
    [Serializable]
    public class GlobalPromiseLink : LinkTo<GlobalPromise>
    {
        public void Resolve() => LinkedAsset.Require(this).Resolve();

        public void Reject(Exception exception) => LinkedAsset.Require(this).Reject(exception);

        public void ReportProgress(float progress) => LinkedAsset.Require(this).ReportProgress(progress);

        public IPromise Then(Promise promise) => LinkedAsset.Require(this).Then(promise);

        public IPromise Then(Action? onSuccess, Action<Exception>? onFail) => LinkedAsset.Require(this).Then(onSuccess, onFail);

        public IPromise Always(Action action) => LinkedAsset.Require(this).Always(action);

        public void ResetPromise() => LinkedAsset.Require(this).ResetPromise();
    }
}
