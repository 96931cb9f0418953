using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Platform;

namespace Framework
{
    public sealed partial class WindowsManager
    {
        private readonly List<Window> animationShowWindowBuffer = new List<Window>();
        private readonly List<Window> animationHideWindowBuffer = new List<Window>();
        private readonly List<Window> singleWindowBuffer = new List<Window>();

        // Set before an animation's first step (which runs inside the start call and may re-enter the manager) and
        // cleared by its finish step, so an animation of no duration leaves the queue free.
        private bool showAnimationRunning;
        private bool hideAnimationRunning;

        private enum TopBarChange
        {
            None,
            BroughtIn,
            TakenOut,
        }

        private void Animate(Window window, bool showing)
        {
            singleWindowBuffer.Clear();
            singleWindowBuffer.Add(window);
            StartAnimation(singleWindowBuffer, showing);
        }

        /// <summary>Starts the show or hide animation of a batch; the animation works on its own copy of the batch.</summary>
        private void StartAnimation(List<Window> batch, bool showing)
        {
            if (batch.Count == 0) return;
            var copy = showing ? animationShowWindowBuffer : animationHideWindowBuffer;
            copy.Clear();
            copy.AddRange(batch);
            if (showing) showAnimationRunning = true;
            else hideAnimationRunning = true;
            StartRoutine(AnimateBatch(copy, showing));
        }

        private IEnumerator AnimateBatch(List<Window> batch, bool showing)
        {
            var canvas = RootCanvasOf(batch[0].CanvasType);
            var container = showing ? canvas.ShowContainer : canvas.HideContainer;
            var containerTransform = container.Transform;
            containerTransform.LocalScale = Vector3.One;
            containerTransform.SetAsLastSibling();
            if (batch.Count == 1) containerTransform.Position = batch[0].RectTransform.Transform.Position;
            else containerTransform.LocalPosition = Vector3.Zero;

            var topBarChange = TopBarChange.None;
            for (var i = 0; i < batch.Count; i++)
            {
                var window = batch[i];
                if (showing)
                {
                    window.SetShown();
                    window.OnStartShowing();
                    if (topBarChange == TopBarChange.None) topBarChange = ApplyTopBarRule(window, canvas);
                }
                else
                {
                    window.OnStartHiding();
                }
                var windowTransform = window.RectTransform.Transform;
                windowTransform.SetParent(containerTransform, true);
                windowTransform.LocalScale = Vector3.One;
            }

            // The curves' end values are written only when t lands exactly on 1: the windows leave the container next.
            var t = 0f;
            while (t <= 1f && animationDuration > 0f)
            {
                var u = showing ? t : 1f - t;
                var scale = animationScaleCurve.Evaluate(u);
                containerTransform.LocalScale = new Vector3(scale, scale, scale);
                container.CanvasGroup.Alpha = animationAlphaCurve.Evaluate(u);
                t += Time.UnscaledDeltaTime / animationDuration;
                yield return null;
            }

            for (var i = 0; i < batch.Count; i++)
            {
                var window = batch[i];
                // Each window goes back under the root canvas of its own type, whichever canvas the batch used.
                window.RectTransform.Transform.SetParent(RootCanvasOf(window.CanvasType).RectTransform.Transform, true);
                if (!showing)
                {
                    window.SetHidden();
                    window.OnHidden();
                    continue;
                }
                window.Transform.SetAsLastSibling();
                window.RectTransform.Transform.LocalScale = Vector3.One;
                window.OnShown();
                if (i > 0 || topBarChange == TopBarChange.None) continue;
                if (topBarChange == TopBarChange.TakenOut) SetTopBarShown(false);
                topBarChange = TopBarChange.None;
                ResetTopBarPos();
            }

            if (showing) showAnimationRunning = false;
            else hideAnimationRunning = false;
        }

        /// <summary>
        /// In a show batch, the first full-screen window that changes the bar decides: a window that wants the bar
        /// brings it in with it, one that does not takes it out with the hidden batch.
        /// </summary>
        private TopBarChange ApplyTopBarRule(Window window, RootCanvas canvas)
        {
            if (topBar == null || !window.IsFullScreen) return TopBarChange.None;
            var barTransform = topBar.RectTransform.Transform;
            if (window.ShowTopBar && !topBar.IsShown)
            {
                topBar.IsShown = true;
                barTransform.SetParent(canvas.ShowContainer.Transform, true);
                barTransform.LocalScale = Vector3.One;
                return TopBarChange.BroughtIn;
            }
            if (!window.ShowTopBar && topBar.IsShown)
            {
                barTransform.SetParent(canvas.HideContainer.Transform, true);
                return TopBarChange.TakenOut;
            }
            return TopBarChange.None;
        }

        private void ResetTopBarPos()
        {
            var barTransform = topBar!.RectTransform.Transform;
            barTransform.SetParent(topBarParent, false);
            barTransform.LocalScale = Vector3.One;
            barTransform.LocalPosition = topBarStartPos;
        }
    }
}
