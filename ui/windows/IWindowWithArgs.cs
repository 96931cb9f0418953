namespace Framework
{
    /// <summary>A window shown with an argument.</summary>
    public interface IWindowWithArgs<A> : IWindow
    {
        void Show(A args);

        /// <summary>Stores the argument for the next showing without showing the window.</summary>
        void SetArgs(A args);
    }
}
