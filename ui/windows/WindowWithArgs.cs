namespace Framework
{
    /// <summary>A window shown with an argument; <see cref="Arguments"/> keep their last value between showings.</summary>
    public abstract class WindowWithArgs<T> : Window, IWindowWithArgs<T>
    {
        public T Arguments { get; private set; } = default!;

        /// <summary>Passes the current arguments to <see cref="OnStartShowing(T)"/>.</summary>
        public override void OnStartShowing() => OnStartShowing(Arguments);

        public virtual void Show(T arguments)
        {
            Arguments = arguments;
            Show();
        }

        /// <summary>Stores the arguments only; a shown window displays them at its next showing.</summary>
        public virtual void SetArgs(T arguments) => Arguments = arguments;

        /// <summary>At the start of the show animation, with the arguments. Overriders call the base first.</summary>
        public virtual void OnStartShowing(T arguments)
        {
        }
    }
}
