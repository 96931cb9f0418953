namespace Platform
{
    /// <summary>The look state of a selectable.</summary>
    public enum SelectionState
    {
        Normal = 0,
        Pressed = 1,
        Selected = 2,
        Disabled = 3,
    }
}
