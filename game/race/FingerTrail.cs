using System;
using System.Collections.Generic;
using Platform;

namespace Game
{
    /// <summary>
    /// Draws each finger's stroke as a line (at most <see cref="maxPointsInLine"/> positions, placed in the world
    /// through <see cref="ScreenDepth"/>) and, when the primary pointer is released, hands the line made last to
    /// the converter, which turns it into the crawler's legs. Lines not converted fade out over <see cref="FadeTime"/>.
    /// A line converted, tapped away or faded out is switched off and drawn again for a later stroke.
    /// </summary>
    public sealed class FingerTrail : Component
    {
        public int maxPointsInLine = 10;
        public LineToSpline? lineToSplineConverter;
        public Spline? updateSplines;
        public FingerFilter Use = new FingerFilter();
        public ScreenDepth ScreenDepth = new ScreenDepth();
        public LineRenderer? lineTemplate;
        public int MaxTrails = -1;
        public float FadeTime = 1f;
        public Color StartColor = Color.White;
        public Color EndColor = Color.White;

        private List<FingerData> fingerDatas = new List<FingerData>();
        private LineRenderer? currentLine;
        private readonly Stack<FingerData> spareLines = new Stack<FingerData>();

        private readonly List<Finger> fingers = new List<Finger>();
        private FingerTracker? tracker;
        private Action<Finger>? fingerUpHandler;

        /// <summary>The line made last, until it is converted or destroyed.</summary>
        internal LineRenderer? CurrentLine => Component.Exists(currentLine) ? currentLine : null;

        internal int LineCount => fingerDatas.Count;

        public void AddFinger(Finger finger) => Use.AddFinger(finger);

        public void RemoveFinger(Finger finger) => Use.RemoveFinger(finger);

        public void RemoveAllFingers() => Use.RemoveAllFingers();

        protected override void OnEnable()
        {
            tracker = FingerTracker.For(GameObject.World);
            tracker.FingerUp += fingerUpHandler ??= OnFingerUp;
        }

        protected override void OnDisable()
        {
            if (tracker != null && fingerUpHandler != null) tracker.FingerUp -= fingerUpHandler;
            // A stroke cut off by the switch-off never hears its finger lift: let its line fade once drawing is back.
            for (var i = 0; i < fingerDatas.Count; i++) fingerDatas[i].Finger = null;
        }

        protected override void Update()
        {
            ConvertOnRelease();
            AddLinesForNewFingers();
            for (var i = fingerDatas.Count - 1; i >= 0; i--)
            {
                var data = fingerDatas[i];
                if (!Component.Exists(data.Line))
                {
                    fingerDatas.RemoveAt(i);
                    continue;
                }
                UpdateLine(data);
                if (data.Age < FadeTime) continue;
                fingerDatas.RemoveAt(i);
                Retire(data);
            }
        }

        private void ConvertOnRelease()
        {
            if (!GameObject.World.Input.PointerUp || !Component.Exists(currentLine)) return;
            var line = currentLine!;
            if (line.PositionCount <= 1)
            {
                // A tap: no shape, the legs stay as they are.
                RemoveRecord(line);
                return;
            }
            if (lineToSplineConverter == null) EngineLog.Error("FingerTrail on " + Name + " has no line converter.");
            else if (lineToSplineConverter.Shape(line)) RemoveRecord(line);
        }

        private void RemoveRecord(LineRenderer line)
        {
            for (var i = fingerDatas.Count - 1; i >= 0; i--)
            {
                if (fingerDatas[i].Line != line) continue;
                Retire(fingerDatas[i]);
                fingerDatas.RemoveAt(i);
            }
        }

        private void Retire(FingerData data)
        {
            if (currentLine == data.Line) currentLine = null;
            if (!Component.Exists(data.Line)) return;
            data.Line.GameObject.SetActive(false);
            spareLines.Push(data);
        }

        private FingerData DrawLine(Finger finger, LineRenderer template)
        {
            while (spareLines.Count > 0)
            {
                var spare = spareLines.Pop();
                // Its positions and colours are the new finger's from this frame's update on.
                if (!Component.Exists(spare.Line)) continue;
                spare.Line.GameObject.SetActive(true);
                spare.Finger = finger;
                spare.Age = 0f;
                return spare;
            }
            var clone = GameObject.Instantiate(template, Transform);
            clone.GameObject.SetActive(true);
            return new FingerData(finger, clone, template.widthMultiplier);
        }

        private void AddLinesForNewFingers()
        {
            if (tracker == null) return;
            Use.GetFingers(tracker, fingers, ignoreUpFingers: true);
            for (var i = 0; i < fingers.Count; i++)
            {
                var finger = fingers[i];
                if (HasRecord(finger)) continue;
                if (MaxTrails >= 0 && fingerDatas.Count >= MaxTrails) continue;
                if (lineTemplate == null) continue;
                var data = DrawLine(finger, lineTemplate);
                currentLine = data.Line;
                fingerDatas.Add(data);
            }
        }

        private bool HasRecord(Finger finger)
        {
            for (var i = 0; i < fingerDatas.Count; i++)
                if (fingerDatas[i].Finger == finger) return true;
            return false;
        }

        private void UpdateLine(FingerData data)
        {
            var line = data.Line;
            var finger = data.Finger;
            if (finger != null)
            {
                var positions = finger.Positions;
                if (positions.Count > maxPointsInLine) return;
                line.PositionCount = positions.Count;
                for (var i = 0; i < positions.Count; i++) line.SetPosition(i, ScreenDepth.Convert(positions[i]));
                line.startColor = StartColor;
                line.endColor = EndColor;
                return;
            }
            data.Age += GameObject.World.FrameTime.DeltaTime;
            var t = FadeTime > 0f ? Math.Clamp(1f - data.Age / FadeTime, 0f, 1f) : 0f;
            line.startColor = StartColor.WithAlpha(StartColor.a * t);
            line.endColor = EndColor.WithAlpha(EndColor.a * t);
        }

        private void OnFingerUp(Finger finger)
        {
            for (var i = 0; i < fingerDatas.Count; i++)
                if (fingerDatas[i].Finger == finger) fingerDatas[i].Finger = null;
        }

        /// <summary>A finger with a line: the finger until it lifts, the seconds since it lifted, the template's width.</summary>
        private sealed class FingerData
        {
            internal FingerData(Finger finger, LineRenderer line, float width)
            {
                Finger = finger;
                Line = line;
                Width = width;
            }

            internal Finger? Finger { get; set; }

            internal LineRenderer Line { get; }

            internal float Age { get; set; }

            internal float Width { get; }
        }
    }
}
