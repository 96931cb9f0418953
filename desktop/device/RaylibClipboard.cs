using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>The window system's clipboard; valid only while the window is open.</summary>
    internal sealed class RaylibClipboard : IClipboard
    {
        public string Text
        {
            get => Raylib.GetClipboardText_() ?? string.Empty;
            set => Raylib.SetClipboardText(value);
        }
    }
}
