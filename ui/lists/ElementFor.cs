using System;
using Platform;

namespace Framework
{
    /// <summary>A list row bound to one value: <see cref="SetUp"/> shows the value, a click raises <see cref="OnClick"/>.</summary>
    public abstract class ElementFor<T> : Element, IPointerClickHandler
    {
        private static readonly Action<ElementFor<T>> NoClickHandler = _ => { };

        /// <summary>Raised after a click on an interactable row, with the row.</summary>
        public event Action<ElementFor<T>> OnClick = NoClickHandler;

        /// <summary>Clicks are ignored while false.</summary>
        public bool Interactable { get; set; } = true;

        /// <summary>The value the row shows, set by <see cref="SetUp"/>.</summary>
        public T Value { get; private set; } = default!;

        public void OnPointerClick(PointerEvent pointer)
        {
            if (!Interactable) return;
            OnClicked();
            OnClick(this);
        }

        public void SetUp(T value)
        {
            Value = value;
            OnSetUp(value);
        }

        protected abstract void OnClicked();

        protected abstract void OnSetUp(T value);
    }
}
