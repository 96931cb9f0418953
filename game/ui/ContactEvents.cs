using Platform;

namespace Game
{
    /// <summary>Raises <see cref="onTgirrerEnter"/> on the first trigger contact of any collider; later contacts do nothing.</summary>
    public sealed class ContactEvents : Component, ITriggerEnterHandler
    {
        public UiEvent onTgirrerEnter = new UiEvent();
        public bool once;

        public void OnTriggerEnter(Collider other)
        {
            if (once) return;
            once = true;
            onTgirrerEnter.Invoke();
        }
    }
}
