using System;
using System.Numerics;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// A spinner that follows a promise: it hides when the promise resolves and turns into an error panel with a
    /// close button when it is rejected. Every showing's promise acts on the window, also one that settles later.
    /// </summary>
    public class ProcessWindow : WindowWithArgs<IPromise>
    {
        private const float DegreesPerSecond = 360f;

        [Serialized] private GameObject? errorPanel = null;
        [Serialized] private RectTransform? progressIcon = null;
        [Serialized] private GameObject? processPanel = null;

        public override void OnStartShowing(IPromise promise)
        {
            base.OnStartShowing(promise);
            SetActive(errorPanel, false);
            SetCloseButtonActive(false);
            if (Component.Exists(progressIcon)) progressIcon!.GameObject.SetActive(true);
            SetActive(processPanel, true);
            if (promise == null) return;
            promise.Done(Hide);
            promise.Catch(OnProcessFailed);
        }

        protected override void Update()
        {
            if (!Component.Exists(progressIcon)) return;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerSecond * Time.UnscaledDeltaTime * MathF.PI / 180f);
            var transform = progressIcon!.Transform;
            transform.LocalRotation = transform.LocalRotation * turn;
        }

        private void OnProcessFailed(Exception error)
        {
            if (Component.Exists(progressIcon)) progressIcon!.GameObject.SetActive(false);
            SetActive(processPanel, false);
            SetActive(errorPanel, true);
            SetCloseButtonActive(true);
        }

        private static void SetActive(GameObject? gameObject, bool active)
        {
            if (GameObject.Exists(gameObject)) gameObject!.SetActive(active);
        }
    }
}
