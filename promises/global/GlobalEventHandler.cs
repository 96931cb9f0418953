namespace Framework
{
    /// <summary>A listener of a <see cref="GlobalEvent"/>.</summary>
    public delegate void GlobalEventHandler(EventArguments arguments);
}
