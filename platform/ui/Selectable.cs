/*
 * Records press and hover flags from pointer events, derives a state from them on demand, and
 * colours the target graphic to match. The state is not stored, so a change in a canvas group or
 * in the UI system's selection is noticed by the next Update without any notification. Setters,
 * creation and disabling jump straight to the new tint, while Update fades towards it. Subclasses
 * that override the pointer handlers need to call the base versions, or the flags go stale.
 */
using System;

namespace Platform
{
    /// <summary>
    /// Base of the controls: an interactable flag (combined with the canvas groups above), and a tint for its target
    /// graphic (the graphic on its own object unless set) per state: disabled when not interactable, pressed while the
    /// pointer holds it and is over it, selected after the last press went down on it, else normal.
    /// </summary>
    public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        [Serialized] private bool interactable = true;
        [Serialized] private Graphic? targetGraphic;
        [Serialized] private SelectableColors colors = SelectableColors.Default;

        private bool pointerDown;
        private bool pointerInside;
        /// <summary>
        /// The colour currently shown; a fade starts from here, so a state change in mid-fade does
        /// not jump.
        /// </summary>
        private Color tint = Color.White;

        public bool Interactable
        {
            get => interactable;
            set
            {
                interactable = value;
                ApplyTint(true);
            }
        }

        public Graphic? TargetGraphic
        {
            get => targetGraphic;
            set
            {
                targetGraphic = value;
                ApplyTint(true);
            }
        }

        public SelectableColors Colors
        {
            get => colors;
            set
            {
                colors = value;
                ApplyTint(true);
            }
        }

        public RectTransform RectTransform => UiElement.RectOf(GameObject);

        /// <summary>Interactable itself and under no non-interactable canvas group.</summary>
        public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);

        /// <summary>
        /// Leaving the control keeps pointerDown set, so sliding back in before release shows it
        /// pressed again.
        /// </summary>
        public bool IsPressed => pointerDown && pointerInside && IsInteractable();

        public SelectionState State
        {
            get
            {
                // The order sets the priority: a control that is both pressed and selected reports
                // Pressed, and a disabled one reports neither.
                if (!IsInteractable()) return SelectionState.Disabled;
                if (IsPressed) return SelectionState.Pressed;
                if (GameObject.World.GetHandler<UiSystem>()?.Selected == this) return SelectionState.Selected;
                return SelectionState.Normal;
            }
        }

        public virtual void OnPointerDown(PointerEvent pointer)
        {
            pointerDown = true;
            // Set here as well, so a press counts as inside even when no enter event came before
            // it.
            pointerInside = true;
        }

        public virtual void OnPointerUp(PointerEvent pointer) => pointerDown = false;

        public virtual void OnPointerEnter(PointerEvent pointer) => pointerInside = true;

        public virtual void OnPointerExit(PointerEvent pointer) => pointerInside = false;

        protected override void OnCreate()
        {
            UiElement.RectOf(GameObject);
            // An assigned graphic is kept. The lookup comes before ApplyTint so that the first
            // tint reaches the graphic found.
            if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
            ApplyTint(true);
        }

        protected override void OnDisable()
        {
            // A release that happens while disabled may not arrive, so both flags are cleared to
            // avoid coming back pressed.
            pointerDown = false;
            pointerInside = false;
            ApplyTint(true);
        }

        protected override void Update() => ApplyTint(false);

        private void ApplyTint(bool instant)
        {
            if (!IsAlive) return;
            var target = colors.For(State);
            var duration = colors.fadeDuration;
            // A zero duration is handled here, which also keeps the division below from dividing
            // by zero.
            if (instant || duration <= 0f) tint = target;
            else tint = Toward(tint, target, GameObject.World.FrameTime.UnscaledDeltaTime / duration);
            if (targetGraphic != null) targetGraphic.TintColor = tint;
        }

        private static Color Toward(Color from, Color to, float step) =>
            new Color(Toward(from.r, to.r, step), Toward(from.g, to.g, step), Toward(from.b, to.b, step), Toward(from.a, to.a, step));

        /// <summary>
        /// Moves by a fixed step and stops at the target. With a 0.1 s fade and 0.02 s frames the
        /// step is 0.2, so a channel goes 1, 0.8, 0.78; the duration is thus the time for a full
        /// change from 0 to 1, and smaller changes end sooner.
        /// </summary>
        private static float Toward(float from, float to, float step) =>
            from < to ? Math.Min(to, from + step) : Math.Max(to, from - step);
    }
}
