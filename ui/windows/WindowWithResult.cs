using System;
using Promises;

namespace Framework
{
    /// <summary>A window that gives a result promise; the window manager makes a fresh one before each showing.</summary>
    public abstract class WindowWithResult<R> : Window, IWindowWithResult<R>
    {
        private readonly WindowResult<R> result;

        protected WindowWithResult() => result = new WindowResult<R>(this);

        public virtual IPromise<R> Result => result.Promise!;

        protected bool Resolved => result.Resolved;

        public virtual void CreateNewResultPromise() => result.CreateNew();

        /// <summary>Resolves this showing's promise; ignored once it has settled.</summary>
        protected void Resolve(R value) => result.Resolve(value);

        /// <summary>Rejects this showing's promise; ignored once it has settled.</summary>
        protected void Reject(Exception exception) => result.Reject(exception);
    }
}
