/*
 * Appends a line to one static journal each time a lifecycle hook runs, so a test can compare the
 * order of hooks across several components. Nothing here empties the journal, so entries stay
 * until a test clears it.
 */
using System.Collections.Generic;

namespace Platform.Tests
{
    /// <summary>Records its hooks into a shared journal, tagged with its label.</summary>
    public sealed class HookProbe : Component
    {
        public static readonly List<string> Journal = new List<string>();

        public string label = string.Empty;
        public HookProbe? partner;
        public bool throwOnUpdate;
        public int updates;

        protected override void OnCreate() => Journal.Add(label + ":create");

        protected override void OnEnable() => Journal.Add(label + ":enable");

        protected override void Start() => Journal.Add(label + ":start");

        protected override void Update()
        {
            updates++;
            // Journals only the first update, so stepping many frames adds one entry; the counter
            // still includes each call, even one that then throws.
            if (updates == 1) Journal.Add(label + ":update");
            if (throwOnUpdate) throw new System.InvalidOperationException("boom from " + label);
        }

        protected override void OnDisable() => Journal.Add(label + ":disable");

        protected override void OnDestroy() => Journal.Add(label + ":destroy");
    }
}
