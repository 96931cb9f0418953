namespace Platform
{
    /// <summary>Keys the system reads. <see cref="Back"/> is the platform's back key (Escape on the desktop).</summary>
    public enum Key
    {
        Back = 0,
        Enter = 1,
        Backspace = 2,
        Delete = 3,
        Left = 4,
        Right = 5,
        Home = 6,
        End = 7,
        A = 10,
        C = 12,
        N = 23,
        V = 31,
    }
}
