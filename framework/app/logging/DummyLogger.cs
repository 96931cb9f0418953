namespace Framework
{
    /// <summary>A logger that writes like <see cref="EngineLogger"/> but drops warnings.</summary>
    public sealed class DummyLogger : EngineLogger
    {
        public override void LogWarning(object message)
        {
        }
    }
}
