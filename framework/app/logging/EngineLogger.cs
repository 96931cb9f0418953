using System;
using Platform;

namespace Framework
{
    /// <summary>The container's logger: every call goes to the engine log at the matching level.</summary>
    public class EngineLogger : ILogger
    {
        public virtual void Log(object message) => EngineLog.Info(Text(message));

        public virtual void LogError(object message) => EngineLog.Error(Text(message));

        public virtual void LogWarning(object message) => EngineLog.Warning(Text(message));

        public virtual void LogException(Exception exception) => EngineLog.Exception(exception);

        private static string Text(object message) => message?.ToString() ?? "null";
    }
}
