using Promises;

namespace Framework
{
    /// <summary>A window that gives a result promise, made fresh before each showing.</summary>
    public interface IWindowWithResult<R> : IWindow
    {
        IPromise<R> Result { get; }

        void CreateNewResultPromise();
    }
}
