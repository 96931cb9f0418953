using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// A perspective camera. It looks along its transform's forward (+z) with its right (+x) to the right of the
    /// screen and its up (+y) up, so a camera with no rotation shows +x to the right, +y up and +z going away
    /// (the view mirrors z against a right-handed view). Screen positions are pixels of the world's screen,
    /// origin top-left, y down. The background is a vertical gradient from <see cref="skyTop"/> to <see cref="skyBottom"/>.
    /// A camera draws the objects on the layers of its <see cref="cullingMask"/>. A camera with a
    /// <see cref="targetCanvas"/> draws no background: it draws its layers over that canvas, in the canvas's place
    /// among the UI and only while the canvas is drawn (3D objects shown inside a screen).
    /// </summary>
    public sealed class Camera : Component
    {
        private const float MinDepth = 1e-5f;

        /// <summary>Vertical field of view in degrees.</summary>
        public float fieldOfView = 60f;

        public float nearClip = 0.1f;

        public float farClip = 500f;

        public Color skyTop = new Color(0.36f, 0.64f, 0.96f);

        public Color skyBottom = new Color(0.80f, 0.91f, 1f);

        /// <summary>The layers drawn: bit n stands for layer n. Every layer by default.</summary>
        public int cullingMask = -1;

        /// <summary>The canvas this camera draws over; null for a camera that sees the world behind the UI.</summary>
        public Canvas? targetCanvas;

        /// <summary>The layer objects are put on to be seen only by the cameras of the UI.</summary>
        public const int UiLayer = 5;

        /// <summary>The mask of one layer.</summary>
        public static int LayerMask(int layer) => layer >= 0 && layer < 32 ? 1 << layer : 0;

        /// <summary>Whether objects on <paramref name="layer"/> are drawn by this camera.</summary>
        public bool Draws(int layer) => (cullingMask & LayerMask(layer)) != 0;

        /// <summary>The camera of the current world: its first enabled camera without a target canvas.</summary>
        public static Camera? Main => World.Current == null ? null : RenderRegistry.Of(World.Current).MainCamera;

        public float Aspect
        {
            get
            {
                var screen = GameObject.World.Screen;
                return (float)screen.Width / screen.Height;
            }
        }

        /// <summary>The world point under a screen position, <paramref name="depth"/> units in front of the camera along its view axis.</summary>
        public Vector3 ScreenToWorld(Vector2 screenPosition, float depth)
        {
            var screen = GameObject.World.Screen;
            var halfHeight = MathF.Tan(FieldOfViewRadians * 0.5f);
            var ndcX = 2f * screenPosition.X / screen.Width - 1f;
            var ndcY = 1f - 2f * screenPosition.Y / screen.Height;
            var local = new Vector3(ndcX * halfHeight * Aspect * depth, ndcY * halfHeight * depth, depth);
            return Transform.Position + Vector3.Transform(local, Transform.Rotation);
        }

        /// <summary>
        /// The screen position of a world point (x, y in pixels) and its depth along the view axis (z); a depth of
        /// zero or less means the point is not in front of the camera.
        /// </summary>
        public Vector3 WorldToScreen(Vector3 worldPosition)
        {
            var screen = GameObject.World.Screen;
            var local = Vector3.Transform(worldPosition - Transform.Position, Quaternion.Inverse(Transform.Rotation));
            var depth = local.Z;
            var safeDepth = MathF.Abs(depth) < MinDepth ? MinDepth : depth;
            var halfHeight = MathF.Tan(FieldOfViewRadians * 0.5f);
            var ndcX = local.X / (safeDepth * halfHeight * Aspect);
            var ndcY = local.Y / (safeDepth * halfHeight);
            return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, depth);
        }

        /// <summary>
        /// World to view space for drawing: x right, y up, the view axis along -z (the graphics convention),
        /// as a row-vector matrix (v * M).
        /// </summary>
        public Matrix4x4 ViewMatrix
        {
            get
            {
                var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
                Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
                return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
            }
        }

        /// <summary>View to clip space (depth -1 at the near plane, 1 at the far plane), as a row-vector matrix.</summary>
        public Matrix4x4 ProjectionMatrix
        {
            get
            {
                var near = MathF.Max(nearClip, MinDepth);
                var far = MathF.Max(farClip, near * 1.001f);
                var f = 1f / MathF.Tan(FieldOfViewRadians * 0.5f);
                return new Matrix4x4(
                    f / Aspect, 0f, 0f, 0f,
                    0f, f, 0f, 0f,
                    0f, 0f, (far + near) / (near - far), -1f,
                    0f, 0f, 2f * far * near / (near - far), 0f);
            }
        }

        private float FieldOfViewRadians => Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 180f);

        protected override void OnEnable() => RenderRegistry.Of(GameObject.World).Cameras.Add(this);

        protected override void OnDisable() => RenderRegistry.Of(GameObject.World).Cameras.Remove(this);
    }
}
