using System.Collections.Generic;
using System.Globalization;
using Framework;
using Platform;
using Promises;

namespace TestSupport
{
    /// <summary>A loading screen that records what its boot host asks of it: "version V", "progress P", "show", "hide".</summary>
    public sealed class FakeLoadingScreen : Component, ILoadingScreen
    {
        public List<string> Calls { get; } = new List<string>();

        public IPromise Show()
        {
            Calls.Add("show");
            return Promise.Resolved();
        }

        public IPromise Hide()
        {
            Calls.Add("hide");
            return Promise.Resolved();
        }

        public void SetLoadProgress(float progress) => Calls.Add("progress " + progress.ToString(CultureInfo.InvariantCulture));

        public void SetVersion(string version) => Calls.Add("version " + version);
    }
}
