using System;
using System.Numerics;
using Platform;

namespace Framework
{
    /// <summary>Turns its object about its own forward axis at <c>speed</c> degrees per second of unscaled time.</summary>
    public class Rotator : Component
    {
        [Serialized] private float speed = 360f;

        protected override void Update()
        {
            var degrees = speed * Time.UnscaledDeltaTime;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
            Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
        }
    }
}
