using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// The UI of one world, run in the input phase right after the input is latched: lays out every root canvas,
    /// hit-tests the pointer and dispatches pointer events, keeps the selected selectable and the focused input field.
    ///
    /// Hit testing walks root canvases in draw order (ascending sorting order) and each hierarchy depth first in
    /// sibling order; the last raycast-target graphic containing the point is the topmost. Skipped: inactive objects,
    /// disabled canvases, subtrees of canvas groups that do not block raycasts, elements of zero scale or zero size,
    /// points outside a <see cref="RectMask"/>, disabled graphics and graphics that are not raycast targets, canvases
    /// whose <see cref="GraphicRaycaster"/> is disabled, and reversed graphics when that raycaster ignores them.
    ///
    /// Events go to the nearest object, the hit element or an ancestor, with an enabled handler of their kind, and to
    /// every enabled handler of that kind on it, in component order: down at the press; up to the press's up handlers
    /// at release; click when released over the press's click object without a drag; enter and exit
    /// as the element under the pointer changes; drag after the pointer moved <see cref="DragThreshold"/> pixels
    /// from the press (a drag cancels the click); scroll to the nearest scroll handler under the pointer.
    /// </summary>
    public sealed class UiSystem : IFrameHandler
    {
        /// <summary>Pointer travel in screen pixels before a press becomes a drag.</summary>
        public const float DragThreshold = 10f;

        private readonly List<Canvas> canvases = new List<Canvas>();
        private readonly List<Canvas> roots = new List<Canvas>();
        private GameObject? hovered;
        private Vector2 lastPosition;
        private bool pressActive;
        private bool dragging;
        private bool eligibleForClick;
        private GameObject? upTarget;
        private GameObject? clickTarget;
        private IDragHandler? dragTarget;

        // The frame and screen size of the last layout pass; -1 before the first.
        private int laidOutFrame = -1;
        private ITextMetrics textMetrics = ApproximateTextMetrics.Instance;
        private Vector2 laidOutScreen;

        private UiSystem()
        {
        }

        /// <summary>The UI system of a world, made and registered on first use.</summary>
        public static UiSystem For(World world)
        {
            var system = world.GetHandler<UiSystem>();
            if (system != null) return system;
            system = new UiSystem();
            world.AddHandler(FramePhase.Input, system);
            world.AddHandler(FramePhase.Layout, new FrameLayout(system));
            return system;
        }

        /// <summary>Glyph measurements for text layout; the desktop host installs the real font's.</summary>
        public ITextMetrics TextMetrics
        {
            get => textMetrics;
            set
            {
                textMetrics = value;
                laidOutFrame = -1;
            }
        }

        /// <summary>The active root canvases in draw order, as of the last layout pass.</summary>
        public IReadOnlyList<Canvas> RootCanvases => roots;

        public PointerEvent Pointer { get; } = new PointerEvent();

        /// <summary>The topmost element under the pointer at the last dispatch.</summary>
        public Graphic? Hit { get; private set; }

        public bool IsPointerOverUi => Hit != null;

        /// <summary>The selectable the last press went down on (null after a press on nothing selectable).</summary>
        public Selectable? Selected { get; private set; }

        public InputField? FocusedField { get; private set; }

        /// <summary>
        /// The input phase: the pointer meets the layout of the last frame, the one on screen; the UI is laid out
        /// first only before the first layout pass or when the screen size changed since.
        /// </summary>
        public void RunPhase(World w)
        {
            if (laidOutFrame < 0 || laidOutScreen != w.Screen.Size) LayOutForFrame(w);
            DispatchPointer(w.Input);
            ProcessFocusedField(w.Input);
        }

        /// <summary>Lays out every active root canvas, applying layout groups on the way down.</summary>
        public void UpdateLayout()
        {
            RefreshRoots();
            for (var i = 0; i < roots.Count; i++) LayOut(roots[i].Transform);
        }

        /// <summary>Lays the UI out unless this frame's layout pass has already run (the one before drawing).</summary>
        public void EnsureLaidOut(World w)
        {
            if (laidOutFrame != w.FrameTime.FrameCount || laidOutScreen != w.Screen.Size) LayOutForFrame(w);
        }

        private void LayOutForFrame(World w)
        {
            UpdateLayout();
            laidOutFrame = w.FrameTime.FrameCount;
            laidOutScreen = w.Screen.Size;
        }

        /// <summary>The topmost raycast-target graphic under a screen point (origin top-left), or null; lays the UI out first.</summary>
        public Graphic? Raycast(Vector2 screenPoint)
        {
            UpdateLayout();
            return RaycastLaidOut(screenPoint);
        }

        private Graphic? RaycastLaidOut(Vector2 screenPoint)
        {
            Graphic? best = null;
            for (var i = 0; i < roots.Count; i++)
            {
                var canvas = roots[i];
                if (!canvas.IsActiveAndEnabled) continue;
                var raycaster = canvas.GameObject.GetComponent<GraphicRaycaster>();
                if (raycaster != null && !raycaster.Enabled) continue;
                HitVisit(canvas.Transform, screenPoint, raycaster?.IgnoreReversedGraphics ?? false, ref best);
            }
            return best;
        }

        internal void Register(Canvas canvas)
        {
            if (!canvases.Contains(canvas)) canvases.Add(canvas);
        }

        internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

        internal void Focus(InputField? field)
        {
            if (FocusedField == field) return;
            var previous = FocusedField;
            FocusedField = field;
            previous?.EndEdit();
        }

        private void RefreshRoots()
        {
            roots.Clear();
            for (var i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (!canvas.IsAlive || !canvas.GameObject.ActiveInHierarchy || !canvas.IsRoot) continue;
                var at = roots.Count;
                while (at > 0 && roots[at - 1].SortingOrder > canvas.SortingOrder) at--;
                roots.Insert(at, canvas);
            }
        }

        private static void LayOut(Transform t)
        {
            var go = t.GameObject;
            var rect = go.GetComponent<RectTransform>();
            if (rect != null)
            {
                rect.SyncSelf();
                for (var i = 0; i < go.ComponentCount; i++)
                    if (go.GetComponentAt(i) is LayoutGroup group && group.IsActiveAndEnabled) group.Arrange(rect);
            }
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (child.GameObject.ActiveSelf) LayOut(child);
            }
        }

        /// <summary>The frame's layout pass, after every update, before drawing.</summary>
        private sealed class FrameLayout : IFrameHandler
        {
            private readonly UiSystem system;

            public FrameLayout(UiSystem system)
            {
                this.system = system;
            }

            public void RunPhase(World world) => system.LayOutForFrame(world);
        }

        private static void HitVisit(Transform t, Vector2 point, bool ignoreReversed, ref Graphic? best)
        {
            var go = t.GameObject;
            if (!go.ActiveInHierarchy) return;
            var rect = go.GetComponent<RectTransform>();
            var masked = false;
            for (var i = 0; i < go.ComponentCount; i++)
            {
                var c = go.GetComponentAt(i);
                if (c.IsDestroyed) continue;
                if (c is Canvas canvas && !canvas.Enabled) return;
                if (c is CanvasGroup group && group.Enabled && !group.BlocksRaycasts) return;
                if (c is RectMask mask && mask.Enabled) masked = true;
            }
            if (rect != null)
            {
                var scale = t.LossyScale;
                if (scale.X == 0f || scale.Y == 0f) return;
                if (masked && !rect.ContainsComputed(point)) return;
                for (var i = 0; i < go.ComponentCount; i++)
                {
                    if (go.GetComponentAt(i) is not Graphic g || g.IsDestroyed || !g.Enabled || !g.RaycastTarget) continue;
                    if (!rect.ContainsComputed(point) || (ignoreReversed && IsReversed(t))) continue;
                    best = g;
                }
            }
            for (var i = 0; i < t.ChildCount; i++) HitVisit(t.GetChild(i), point, ignoreReversed, ref best);
        }

        private static bool IsReversed(Transform t)
        {
            var m = t.LocalToWorld;
            return m.M11 * m.M22 - m.M12 * m.M21 < 0f;
        }

        private void DispatchPointer(InputState input)
        {
            var position = input.PointerPosition;
            Pointer.Position = position;
            Pointer.Delta = position - lastPosition;
            Pointer.ScrollDelta = input.Scroll;
            lastPosition = position;
            Hit = RaycastLaidOut(position);
            Pointer.Hit = Hit;
            var hitObject = Hit?.GameObject;

            UpdateHover(hitObject);
            if (input.PointerDown) Press(hitObject);
            if (pressActive && input.PointerHeld) Drag();
            if (pressActive && input.PointerUp) Release(hitObject);
            if (input.Scroll != 0f)
            {
                var scroll = UiElement.FindUp<IScrollHandler>(hitObject);
                if (scroll != null) Guard(scroll, static (h, p) => h.OnScroll(p));
            }
        }

        private void Press(GameObject? hitObject)
        {
            pressActive = true;
            dragging = false;
            eligibleForClick = true;
            Pointer.PressPosition = Pointer.Position;
            Pointer.IsDragging = false;
            upTarget = UiElement.FindObjectUp<IPointerUpHandler>(hitObject);
            clickTarget = UiElement.FindObjectUp<IPointerClickHandler>(hitObject);
            dragTarget = UiElement.FindUp<IDragHandler>(hitObject);
            Selected = UiElement.FindUp<Selectable>(hitObject);
            if (FocusedField != null && (hitObject == null || !hitObject.Transform.IsChildOf(FocusedField.Transform))) Focus(null);
            var down = UiElement.FindObjectUp<IPointerDownHandler>(hitObject);
            if (down != null) SendAll<IPointerDownHandler>(down, static (h, p) => h.OnPointerDown(p));
        }

        private void Drag()
        {
            if (dragTarget == null || !IsLive(dragTarget)) return;
            if (!dragging)
            {
                if (Vector2.Distance(Pointer.Position, Pointer.PressPosition) < DragThreshold) return;
                dragging = true;
                eligibleForClick = false;
                Pointer.IsDragging = true;
                Guard(dragTarget, static (h, p) => h.OnBeginDrag(p));
            }
            if (Pointer.Delta != Vector2.Zero && IsLive(dragTarget)) Guard(dragTarget, static (h, p) => h.OnDrag(p));
        }

        private void Release(GameObject? hitObject)
        {
            var up = upTarget;
            var click = clickTarget;
            var drag = dragging ? dragTarget : null;
            var clicks = eligibleForClick && click != null && UiElement.FindObjectUp<IPointerClickHandler>(hitObject) == click;
            pressActive = false;
            dragging = false;
            upTarget = null;
            clickTarget = null;
            dragTarget = null;
            Pointer.IsDragging = false;
            if (up != null) SendAll<IPointerUpHandler>(up, static (h, p) => h.OnPointerUp(p));
            if (clicks) SendAll<IPointerClickHandler>(click!, static (h, p) => h.OnPointerClick(p));
            if (drag != null && IsLive(drag)) Guard(drag, static (h, p) => h.OnEndDrag(p));
        }

        private void UpdateHover(GameObject? now)
        {
            if (now == hovered) return;
            var before = hovered;
            hovered = now;
            for (var t = before?.Transform; t != null; t = t.Parent)
            {
                if (now != null && now.Transform.IsChildOf(t)) break;
                var go = t.GameObject;
                for (var i = 0; i < go.ComponentCount; i++)
                    if (go.GetComponentAt(i) is IPointerExitHandler exit && go.GetComponentAt(i).IsActiveAndEnabled)
                        Guard(exit, static (h, p) => h.OnPointerExit(p));
            }
            for (var t = now?.Transform; t != null; t = t.Parent)
            {
                if (before != null && before.IsAlive && before.Transform.IsChildOf(t)) break;
                var go = t.GameObject;
                for (var i = 0; i < go.ComponentCount; i++)
                    if (go.GetComponentAt(i) is IPointerEnterHandler enter && go.GetComponentAt(i).IsActiveAndEnabled)
                        Guard(enter, static (h, p) => h.OnPointerEnter(p));
            }
        }

        private void ProcessFocusedField(InputState input)
        {
            var field = FocusedField;
            if (field == null) return;
            if (!field.IsActiveAndEnabled || !field.IsInteractable())
            {
                Focus(null);
                return;
            }
            try
            {
                field.HandleKeys(input);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, field.Name);
            }
        }

        private static bool IsLive(object handler) => handler is Component c && c.IsActiveAndEnabled;

        // Every handler of the kind on the object that is still enabled when its turn comes (an earlier one may switch it off).
        private void SendAll<T>(GameObject target, Action<T, PointerEvent> call) where T : class
        {
            if (!target.IsAlive) return;
            for (var i = 0; i < target.ComponentCount; i++)
                if (target.GetComponentAt(i) is T handler && IsLive(handler)) Guard(handler, call);
        }

        private void Guard<T>(T handler, Action<T, PointerEvent> call) where T : class
        {
            try
            {
                call(handler, Pointer);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, handler is Component c ? c.Name : handler.GetType().Name);
            }
        }
    }
}
