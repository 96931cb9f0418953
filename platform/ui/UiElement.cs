namespace Platform
{
    /// <summary>Helpers shared by the UI components.</summary>
    internal static class UiElement
    {
        /// <summary>The object's layout rectangle, added when it has none.</summary>
        internal static RectTransform RectOf(GameObject gameObject) =>
            gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

        /// <summary>The object, or its nearest ancestor, that has an enabled component of type T.</summary>
        internal static GameObject? FindObjectUp<T>(GameObject? start) where T : class => (FindUp<T>(start) as Component)?.GameObject;

        /// <summary>The first enabled component of type T on the object or its nearest ancestor that has one.</summary>
        internal static T? FindUp<T>(GameObject? start) where T : class
        {
            for (var t = start?.Transform; t != null; t = t.Parent)
            {
                var go = t.GameObject;
                for (var i = 0; i < go.ComponentCount; i++)
                    if (go.GetComponentAt(i) is T match && go.GetComponentAt(i).IsActiveAndEnabled) return match;
            }
            return null;
        }
    }
}
