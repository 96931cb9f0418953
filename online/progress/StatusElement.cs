using System;
using Platform;

namespace Online
{
    /// <summary>The objects a progress row shows while its status equals <see cref="status"/>.</summary>
    [Serializable]
    public sealed class StatusElement
    {
        public ProgressItemStatus status;
        public GameObject[] elements = Array.Empty<GameObject>();
    }
}
