using System;

namespace Platform
{
    /// <summary>
    /// Settings for a whole subtree: its alpha multiplies into every element below (nested groups multiply), and its
    /// interactable and blocks-raycasts flags combine with the groups above by AND. A disabled group has no effect.
    /// </summary>
    public sealed class CanvasGroup : Component
    {
        [Serialized] private float alpha = 1f;
        [Serialized] private bool interactable = true;
        [Serialized] private bool blocksRaycasts = true;

        public float Alpha
        {
            get => alpha;
            set => alpha = Math.Clamp(value, 0f, 1f);
        }

        /// <summary>Whether the selectables below accept input.</summary>
        public bool Interactable
        {
            get => interactable;
            set => interactable = value;
        }

        /// <summary>Whether the elements below can be hit by the pointer at all.</summary>
        public bool BlocksRaycasts
        {
            get => blocksRaycasts;
            set => blocksRaycasts = value;
        }

        /// <summary>False when an enabled group on the object or an ancestor is not interactable.</summary>
        public static bool AllowsInteraction(GameObject gameObject)
        {
            for (var t = gameObject.Transform; t != null; t = t.Parent)
            {
                var go = t.GameObject;
                for (var i = 0; i < go.ComponentCount; i++)
                    if (go.GetComponentAt(i) is CanvasGroup g && g.IsLive && !g.interactable) return false;
            }
            return true;
        }

        internal bool IsLive => Enabled && !IsDestroyed;
    }
}
