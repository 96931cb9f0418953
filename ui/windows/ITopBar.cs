using Platform;

namespace Framework
{
    /// <summary>The bar shown above the full-screen windows that ask for it.</summary>
    public interface ITopBar
    {
        void Init();

        bool IsShown { get; set; }

        RectTransform RectTransform { get; }
    }
}
