namespace Framework
{
    /// <summary>What makes views; views that need nothing from it ignore it.</summary>
    public interface IViewFactory
    {
    }
}
