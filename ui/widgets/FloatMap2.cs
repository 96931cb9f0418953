using System;

namespace Framework
{
    /// <summary>Maps the range <c>from1</c> … <c>to1</c> onto <c>from2</c> … <c>to2</c>, without clamping.</summary>
    [Serializable]
    public struct FloatMap2
    {
        public float from1;
        public float to1;
        public float from2;
        public float to2;

        public float Evaluate(float t) => t.Remap(from1, to1, from2, to2);
    }
}
