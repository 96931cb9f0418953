namespace Platform
{
    // Pointer event receivers. A component receives an event when it is the nearest enabled handler of that kind on
    // the hit element or its ancestors (see UiSystem for the rules of each event).

    public interface IPointerDownHandler
    {
        void OnPointerDown(PointerEvent pointer);
    }

    /// <summary>Sent to the object that took the press, wherever the pointer is released.</summary>
    public interface IPointerUpHandler
    {
        void OnPointerUp(PointerEvent pointer);
    }

    /// <summary>Sent when the pointer is released over the object it went down on, with no drag in between.</summary>
    public interface IPointerClickHandler
    {
        void OnPointerClick(PointerEvent pointer);
    }

    public interface IPointerEnterHandler
    {
        void OnPointerEnter(PointerEvent pointer);
    }

    /// <summary>Sent when the pointer leaves the object (or the object stops being under it).</summary>
    public interface IPointerExitHandler
    {
        void OnPointerExit(PointerEvent pointer);
    }

    /// <summary>A press that moved past the drag threshold: begin, one call per moving frame, end at release.</summary>
    public interface IDragHandler
    {
        void OnBeginDrag(PointerEvent pointer);

        void OnDrag(PointerEvent pointer);

        void OnEndDrag(PointerEvent pointer);
    }

    /// <summary>Wheel movement over the object.</summary>
    public interface IScrollHandler
    {
        void OnScroll(PointerEvent pointer);
    }
}
