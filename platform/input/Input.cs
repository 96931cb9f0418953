/*
 * Forwards to the current world's input, or to one shared instance when there is none.
 */
namespace Platform
{
    /// <summary>The current world's input.</summary>
    public static class Input
    {
        private static readonly InputState None = new InputState();

        public static InputState State => World.Current?.Input ?? None;

        public static bool KeyPressed(Key key) => State.KeyPressed(key);
    }
}
