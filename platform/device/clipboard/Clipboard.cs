using System;

namespace Platform
{
    /// <summary>The system clipboard; in memory until a window host installs its own.</summary>
    public static class Clipboard
    {
        private static IClipboard current = new MemoryClipboard();

        public static IClipboard Current
        {
            get => current;
            set => current = value ?? throw new ArgumentNullException(nameof(value));
        }

        public static string Text
        {
            get => current.Text;
            set => current.Text = value ?? string.Empty;
        }

        /// <summary>Back to an empty memory clipboard (tests, and a window host that closes its window).</summary>
        public static void Reset() => current = new MemoryClipboard();
    }
}
