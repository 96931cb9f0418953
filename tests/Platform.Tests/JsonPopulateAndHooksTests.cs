/*
 * Checks two features of JsonRecord: Populate, which merges JSON text into an existing object, and
 * the ISerializationHooks calls made around writing and reading. Settings and its nested types
 * start with values that are not defaults, so a kept value can be told from a reset one. The
 * Counted and Hooked types record their own hook calls, and the tests compare those records with
 * the JSON. Structs get special attention, because a hook run on a copy has no effect unless the
 * copy is stored back.
 */
using System.Collections.Generic;
using System.Globalization;
using Platform;

namespace Platform.Tests
{
    public class JsonPopulateAndHooksTests
    {
        public class Settings
        {
            public int lives = 3;
            public string title = "shipped";
            public float speed = 2f;
            public Limits limits = new Limits { min = 1, max = 9 };
            public Range range = new Range { from = 1, to = 2 };
            public List<int> levels = new List<int> { 1, 2, 3 };
            /// <summary>
            /// Has to start as null: an initializer that made a Settings here would call itself
            /// without end.
            /// </summary>
            public Settings? child;
        }

        public class Limits
        {
            public int min;
            public int max;
        }

        /// <summary>
        /// A struct, so setting one member from JSON means changing a copy and storing the whole
        /// value back in its field, while the class Limits can be changed in place.
        /// </summary>
        public struct Range
        {
            public int from;
            public int to;
        }

        /// <summary>A number kept as text in JSON, like a big-number struct: the hooks convert between the two.</summary>
        public struct Counted : ISerializationHooks
        {
            public string text;
            /// <summary>
            /// Reaches the JSON only by way of text: a value of 42 is written as {"text":"42"}.
            /// </summary>
            [System.NonSerialized] public long value;
            [System.NonSerialized] public int before;
            [System.NonSerialized] public int after;

            public void OnBeforeSerialize()
            {
                before++;
                text = value.ToString(CultureInfo.InvariantCulture);
            }

            /// <summary>
            /// Needs text to be filled already, since long.Parse throws on null and on text that is
            /// not a number.
            /// </summary>
            public void OnAfterDeserialize()
            {
                after++;
                value = long.Parse(text, CultureInfo.InvariantCulture);
            }
        }

        public class HookedChild : ISerializationHooks
        {
            public int n;
            [System.NonSerialized] public List<string> calls = new List<string>();

            public void OnBeforeSerialize() => calls.Add("before");

            /// <summary>
            /// Takes n as it stands at the time of the call, so "after 5" shows that the fields
            /// were filled before the hook ran.
            /// </summary>
            public void OnAfterDeserialize() => calls.Add("after " + n);
        }

        public class HookedRoot : ISerializationHooks
        {
            public Counted counted;
            /// <summary>
            /// The starting items here and below set value but leave text null, so the right text
            /// in the JSON can only come from the before hook.
            /// </summary>
            public Counted[] countedArray = { new Counted { value = 1 } };
            public List<Counted> countedList = new List<Counted> { new Counted { value = 2 } };
            public Dictionary<string, Counted> countedMap = new Dictionary<string, Counted> { ["k"] = new Counted { value = 3 } };
            public Counted? maybe = new Counted { value = 4 };
            public HookedChild child = new HookedChild();
            [System.NonSerialized] public List<string> calls = new List<string>();

            public void OnBeforeSerialize() => calls.Add("before");

            /// <summary>
            /// Copies the child's log at the time of the call; nothing after "saw" would mean that
            /// the root's hook ran before the child's.
            /// </summary>
            public void OnAfterDeserialize() => calls.Add("after, child saw " + string.Join("/", child.calls));
        }

        [Fact]
        public void PopulateOverwritesOnlyTheFieldsInTheText()
        {
            var settings = new Settings { lives = 5, title = "local", speed = 4f };
            var limits = settings.limits;

            // Names one member each of limits and range and leaves out lives and speed, so those
            // omitted must keep their values. The list is not merged by item: [9] leaves nothing
            // of 1, 2, 3. The unknown key is passed over.
            JsonRecord.Populate("{\"title\":\"remote\",\"limits\":{\"max\":20},\"range\":{\"to\":7},\"levels\":[9],\"extra\":1}", settings);

            Assert.Equal(5, settings.lives);
            Assert.Equal(4f, settings.speed);
            Assert.Equal("remote", settings.title);
            Assert.Same(limits, settings.limits);
            Assert.Equal((1, 20), (settings.limits.min, settings.limits.max));
            Assert.Equal((1, 7), (settings.range.from, settings.range.to));
            Assert.Equal(new[] { 9 }, settings.levels);
        }

        [Fact]
        public void PopulateCreatesMissingNestedRecordsAndClearsWithNull()
        {
            var settings = new Settings();

            JsonRecord.Populate("{\"child\":{\"lives\":1},\"limits\":null}", settings);

            Assert.Equal(1, settings.child!.lives);
            // A child made during the merge starts from its field initializers, so a member
            // missing from the text holds "shipped" and not null.
            Assert.Equal("shipped", settings.child.title);
            Assert.Null(settings.limits);
        }

        /// <summary>
        /// Each text gives a good title and limits before it fails, through a string for a number,
        /// an array for a number, a bad second list item or a missing closing brace. Assigning
        /// while reading would therefore leave "remote" and 20 behind.
        /// </summary>
        [Theory]
        [InlineData("{\"title\":\"remote\",\"limits\":{\"max\":20},\"lives\":\"many\"}")]
        [InlineData("{\"title\":\"remote\",\"limits\":{\"max\":20},\"range\":{\"to\":[]}}")]
        [InlineData("{\"title\":\"remote\",\"limits\":{\"max\":20},\"levels\":[1,\"x\"]}")]
        [InlineData("{\"title\":\"remote\",\"limits\":{\"max\":20}")]
        public void PopulateThatFailsLeavesTheObjectUntouched(string json)
        {
            var settings = new Settings();

            Assert.Throws<JsonRecordException>(() => JsonRecord.Populate(json, settings));

            Assert.Equal("shipped", settings.title);
            Assert.Equal(9, settings.limits.max);
            Assert.Equal((3, 2), (settings.lives, settings.range.to));
            Assert.Equal(new[] { 1, 2, 3 }, settings.levels);
        }

        [Fact]
        public void WriteCallsBeforeHooksOnNestedStructsAndWritesThemBack()
        {
            var root = new HookedRoot { counted = new Counted { value = 42 } };

            var json = JsonRecord.Write(root);

            Assert.Equal(
                "{\"counted\":{\"text\":\"42\"},\"countedArray\":[{\"text\":\"1\"}],\"countedList\":[{\"text\":\"2\"}]," +
                "\"countedMap\":{\"k\":{\"text\":\"3\"}},\"maybe\":{\"text\":\"4\"},\"child\":{\"n\":0}}",
                json);
            Assert.Equal(new[] { "before" }, root.calls);
            Assert.Equal(new[] { "before" }, root.child.calls);
            // These values are read from root itself, so they show that Write changes the object
            // it is given: the hook's result is stored back into the field, array slot, list item,
            // map entry and nullable, once for each. A hook run on a lost copy would leave before
            // at 0.
            Assert.Equal(("42", 1), (root.counted.text, root.counted.before));
            Assert.Equal(("1", 1), (root.countedArray[0].text, root.countedArray[0].before));
            Assert.Equal(("2", 1), (root.countedList[0].text, root.countedList[0].before));
            Assert.Equal(("3", 1), (root.countedMap["k"].text, root.countedMap["k"].before));
            Assert.Equal(("4", 1), (root.maybe!.Value.text, root.maybe.Value.before));
        }

        [Fact]
        public void ReadCallsAfterHooksInnermostFirstAndWritesStructsBack()
        {
            var read = JsonRecord.Read<HookedRoot>(
                "{\"counted\":{\"text\":\"42\"},\"countedArray\":[{\"text\":\"7\"}],\"countedList\":[{\"text\":\"8\"}]," +
                "\"countedMap\":{\"k\":{\"text\":\"9\"}},\"maybe\":{\"text\":\"10\"},\"child\":{\"n\":5}}");

            Assert.Equal((42L, 1), (read.counted.value, read.counted.after));
            Assert.Equal(7L, read.countedArray[0].value);
            Assert.Equal(8L, read.countedList[0].value);
            Assert.Equal(9L, read.countedMap["k"].value);
            Assert.Equal(10L, read.maybe!.Value.value);
            // The list comes from the new child's initializer and holds a single entry, so reading
            // runs the after hook once and no before hook.
            Assert.Equal(new[] { "after 5" }, read.child.calls);
            Assert.Equal(new[] { "after, child saw after 5" }, read.calls);
        }

        [Fact]
        public void PopulateCallsAfterHooksOnMergedStructFields()
        {
            // Text and value both start at 1, so the 99 in value can only come from the hook
            // running after the merge.
            var root = new HookedRoot { counted = new Counted { text = "1", value = 1 } };

            JsonRecord.Populate("{\"counted\":{\"text\":\"99\"}}", root);

            Assert.Equal((99L, 1), (root.counted.value, root.counted.after));
            // The root is the target, so its hook runs once; the text does not mention child, so
            // the child's hook must stay silent.
            Assert.Single(root.calls);
            Assert.Empty(root.child.calls);
        }
    }
}
