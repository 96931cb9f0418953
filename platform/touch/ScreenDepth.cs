using System;
using System.Numerics;

namespace Platform
{
    /// <summary>Where a screen point lies in the world: on the camera's ray, <see cref="distance"/> units in front of it.</summary>
    [Serializable]
    public sealed class ScreenDepth
    {
        public float distance = 10f;

        private bool reportedNoCamera;

        /// <summary>The world point of <paramref name="screenPosition"/> seen through <paramref name="camera"/> (the main camera when null).</summary>
        public Vector3 Convert(Vector2 screenPosition, Camera? camera = null)
        {
            camera ??= Camera.Main;
            if (camera != null) return camera.ScreenToWorld(screenPosition, distance);
            if (!reportedNoCamera) EngineLog.Error("No camera to place screen points in the world; they land at the origin.");
            reportedNoCamera = true;
            return Vector3.Zero;
        }
    }
}
