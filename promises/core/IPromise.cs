using System;

namespace Promises
{
    /// <summary>
    /// A promise without a result value. Handlers run synchronously, in registration order, on the settling thread;
    /// one registered after settling runs at once when it matches the outcome and is dropped otherwise.
    /// </summary>
    public interface IPromise : IBasePromise
    {
        void Done(Action action);

        void Progress(Action<float> action);

        void Catch(Action<Exception> action);

        void Always(Action action);

        /// <summary>A new promise that resolves after <paramref name="onSuccess"/> ran and rejects with the same error after <paramref name="onError"/> ran.</summary>
        IPromise Then(Action? onSuccess, Action<Exception>? onError);
    }
}
