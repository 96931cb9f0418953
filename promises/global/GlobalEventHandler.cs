namespace Framework
{
    /// <summary>A listener of a <see cref="GlobalEvent"/>; the arguments are null when the event has no default arguments.</summary>
    public delegate void GlobalEventHandler(EventArguments? arguments);
}
