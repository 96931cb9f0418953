namespace Host
{
    /// <summary>The keyboard keys a window host reads, by their window-system key codes (letters are their ASCII capitals).</summary>
    public enum WindowKey
    {
        A = 65,
        C = 67,
        N = 78,
        V = 86,
        Escape = 256,
        Enter = 257,
        Backspace = 259,
        Delete = 261,
        Right = 262,
        Left = 263,
        Home = 268,
        End = 269,
        KeypadEnter = 335,
    }
}
