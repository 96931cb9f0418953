using System;
using System.Collections.Generic;
using Platform;

namespace Framework
{
    /// <summary>
    /// A list that fills rows cloned from one template row: a new fill reuses the rows made before, in order, and
    /// hides the ones it does not need. Rows are never destroyed.
    /// </summary>
    public class ElementSet : Component
    {
        [Serialized] protected Element? element = null;

        protected List<Element> elements = new List<Element>();

        /// <summary>The template row.</summary>
        public Element? Template => element;

        /// <summary>The number of rows whose own object is active.</summary>
        public int ActiveElementsCount
        {
            get
            {
                var count = 0;
                foreach (var row in elements)
                    if (row.GameObject.ActiveSelf) count++;
                return count;
            }
        }

        /// <summary>Fills one row of type <typeparamref name="E"/> per value and hands each to <paramref name="initMethod"/>.</summary>
        public virtual void SetUp<E, T>(IEnumerable<T> objects, Action<T, E> initMethod) where E : Element
        {
            if (!IsElementOfType<E>()) return;
            element!.GameObject.SetActive(false);
            Clear();
            var i = 0;
            foreach (var value in objects)
            {
                Element row;
                if (i < elements.Count)
                {
                    row = elements[i];
                }
                else
                {
                    row = GameObject.Instantiate(element, Transform);
                    row.Init();
                    elements.Add(row);
                }
                row.Show();
                initMethod(value, row.GetComponent<E>()!);
                i++;
            }
        }

        /// <summary>Fills the rows with the values through each row's own <see cref="ElementFor{T}.SetUp"/>.</summary>
        public void SetUp<E, T>(IEnumerable<T> objects) where E : ElementFor<T> => SetUp(objects, RowSetUp<E, T>.Init);

        /// <summary>
        /// Fills the rows, then gives every row made so far, hidden ones too, <paramref name="onClick"/> exactly once
        /// however often the set is filled (pass the same delegate each time).
        /// </summary>
        public void SetUp<E, T>(IEnumerable<T> objects, Action<ElementFor<T>> onClick) where E : ElementFor<T>
        {
            SetUp<E, T>(objects);
            foreach (var row in elements)
            {
                var typed = row.GetComponent<E>();
                if (typed == null) continue;
                typed.OnClick -= onClick;
                typed.OnClick += onClick;
            }
        }

        /// <summary>Hides the template and every row.</summary>
        public virtual void Clear()
        {
            if (Component.Exists(element)) element!.GameObject.SetActive(false);
            foreach (var row in elements)
            {
                row.GameObject.SetActive(false);
                row.Hide();
            }
        }

        /// <summary>The component <typeparamref name="T"/> of every active row, in creation order; a live view of the rows.</summary>
        public IEnumerable<T> GetActiveElements<T>() where T : class
        {
            foreach (var row in elements)
            {
                if (!row.GameObject.ActiveSelf) continue;
                var component = row.GetComponent<T>();
                if (component != null) yield return component;
            }
        }

        /// <summary>Row <paramref name="index"/> as a <typeparamref name="T"/>, or none when it is not one.</summary>
        public T? GetElementAt<T>(int index) where T : class => elements[index].GetComponent<T>();

        /// <summary>Whether the template row carries an <typeparamref name="E"/>; logs why not.</summary>
        public bool IsElementOfType<E>() where E : class
        {
            if (!Component.Exists(element))
            {
                EngineLog.Error("Cannot init ElementSet <b>" + Name + "</b>, element source is null!");
                return false;
            }
            if (element!.GetComponent<E>() == null)
            {
                EngineLog.Error("Cannot init ElementSet <b>" + Name + "</b> for type <b>" + typeof(E).Name + "</b>!  <b>"
                    + element.Name + "</b> does not have this component attached!");
                return false;
            }
            return true;
        }

        private static class RowSetUp<E, T> where E : ElementFor<T>
        {
            public static readonly Action<T, E> Init = (value, row) => row.SetUp(value);
        }
    }
}
