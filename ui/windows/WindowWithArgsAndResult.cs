using System;
using Promises;

namespace Framework
{
    /// <summary>A window shown with an argument that gives a result promise, made fresh before each showing.</summary>
    public abstract class WindowWithArgsAndResult<T, R> : WindowWithArgs<T>, IWindowWithArgsAndResult<T, R>, IWindowWithResult<R>
    {
        private readonly WindowResult<R> result;

        protected WindowWithArgsAndResult() => result = new WindowResult<R>(this);

        public virtual IPromise<R> Result => result.Promise!;

        protected bool Resolved => result.Resolved;

        public virtual void CreateNewResultPromise() => result.CreateNew();

        /// <summary>Resolves this showing's promise; ignored once it has settled.</summary>
        protected void Resolve(R value) => result.Resolve(value);

        /// <summary>Rejects this showing's promise; ignored once it has settled.</summary>
        protected void Reject(Exception exception) => result.Reject(exception);
    }
}
