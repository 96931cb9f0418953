/*
 * Keeps a number within a range and shows it by moving the anchors of a fill and a handle. A press
 * or drag runs through FollowPointer, which turns the screen point into a fraction and assigns
 * NormalizedValue, then Value, then SetValueWithoutNotify, where the number is clamped, rounded,
 * stored and shown. Value raises the event afterwards, and only if the stored number changed.
 * Changes to the bounds or to rounding call SetValueWithoutNotify directly, so they can alter the
 * value silently.
 */
using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle (stretched to the
    /// value) and a handle rectangle (anchored at the value), both inside their parent, the fill area. An interactable
    /// slider follows the pointer from the press on and raises <see cref="OnValueChanged"/>.
    /// </summary>
    public sealed class Slider : Selectable, IDragHandler
    {
        [Serialized] private float minValue;
        [Serialized] private float maxValue = 1f;
        [Serialized] private float value;
        [Serialized] private bool wholeNumbers;
        [Serialized] private SliderDirection direction = SliderDirection.LeftToRight;
        [Serialized] private RectTransform? fillRect;
        [Serialized] private RectTransform? handleRect;
        [Serialized] private UiEvent<float> onValueChanged = new UiEvent<float>();

        /// <summary>
        /// Created on demand when the field is null, so Value can invoke it without a check.
        /// </summary>
        public UiEvent<float> OnValueChanged => onValueChanged ??= new UiEvent<float>();

        public float MinValue
        {
            get => minValue;
            set
            {
                minValue = value;
                SetValueWithoutNotify(this.value);
            }
        }

        public float MaxValue
        {
            get => maxValue;
            set
            {
                maxValue = value;
                // Fits the stored value to the new bound without an event: lowering the maximum
                // from 10 to 5 turns a value of 8 into 5.
                SetValueWithoutNotify(this.value);
            }
        }

        public bool WholeNumbers
        {
            get => wholeNumbers;
            set
            {
                wholeNumbers = value;
                // Rounds the current value when switched on; switching off does not bring the lost
                // fraction back.
                SetValueWithoutNotify(this.value);
            }
        }

        public SliderDirection Direction
        {
            get => direction;
            set
            {
                direction = value;
                ShowValue();
            }
        }

        public RectTransform? FillRect
        {
            get => fillRect;
            set
            {
                fillRect = value;
                ShowValue();
            }
        }

        public RectTransform? HandleRect
        {
            get => handleRect;
            set
            {
                handleRect = value;
                ShowValue();
            }
        }

        /// <summary>Setting a different value raises <see cref="OnValueChanged"/>.</summary>
        public float Value
        {
            get => value;
            set
            {
                var before = this.value;
                SetValueWithoutNotify(value);
                // Compares what was stored, not what was asked for: setting 12 on a 0 to 10 slider
                // already at 10 raises nothing.
                if (this.value != before) OnValueChanged.Invoke(this.value);
            }
        }

        /// <summary>The value as a fraction of the range, 0 to 1.</summary>
        public float NormalizedValue
        {
            // Equal bounds would divide by zero, so they give 0. Swapped bounds work because the
            // signs cancel: from 10 to 0, a value of 7.5 gives 0.25.
            get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
            set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
        }

        public void SetValueWithoutNotify(float newValue)
        {
            // Math.Clamp throws when its lower bound exceeds the upper one, so the bounds are put
            // in order first.
            var low = Math.Min(minValue, maxValue);
            var high = Math.Max(minValue, maxValue);
            // Clamping would let NaN through, and NaN differs even from itself, so Value would
            // raise its event on each assignment.
            newValue = float.IsNaN(newValue) ? low : Math.Clamp(newValue, low, high);
            // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            if (wholeNumbers) newValue = MathF.Round(newValue);
            value = newValue;
            ShowValue();
        }

        public override void OnPointerDown(PointerEvent pointer)
        {
            base.OnPointerDown(pointer);
            // The value jumps to the pointer on the press itself, so a click without a drag also
            // sets it. The base call above records the press even when the slider is not
            // interactable.
            if (IsInteractable()) FollowPointer(pointer.Position);
        }

        public void OnBeginDrag(PointerEvent pointer)
        {
        }

        public void OnDrag(PointerEvent pointer)
        {
            if (IsInteractable()) FollowPointer(pointer.Position);
        }

        public void OnEndDrag(PointerEvent pointer)
        {
        }

        protected override void OnCreate()
        {
            base.OnCreate();
            // Brings the serialized value into range and places the fill and handle, without
            // raising the event.
            SetValueWithoutNotify(value);
        }

        private bool Vertical => direction == SliderDirection.BottomToTop || direction == SliderDirection.TopToBottom;

        private bool Reversed => direction == SliderDirection.RightToLeft || direction == SliderDirection.TopToBottom;

        private void FollowPointer(Vector2 screenPoint)
        {
            // Measures against the parent of the fill, or else of the handle, because anchors are
            // fractions of the parent; with neither, the slider's own rectangle serves.
            var area = (fillRect ?? handleRect)?.ParentRect ?? RectTransform;
            if (!area.ScreenToLocalPoint(screenPoint, out var local)) return;
            var rect = area.Rect;
            // In an area from x = -100 with width 200, a local x of 50 gives 150 / 200 = 0.75,
            // which RightToLeft turns into 0.25. An area without size gives 0 before that
            // reversal.
            var fraction = Vertical
                ? (rect.Height <= 0f ? 0f : (local.Y - rect.Y) / rect.Height)
                : (rect.Width <= 0f ? 0f : (local.X - rect.X) / rect.Width);
            fraction = Math.Clamp(fraction, 0f, 1f);
            NormalizedValue = Reversed ? 1f - fraction : fraction;
        }

        private void ShowValue()
        {
            var n = NormalizedValue;
            // The fill spans low to high and the handle sits at its moving end. For n = 0.25,
            // LeftToRight fills 0 to 0.25 with the handle at 0.25; RightToLeft fills 0.75 to 1
            // with the handle at 0.75.
            var low = Reversed ? 1f - n : 0f;
            var high = Reversed ? 1f : n;
            var at = Reversed ? 1f - n : n;
            if (fillRect != null)
            {
                // Across the slider's direction the anchors are 0 and 1, so the fill spans the
                // full thickness of its area.
                fillRect.AnchorMin = Vertical ? new Vector2(0f, low) : new Vector2(low, 0f);
                fillRect.AnchorMax = Vertical ? new Vector2(1f, high) : new Vector2(high, 1f);
            }
            if (handleRect != null)
            {
                // Both anchors share one position along the slider, so the area's length does not
                // stretch the handle.
                handleRect.AnchorMin = Vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
                handleRect.AnchorMax = Vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
            }
        }
    }
}
