namespace Framework
{
    /// <summary>
    /// A window shown with an argument that gives a result promise. It redeclares the argument members instead of
    /// extending <see cref="IWindowWithArgs{A}"/>.
    /// </summary>
    public interface IWindowWithArgsAndResult<A, R> : IWindowWithResult<R>, IWindow
    {
        void Show(A args);

        void SetArgs(A args);
    }
}
