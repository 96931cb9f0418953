using System;

namespace Promises
{
    /// <summary>A promise resolving with a value. Deliberately not an <see cref="IPromise"/>.</summary>
    public interface IPromise<T> : IBasePromise
    {
        void Done(Action<T> action);

        void Progress(Action<float> action);

        void Catch(Action<Exception> action);

        /// <summary>Gets the value after a resolution, the default value of <typeparamref name="T"/> after a rejection.</summary>
        void Always(Action<T> action);

        /// <summary>An untyped promise following this one; the value goes no further than <paramref name="onSuccess"/>.</summary>
        IPromise Then(Action<T>? onSuccess, Action<Exception>? onError);
    }
}
