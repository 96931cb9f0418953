using System;
using System.Numerics;
using Platform;
using Promises;

namespace Framework
{
    /// <summary>
    /// A picture that arrives later: a spinning icon until the download delivers, then the picture. Only the latest
    /// download counts (a recycled row ignores its old entry's picture); a failed download shows the fallback.
    /// </summary>
    public class DownloadabeRawImage : Component
    {
        public const float SpinDegreesPerSecond = 360f;

        [Serialized] private Transform? loadingIcon = null;
        [Serialized] private Texture? fallbackTexture = null;
        [Serialized] private RawImage? image = null;
        private IPromise<Texture>? current;

        public RawImage? Image => Component.Exists(image) ? image : image = GetComponent<RawImage>();

        public void SetUp(IPromise<Texture>? promise)
        {
            current = promise;
            if (promise == null)
            {
                Show(fallbackTexture);
                return;
            }
            ShowLoading(true);
            if (Image != null) Image.Enabled = false;
            promise.Done(picture =>
            {
                if (ReferenceEquals(current, promise) && IsAlive) Show(picture);
            });
            promise.Catch(_ =>
            {
                if (ReferenceEquals(current, promise) && IsAlive) Show(fallbackTexture);
            });
        }

        protected override void Update()
        {
            if (loadingIcon == null || !loadingIcon.GameObject.ActiveInHierarchy) return;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SpinDegreesPerSecond * Time.UnscaledDeltaTime * MathF.PI / 180f);
            loadingIcon.LocalRotation = Quaternion.Normalize(loadingIcon.LocalRotation * turn);
        }

        private void Show(Texture? picture)
        {
            if (Image != null)
            {
                Image.Texture = picture;
                Image.Enabled = true;
            }
            ShowLoading(false);
        }

        private void ShowLoading(bool loading)
        {
            if (loadingIcon != null && loadingIcon.GameObject.IsAlive) loadingIcon.GameObject.SetActive(loading);
        }
    }
}
