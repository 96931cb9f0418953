namespace Platform
{
    /// <summary>
    /// Implemented by components that react when a trigger collider starts to overlap another collider.
    ///
    /// For each new overlap of a trigger and another collider, after the physics step that found it:
    /// the components on the trigger's object (and on the object of the body carrying the trigger, if that is a
    /// different object) receive the other collider; then the components on the other collider's object (and on
    /// its body's object, if different) receive the trigger. A racer's root therefore hears about a zone once for
    /// each of its colliders that enters it; the skin's own object hears it once.
    ///
    /// Enters are delivered once per overlap start, on the main thread, ordered by the trigger's first enabling, then
    /// by the other collider's. Handlers may move, stop, disable or destroy anything. An enter reaches both sides even
    /// when a handler switches one of its colliders off (components destroyed meanwhile hear nothing); the enters
    /// still queued for a collider that is no longer enabled and alive are dropped. A collider disabled and enabled
    /// again while overlapping enters again.
    /// </summary>
    public interface ITriggerEnterHandler
    {
        void OnTriggerEnter(Collider other);
    }
}
