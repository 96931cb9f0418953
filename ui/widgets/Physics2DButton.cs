using System;
using System.Numerics;
using Platform;

namespace Framework
{
    /// <summary>
    /// A clickable 2D-physics object: the event module registers it, feeds it pointer presses and clicks at world points
    /// and keeps its pressed state; a bounce on the same object follows the presses.
    /// </summary>
    public class Physics2DButton : Component, IPhysics2DClick
    {
        [Serialized] private UiEvent onClick = new UiEvent();

        private BounceAnimation? bounce;
        private bool registered;

        public bool Interactable { get; set; } = true;

        public bool IsPointerDown { get; set; }

        private UiEvent OnClickEvent => onClick ??= new UiEvent();

        /// <summary>Adds a click listener; the first call registers the button with the event module once modules are up.</summary>
        public void AddListener(Action action)
        {
            if (!registered)
            {
                registered = true;
                App.WaitForState(AppState.ModulesInitialized, Register);
            }
            OnClickEvent.AddListener(action);
        }

        public void RemoveListener(Action action) => OnClickEvent.RemoveListener(action);

        public void RemoveAllListeners() => OnClickEvent.RemoveAllListeners();

        public void OnClick(Vector2 point)
        {
            if (!Interactable) return;
            OnClickEvent.Invoke();
            if (Component.Exists(bounce)) bounce!.Release();
        }

        public void OnPointerDown(Vector2 point)
        {
            if (Interactable && Component.Exists(bounce)) bounce!.Click();
        }

        public void OnPointerUp(Vector2 point)
        {
            if (Component.Exists(bounce)) bounce!.Release();
        }

        protected override void OnCreate() => bounce = GetComponent<BounceAnimation>();

        private void Register()
        {
            var events = App.Core?.GetModule<IEventManager>();
            if (events == null) EngineLog.Error("Physics2DButton requires IEventManager module!");
            else events.Register(this);
        }
    }
}
