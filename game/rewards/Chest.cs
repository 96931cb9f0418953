using Platform;

namespace Game
{
    /// <summary>One chest of the chest room: the button that opens it, the picture of what it holds and the coin caption.</summary>
    public sealed class Chest : Component
    {
        public Button? OpenBtn;
        public Image? InsidesImage;
        public Text? coinsCount;

        /// <summary>The chest has been opened in this room.</summary>
        public bool IsOpened { get; internal set; }
    }
}
