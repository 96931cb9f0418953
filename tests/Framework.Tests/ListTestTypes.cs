/*
 * Supplies the row, the tab and the fixture loader used by the list tests. ListFixtures.Make
 * clones a list prefab, and the list then calls the hooks of NumberRow, which counts them and
 * writes its number into the Text beside it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Platform;

namespace Framework.Tests
{
    /// <summary>A list row that shows its number and records its hooks.</summary>
    public sealed class NumberRow : ElementFor<int>
    {
        public int Inits { get; private set; }

        public int Clicks { get; private set; }

        public List<int> SetUps { get; } = new List<int>();

        public string Shown => GetComponent<Text>()!.Content;

        public override void Init() => Inits++;

        protected override void OnClicked() => Clicks++;

        protected override void OnSetUp(int value)
        {
            // Recording before writing the text keeps the value in the history even if the Text
            // component is missing and the next line throws.
            SetUps.Add(value);
            GetComponent<Text>()!.Content = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A tab with a fixed caption.</summary>
    internal sealed class NamedTab : ITab
    {
        public NamedTab(string name) => Name = name;

        public string Name { get; }

        public Texture? Icon => null;
    }

    /// <summary>Clones of the list fixtures under content/Tests/Lists.</summary>
    internal static class ListFixtures
    {
        /// <summary>
        /// Returning a clone keeps a test's changes off the loaded asset, and a path that does not
        /// load fails here by name rather than later as a null.
        /// </summary>
        public static T Make<T>(string path) where T : Component =>
            GameObject.Instantiate(Assets.Load<T>(path) ?? throw new InvalidOperationException(path + " does not load"));
    }
}
