using System;
using System.Collections.Generic;
using System.Numerics;
using Platform;

namespace Framework
{
    /// <summary>
    /// A vertical list inside a scroll view that keeps only as many rows as the viewport shows plus one, and moves
    /// them to the other end, with the value that belongs there, while the content scrolls. The owner calls
    /// <see cref="UpdateElements{E,T}"/> every frame.
    /// </summary>
    public class InfiniteElementSet : ElementSet
    {
        [Serialized] private float spacing = 0f;
        [Serialized] private ScrollRect? scrollRect = null;

        private readonly List<object?> valuesCache = new List<object?>();
        private float elementHeight;
        private int currentPivot;
        private int visibleElementCount;
        private Element[] currentElementsList = Array.Empty<Element>();
        private Element[] elementsCache = Array.Empty<Element>();

        /// <summary>The index of the value shown by the first live row.</summary>
        public int CurrentPivot => currentPivot;

        /// <summary>The number of live rows.</summary>
        public int VisibleElementCount => visibleElementCount;

        /// <summary>Lays out the first screen of rows for the values and sizes the content for all of them.</summary>
        public override void SetUp<E, T>(IEnumerable<T> objects, Action<T, E> initMethod)
        {
            var content = Component.Exists(scrollRect) ? scrollRect!.Content : null;
            if (content == null || !Component.Exists(element))
            {
                EngineLog.Error("Cannot init InfiniteElementSet <b>" + Name + "</b> without a scroll view with content and a template row");
                return;
            }
            var values = new List<T>(objects);
            elementHeight = element!.RectTransform.Size.Y + spacing;
            visibleElementCount = (int)MathF.Ceiling(scrollRect!.Viewport.Size.Y / elementHeight) + 1;
            content.SetSize(RectAxis.Vertical, elementHeight * values.Count);

            currentPivot = 0;
            valuesCache.Clear();
            Clear();
            currentElementsList = new Element[visibleElementCount];
            elementsCache = new Element[visibleElementCount];

            for (var i = 0; i < values.Count; i++)
            {
                if (i < visibleElementCount)
                {
                    Element row;
                    if (i < elements.Count)
                    {
                        row = elements[i];
                    }
                    else
                    {
                        row = GameObject.Instantiate(element, content.Transform);
                        elements.Add(row);
                    }
                    currentElementsList[i] = row;
                    initMethod(values[i], row.GetComponent<E>()!);
                    var rect = row.RectTransform;
                    rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -elementHeight * i);
                    row.GameObject.SetActive(true);
                }
                valuesCache.Add(values[i]);
            }
        }

        /// <summary>Moves the live rows after the content's scroll position, one row per step.</summary>
        public void UpdateElements<E, T>() where E : ElementFor<T>
        {
            if (!Component.Exists(scrollRect) || scrollRect!.Content == null || valuesCache.Count == 0) return;
            var y = scrollRect.Content.AnchoredPosition.Y;
            var target = EngineClamp((int)MathF.Ceiling((y - elementHeight) / elementHeight), 0, valuesCache.Count - visibleElementCount);
            var n = visibleElementCount;
            var shift = elementHeight * n;

            while (currentPivot < target)
            {
                currentPivot++;
                var row = currentElementsList[0];
                Array.Copy(currentElementsList, 1, elementsCache, 0, n - 1);
                elementsCache[n - 1] = row;
                row.GetComponent<E>()!.SetUp((T)valuesCache[currentPivot + n - 1]!);
                Move(row, -shift);
                Swap();
            }

            while (target < currentPivot)
            {
                if (target < 0)
                {
                    currentPivot = 0;
                    break;
                }
                currentPivot--;
                var row = currentElementsList[n - 1];
                Array.Copy(currentElementsList, 0, elementsCache, 1, n - 1);
                elementsCache[0] = row;
                row.GetComponent<E>()!.SetUp((T)valuesCache[currentPivot]!);
                Move(row, shift);
                Swap();
            }
        }

        private static void Move(Element row, float dy)
        {
            var rect = row.RectTransform;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, rect.AnchoredPosition.Y + dy);
        }

        private void Swap() => (currentElementsList, elementsCache) = (elementsCache, currentElementsList);

        // Below the minimum gives the minimum, else above the maximum gives the maximum: a maximum below the minimum wins.
        private static int EngineClamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    }
}
