/*
 * Pins down how JsonRecord turns objects into JSON and back: the exact text, the fields that take
 * part, the values that survive a round trip and the wording of errors. The nested types are small
 * records shaped for particular tests, which write or read them and compare the outcome. Two
 * private resolvers play the part of a caller that supplies its own values through
 * IJsonValueResolver. Several tests compare whole strings, so a change in field order, number
 * format or message text shows up here.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Platform;

namespace Platform.Tests
{
    public class JsonRecordTests
    {
        /// <summary>
        /// Stored as a byte, so a JSON number such as 300 does not fit and must be refused.
        /// </summary>
        public enum Speed : byte { Slow = 0, Fast = 7 }

        /// <summary>
        /// A double cannot hold long.MaxValue exactly, so a round trip that went through floating
        /// point would change it.
        /// </summary>
        public enum Wide : long { Huge = long.MaxValue }

        public class Inner
        {
            public int count = 1;
            public string label = "inner";
        }

        public struct Point
        {
            public int x;
            public int y;
        }

        public class AllKinds
        {
            public bool flag;
            public sbyte i8;
            public byte u8;
            public short i16;
            public ushort u16;
            public int i32;
            public uint u32;
            public long i64;
            public ulong u64;
            public float single;
            public float notANumber;
            public double real;
            public double infinite;
            public decimal money;
            public string? text;
            /// <summary>
            /// Starts with text while the round trip writes null, so a null in the copy shows that
            /// a JSON null is applied and not passed over.
            /// </summary>
            public string? nothing = "not null";
            public char letter;
            public Speed speed;
            public Wide wide;
            public Vector2 v2;
            public Vector3 v3;
            public Vector4 v4;
            public Quaternion rotation;
            public int[]? numbers;
            public int[][]? jagged;
            public List<string>? names;
            public Dictionary<string, int>? scores;
            public Inner? inner;
            public Point point;
            public int? someNumber;
            /// <summary>
            /// Starts at 5 so that a null in the copy must have come from the JSON.
            /// </summary>
            public int? noNumber = 5;
            public Point? maybePoint;
            public List<Inner>? inners;
            public Dictionary<string, Point>? points;
        }

        /// <summary>
        /// Mixes serialized fields with members that must stay out of the JSON: a NonSerialized
        /// field, a readonly field, a constant, a static, a plain private field and a property. The
        /// private name takes part only because of its Serialized attribute.
        /// </summary>
        public class Base
        {
            public int a = 1;
            [Serialized] private string name = "b";
            [NonSerialized] public int skipped = 9;
            public readonly int fixedValue = 9;
            public const int Constant = 9;
            public static int shared = 9;
            private int hidden = 9;

            public int Property { get; set; } = 9;

            /// <summary>
            /// Lets tests observe two private fields through one number: 9 + 1 = 10 for a new
            /// object, or 9 + 3 = 12 once name is "abc".
            /// </summary>
            public int Hidden => hidden + name.Length;
        }

        public class Derived : Base
        {
            public float speed = 1.5f;
            public Speed kind = Speed.Fast;
            public string? empty;
            public decimal price = 0.99m;
            public Vector2 pos = new Vector2(0.5f, -2f);
            /// <summary>
            /// The entries go in as "b" then "a", but the expected text has "a" first, so the
            /// written order follows the keys and not the insertion.
            /// </summary>
            public Dictionary<string, int> map = new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 };
        }

        /// <summary>
        /// Puts object, delegate and interface fields between two plain integers, so a test can
        /// tell whether passing over them disturbs the fields on either side.
        /// </summary>
        public class WithUnsupported
        {
            public int before = 1;
            public object? anything = "kept";
            public Action? callback;
            public IComparable? comparable;
            public int after = 2;
        }

        /// <summary>
        /// Gives a resolver each kind of place to fill: a field, a list item, a map value and a
        /// field of an interface type that Write leaves out.
        /// </summary>
        public class ReferenceHolder
        {
            public Inner? single;
            public List<Inner>? many;
            public Dictionary<string, Inner>? byName;
            public IComparable? comparable;
            public int plain;
        }

        public class Node
        {
            public Node? next;
        }

        [Fact]
        public void EverySupportedKindRoundTrips()
        {
            // Values are picked from the edges: the limits of the integer types, fractions without
            // an exact binary form, NaN and infinity, which JSON numbers cannot express,
            // characters that need escaping, an empty inner array and a null list item.
            var original = new AllKinds
            {
                flag = true, i8 = -8, u8 = 200, i16 = -30000, u16 = 60000, i32 = int.MinValue, u32 = uint.MaxValue,
                i64 = long.MinValue, u64 = ulong.MaxValue, single = 0.1f, notANumber = float.NaN, real = 1.0 / 3.0,
                infinite = double.NegativeInfinity, money = 1234567890.123456789m, text = "quote \" slash \\ é ✓ <b>",
                nothing = null, letter = 'ß', speed = Speed.Fast, wide = Wide.Huge, v2 = new Vector2(1.25f, -2f),
                v3 = new Vector3(1e-7f, 3.4e38f, -0f), v4 = new Vector4(1, 2, 3, 4), rotation = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f),
                numbers = new[] { 3, 1, 2 }, jagged = new[] { new[] { 1 }, Array.Empty<int>() }, names = new List<string> { "a", "b" },
                scores = new Dictionary<string, int> { ["z"] = 26, ["a"] = 1 }, inner = new Inner { count = 42, label = "x" },
                point = new Point { x = 3, y = -4 }, someNumber = 17, noNumber = null, maybePoint = new Point { x = 1, y = 2 },
                inners = new List<Inner> { new Inner { count = 5 }, null! },
                points = new Dictionary<string, Point> { ["p"] = new Point { x = 9, y = 8 } },
            };

            var json = JsonRecord.Write(original);
            var copy = JsonRecord.Read<AllKinds>(json);

            // Equal texts compare all written fields at once, but a value lost in both writes
            // would still match, so the checks that follow look at the copy's values themselves.
            Assert.Equal(json, JsonRecord.Write(copy));
            Assert.True(copy.flag);
            Assert.Equal((-8, 200, -30000, 60000), (copy.i8, copy.u8, copy.i16, copy.u16));
            Assert.Equal((int.MinValue, uint.MaxValue, long.MinValue, ulong.MaxValue), (copy.i32, copy.u32, copy.i64, copy.u64));
            Assert.Equal(0.1f, copy.single);
            Assert.True(float.IsNaN(copy.notANumber));
            Assert.Equal(1.0 / 3.0, copy.real);
            Assert.Equal(double.NegativeInfinity, copy.infinite);
            Assert.Equal(1234567890.123456789m, copy.money);
            Assert.Equal(original.text, copy.text);
            Assert.Null(copy.nothing);
            Assert.Equal('ß', copy.letter);
            Assert.Equal(Speed.Fast, copy.speed);
            Assert.Equal(Wide.Huge, copy.wide);
            Assert.Equal(original.v2, copy.v2);
            Assert.Equal(original.v3, copy.v3);
            Assert.Equal(original.v4, copy.v4);
            Assert.Equal(original.rotation, copy.rotation);
            Assert.Equal(new[] { 3, 1, 2 }, copy.numbers);
            Assert.Equal(2, copy.jagged!.Length);
            Assert.Equal(new[] { 1 }, copy.jagged[0]);
            Assert.Empty(copy.jagged[1]);
            Assert.Equal(new[] { "a", "b" }, copy.names);
            Assert.Equal(26, copy.scores!["z"]);
            Assert.Equal((42, "x"), (copy.inner!.count, copy.inner.label));
            Assert.Equal((3, -4), (copy.point.x, copy.point.y));
            Assert.Equal(17, copy.someNumber);
            Assert.Null(copy.noNumber);
            Assert.Equal(1, copy.maybePoint!.Value.x);
            Assert.Equal(5, copy.inners![0].count);
            Assert.Null(copy.inners[1]);
            Assert.Equal(8, copy.points!["p"].y);
        }

        [Fact]
        public void WritesBaseFieldsFirstInDeclarationOrderWithExactText()
        {
            var json = JsonRecord.Write(new Derived());

            // Beyond the order, this fixes the form of each kind: the enum is its number, the
            // decimal is quoted text, the null string is written out as null, and the vector is an
            // object.
            Assert.Equal(
                "{\"a\":1,\"name\":\"b\",\"speed\":1.5,\"kind\":7,\"empty\":null,\"price\":\"0.99\"," +
                "\"pos\":{\"x\":0.5,\"y\":-2},\"map\":{\"a\":1,\"b\":2}}",
                json);
        }

        [Fact]
        public void PrettyOutputIsIndentedWithLineFeeds()
        {
            // Expects a bare line feed on each platform, so the writer must not use
            // Environment.NewLine.
            Assert.Equal("{\n  \"count\": 1,\n  \"label\": \"inner\"\n}", JsonRecord.Write(new Inner(), pretty: true));
        }

        /// <summary>
        /// The values arrive as object, so Write has to go by the type found at run time: a boxed
        /// Speed.Fast gives 7, and null, which has no type, gives null.
        /// </summary>
        [Theory]
        [InlineData(null, "null")]
        [InlineData("a \"b\"", "\"a \\\"b\\\"\"")]
        [InlineData(12, "12")]
        [InlineData(Speed.Fast, "7")]
        public void WritesRootValuesOfAnySupportedType(object? value, string expected)
        {
            Assert.Equal(expected, JsonRecord.Write(value));
        }

        [Fact]
        public void ReadsPrivateSerializedFieldsAndIgnoresUnknownKeys()
        {
            // The keys hidden, skipped and unknown match no serialized field. They must be passed
            // over, nested content included, without losing the key that follows them.
            var read = JsonRecord.Read<Derived>("{\"name\":\"abc\",\"hidden\":50,\"skipped\":1,\"unknown\":{\"deep\":[1,2]},\"a\":4}");

            Assert.Equal(4, read.a);
            // The 3 is the length of "abc" and the 9 is the untouched private field; applying the
            // 50 would give 53.
            Assert.Equal(3 + 9, read.Hidden);
            Assert.Equal(9, read.skipped);
            Assert.Equal(1.5f, read.speed);
        }

        [Fact]
        public void UnsupportedFieldsAreSkippedOnWriteAndUntouchedOnRead()
        {
            var record = new WithUnsupported();

            Assert.Equal("{\"before\":1,\"after\":2}", JsonRecord.Write(record));

            // An object field could hold the 5 and a delegate could hold the null, yet both keys
            // are ignored without an error, and the supported fields around them are still set.
            JsonRecord.Populate("{\"before\":3,\"anything\":5,\"callback\":null,\"after\":4}", record);
            Assert.Equal((3, 4), (record.before, record.after));
            Assert.Equal("kept", record.anything);
        }

        [Fact]
        public void ResolverIsConsultedFirstForFieldsAndCollectionItems()
        {
            var resolver = new RefResolver();
            // The elements are views into this document, so it must stay undisposed until the
            // populate call has returned.
            using var document = JsonDocument.Parse(
                "{\"single\":{\"ref\":1},\"many\":[{\"ref\":2},{\"count\":3}],\"byName\":{\"k\":{\"ref\":4}}," +
                "\"comparable\":{\"ref\":5},\"plain\":6}");
            var holder = new ReferenceHolder();

            JsonRecord.Populate(document.RootElement, holder, resolver);

            // Made is keyed by the number in "ref", so the same-instance checks also show which
            // element each object came from.
            Assert.Same(resolver.Made[1], holder.single);
            Assert.Same(resolver.Made[2], holder.many![0]);
            // This item has no "ref", so the resolver declines it and ordinary reading sets the
            // count, even though its neighbour in the list was resolved.
            Assert.Equal(3, holder.many[1].count);
            Assert.Same(resolver.Made[4], holder.byName!["k"]);
            // The resolver is asked even for a type that Write leaves out, and its string is
            // accepted because string implements IComparable.
            Assert.Equal("ref 5", holder.comparable);
            Assert.Equal(6, holder.plain);

            using var value = JsonDocument.Parse("{\"ref\":9}");
            // A single value takes the same route as a field: the resolver sees the requested type
            // first.
            var read = JsonRecord.ReadValue(value.RootElement, typeof(Inner), resolver);
            Assert.Same(resolver.Made[9], read);
        }

        [Fact]
        public void ResolverValueOfTheWrongTypeNamesTheField()
        {
            using var document = JsonDocument.Parse("{\"after\":{\"ref\":1}}");

            // The field is an int and the resolver answers with a string, so the value must be
            // refused with a JsonRecordException that names the field, not with a bare cast or
            // reflection error.
            var error = Assert.Throws<JsonRecordException>(() =>
                JsonRecord.Populate(document.RootElement, new WithUnsupported(), new WrongTypeResolver()));
            Assert.Contains("'after'", error.Message);
        }

        [Fact]
        public void RecordThatContainsItselfCannotBeWritten()
        {
            var node = new Node();
            // The shortest possible cycle. Following it without a check would overflow the stack,
            // which ends the whole test process and cannot be caught.
            node.next = node;

            Assert.Throws<JsonRecordException>(() => JsonRecord.Write(node));
        }

        [Theory]
        [InlineData("", "line 1, byte 1")]
        [InlineData("{\"count\":", null)]
        [InlineData("{\"count\":1,}", null)]
        [InlineData("{\n  \"count\": tru\n}", "line 2")]
        [InlineData("{\"count\":1} trailing", null)]
        [InlineData("{'count':1}", null)]
        public void MalformedTextThrowsWithPosition(string json, string? position)
        {
            var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Read<Inner>(json));

            Assert.StartsWith("Malformed JSON at line ", error.Message);
            if (position != null) Assert.Contains(position, error.Message);
            // System.Text.Json adds its own position, counted from zero, under the name
            // LineNumber; it must not appear beside the position counted from one.
            Assert.DoesNotContain("LineNumber", error.Message);
        }

        /// <summary>
        /// Messages are compared whole. They use the .NET type name, repeat a number as it stands
        /// in the text and give only the kind for strings, null and arrays. 3000000000 is a whole
        /// number but exceeds the int limit of 2147483647. A root value has no field name, so its
        /// message speaks of the JSON value.
        /// </summary>
        [Theory]
        [InlineData("{\"count\":\"3\"}", "Field 'count' expects Int32 but the JSON has a string.")]
        [InlineData("{\"count\":1.5}", "Field 'count' expects Int32 but the JSON has the number 1.5.")]
        [InlineData("{\"count\":3000000000}", "Field 'count' expects Int32 but the JSON has the number 3000000000.")]
        [InlineData("{\"count\":null}", "Field 'count' expects Int32 but the JSON has null.")]
        [InlineData("{\"label\":5}", "Field 'label' expects String but the JSON has the number 5.")]
        [InlineData("[]", "The JSON value expects Inner but the JSON has an array.")]
        public void TypeMismatchNamesTheField(string json, string message)
        {
            var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Read<Inner>(json));

            Assert.Equal(message, error.Message);
        }

        /// <summary>
        /// A path joins fields with dots, list items by index from zero and map entries by quoted
        /// key. The rest are range cases: 256 is one past a byte, 300 does not fit the byte behind
        /// Speed, "ab" is two characters where one is needed, and 1e40 exceeds float's limit of
        /// about 3.4e38 and must fail, not become infinity.
        /// </summary>
        [Theory]
        [InlineData("{\"inners\":[{\"count\":1},{\"count\":true}]}", "'inners[1].count'")]
        [InlineData("{\"points\":{\"p\":{\"x\":\"no\"}}}", "'points[\"p\"].x'")]
        [InlineData("{\"u8\":256}", "'u8'")]
        [InlineData("{\"speed\":300}", "'speed' expects Speed")]
        [InlineData("{\"letter\":\"ab\"}", "'letter'")]
        [InlineData("{\"v3\":{\"x\":\"1\"}}", "'v3.x'")]
        [InlineData("{\"single\":1e40}", "'single'")]
        public void NestedMismatchNamesThePath(string json, string fragment)
        {
            var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Read<AllKinds>(json));

            Assert.Contains(fragment, error.Message);
        }

        [Fact]
        public void NumbersUseTheInvariantCultureUnderACommaDecimalCulture()
        {
            var saved = CultureInfo.CurrentCulture;
            // The invariant culture is read-only, so a clone is changed. Under these separators,
            // code that used the current culture would write 1.5 as 1,5 and could read "1.5" as
            // 15, taking the point for a group separator.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            try
            {
                CultureInfo.CurrentCulture = comma;
                var json = JsonRecord.Write(new AllKinds { single = 1.5f, real = 2.25, money = 3.75m, someNumber = -1234567 });

                Assert.Contains("\"single\":1.5,", json);
                Assert.Contains("\"real\":2.25,", json);
                Assert.Contains("\"money\":\"3.75\"", json);
                Assert.Contains("\"someNumber\":-1234567,", json);
                var read = JsonRecord.Read<AllKinds>("{\"single\":0.5,\"real\":1e-3,\"money\":\"1.5\"}");
                Assert.Equal((0.5f, 0.001, 1.5m), (read.single, read.real, read.money));
            }
            finally
            {
                // Restored even when an assertion fails, because later tests on the same thread
                // could otherwise run under the comma culture.
                CultureInfo.CurrentCulture = saved;
            }
        }

        [Fact]
        public void DecimalReadsFromANumberToo()
        {
            // Write quotes decimals, but a bare JSON number is accepted on reading as well.
            Assert.Equal(0.1m, JsonRecord.Read<AllKinds>("{\"money\":0.1}").money);
        }

        /// <summary>Turns {"ref": n} into a new Inner (remembered by n) or, for IComparable, the text "ref n".</summary>
        private sealed class RefResolver : IJsonValueResolver
        {
            /// <summary>
            /// Filled by TryRead; reading the same number twice replaces the earlier object.
            /// </summary>
            public Dictionary<int, Inner> Made { get; } = new Dictionary<int, Inner>();

            public bool TryRead(JsonElement element, Type type, out object? value)
            {
                value = null;
                // The kind is tested first because TryGetProperty throws on an element that is not
                // an object. Returning false hands the element back to ordinary reading.
                if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("ref", out var id)) return false;
                // Only these two types are served; for another type the element is declined even
                // when it has a "ref".
                if (type == typeof(IComparable)) value = "ref " + id.GetInt32();
                else if (type == typeof(Inner)) value = Made[id.GetInt32()] = new Inner();
                else return false;
                return true;
            }
        }

        /// <summary>
        /// Claims each element whatever type is asked for, so the value's type has to be checked by
        /// the code that receives it.
        /// </summary>
        private sealed class WrongTypeResolver : IJsonValueResolver
        {
            public bool TryRead(JsonElement element, Type type, out object? value)
            {
                value = "not an int";
                return true;
            }
        }
    }
}
