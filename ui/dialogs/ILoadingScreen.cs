using Promises;

namespace Framework
{
    /// <summary>The screen a boot host shows while the application starts and its main scene loads.</summary>
    public interface ILoadingScreen
    {
        IPromise Show();

        IPromise Hide();

        void SetLoadProgress(float progress);

        void SetVersion(string version);
    }
}
