using System;
using Promises;

namespace Framework
{
    /// <summary>The store's install referrer.</summary>
    public interface IInstallReferrerProvider : IModule
    {
        /// <summary>The referrer text with its click and install times.</summary>
        IPromise<(string referrer, DateTime clickTime, DateTime installTime)> GetReferrer();
    }
}
