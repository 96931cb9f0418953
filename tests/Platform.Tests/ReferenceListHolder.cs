using System.Collections.Generic;

namespace Platform.Tests
{
    /// <summary>Holds arrays and lists of scene references, filled from scene data.</summary>
    public sealed class ReferenceListHolder : Component
    {
        public GameObject[] objects = System.Array.Empty<GameObject>();
        public List<HookProbe?> probes = new List<HookProbe?>();
    }
}
