using System;

namespace Platform
{
    /// <summary>Inner margins of a layout group, in canvas units.</summary>
    [Serializable]
    public struct Padding
    {
        public float left;
        public float right;
        public float top;
        public float bottom;

        public Padding(float left, float right, float top, float bottom)
        {
            this.left = left;
            this.right = right;
            this.top = top;
            this.bottom = bottom;
        }
    }
}
