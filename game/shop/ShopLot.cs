using Platform;

namespace Game
{
    /// <summary>One tile of a shop page: the skin's picture and the button that puts the skin on.</summary>
    public sealed class ShopLot : Component
    {
        public Image? image;
        public Button? setBtn;
        public int itemId;
        public Color normal;
        public Color selected;

        protected override void OnCreate()
        {
            if (setBtn == null)
            {
                EngineLog.Error("ShopLot on " + Name + " has no button.");
                return;
            }
            normal = setBtn.Colors.normalColor;
            selected = setBtn.Colors.selectedColor;
        }

        /// <summary>Sets the normal colour of the button; its other colours stay.</summary>
        public void SetBtnColor(Color color)
        {
            if (setBtn == null) return;
            var colors = setBtn.Colors;
            colors.normalColor = color;
            setBtn.Colors = colors;
        }
    }
}
