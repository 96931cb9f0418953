using Promises;

namespace Framework
{
    /// <summary>The cloud-function gateway; a call never rejects, every failure becomes a response code.</summary>
    public interface ICloudScriptManager : IModule
    {
        /// <summary>Runs the named cloud function with <paramref name="args"/> as its JSON argument; T is the response record type.</summary>
        IPromise<(T, CloudScriptResponseCode)> ExecuteCloudScript<T>(string method, object? args, bool logStreamEvent, bool executeLatestRevision);
    }
}
