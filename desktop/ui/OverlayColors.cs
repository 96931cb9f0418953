namespace Desktop
{
    /// <summary>The colours the window draws its own overlays with (the notification toast, the simulated ads): one look for both.</summary>
    internal static class OverlayColors
    {
        public static readonly Raylib_cs.Color Card = new Raylib_cs.Color(255, 250, 242, 255);
        public static readonly Raylib_cs.Color Ink = new Raylib_cs.Color(40, 44, 72, 255);
        public static readonly Raylib_cs.Color Accent = new Raylib_cs.Color(255, 184, 48, 255);
        public static readonly Raylib_cs.Color AccentDeep = new Raylib_cs.Color(255, 112, 67, 255);
    }
}
