using System;
using Platform;

namespace Backend.Tests
{
    /// <summary>Runs <see cref="Send"/> once, from its first update inside a frame, and notes that frame.</summary>
    internal sealed class SendingComponent : Component
    {
        public Action? Send { get; set; }

        public int SentOnFrame { get; private set; } = -1;

        public int AnsweredOnFrame { get; set; } = -1;

        protected override void Update()
        {
            if (SentOnFrame >= 0 || Send == null) return;
            SentOnFrame = World.Current!.FrameTime.FrameCount;
            Send();
        }
    }
}
