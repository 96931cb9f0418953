/*
 * Pins down how BigNumber reads, stores, compares and saves its value, and how BigNumberExtentions
 * formats, compresses and scales big integers. A BigNumber has a text and a value that can differ
 * after arithmetic, so several tests check StringValue and Value separately. The formatting caches
 * and the Preferences store are static, so the constructor and Dispose reset them around each
 * test. Many expected numbers record cutting rather than rounding.
 */
using System;
using System.Linq;
using System.Numerics;
using Platform;

namespace Framework.Tests
{
    /// <summary>
    /// Tests in one xUnit collection do not run in parallel with each other, which the static state
    /// used here depends on.
    /// </summary>
    [Collection(FrameworkStateCollection.Name)]
    public sealed class BigNumberTests : FrameworkTest
    {
        public BigNumberTests() => BigNumberExtentions.ResetCaches();

        /// <summary>
        /// The in-memory store replaces any file store a test left in use, so later tests do not
        /// reach for a deleted file.
        /// </summary>
        public override void Dispose()
        {
            Preferences.Use(PreferencesStore.InMemory());
            BigNumberExtentions.ResetCaches();
            base.Dispose();
        }

        /// <summary>
        /// The class name is also the key the record is saved under, as the round-trip test reads
        /// it by "HighScore"; renaming the class breaks that test.
        /// </summary>
        public sealed class HighScore
        {
            public BigNumber best;
            public BigNumber[] history = Array.Empty<BigNumber>();
        }

        /// <summary>
        /// Null and empty text give "0" silently, while "12ab" gives "0" and a log line. Text that
        /// parses is kept as written, spaces included, with the value -42.
        /// </summary>
        [Theory]
        [InlineData(null, "0", false)]
        [InlineData("", "0", false)]
        [InlineData("12ab", "0", true)]
        [InlineData("  -42 ", "  -42 ", false)]
        public void TextsThatAreNoNumberReadAsZero(string? text, string stored, bool logged)
        {
            var number = new BigNumber(text);
            Assert.Equal(stored, number.StringValue);
            Assert.Equal(logged ? BigInteger.Zero : BigInteger.Parse(stored.Trim() == "" ? "0" : stored), number.Value);
            Assert.Equal(logged, Log.Contains("Cannot parse big int " + text));
        }

        [Fact]
        public void RoundTripThroughTheSaveStoreKeepsComputedValues()
        {
            var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bignumber-" + Guid.NewGuid().ToString("N"));
            System.IO.Directory.CreateDirectory(folder);
            try
            {
                var file = System.IO.Path.Combine(folder, "preferences.json");
                Preferences.Use(PreferencesStore.Open(file));
                BigNumber huge = "123456789012345678901234567890";
                var sum = new BigNumber(5) + new BigNumber(7);
                // The sum has no text yet, so the "12" found in the saved string below must have
                // been made from the value on saving.
                Assert.Null(sum.StringValue);
                new JsonSerializator().Serialize(new HighScore { best = huge * 1000, history = new[] { sum, (BigNumber)"9" + 1 } }, true);

                // Opening the file a second time makes the reads come from what was written to
                // disk, not from the first store's memory.
                Preferences.Use(PreferencesStore.Open(file));
                Assert.Contains("{\"stringValue\":\"12\"}", Preferences.GetString("HighScore"));
                var read = new JsonSerializator().Deserialize<HighScore>()!;
                Assert.Equal(BigInteger.Parse("123456789012345678901234567890000"), read.best.Value);
                Assert.Equal(new BigInteger[] { 12, 10 }, read.history.Select(n => n.Value));
            }
            finally
            {
                System.IO.Directory.Delete(folder, true);
            }
        }

        /// <summary>
        /// After score + 7 the text still says "5" while the value is 12, so code that needs the
        /// current number must read Value. Adding two BigNumbers leaves the text null instead.
        /// </summary>
        [Fact]
        public void AdditionOfABigIntegerKeepsTheOldTextUntilItIsSerialised()
        {
            BigNumber score = "5";
            var more = score + 7;
            Assert.Equal("5", more.StringValue);
            Assert.Equal(12, (int)more.Value);
            Assert.Equal("{\"stringValue\":\"12\"}", JsonRecord.Write(more));
            Assert.Null((new BigNumber(5) + new BigNumber(7)).StringValue);
        }

        /// <summary>
        /// Unlike the constructor, which logs for "12ab", reading bad text from a record gives zero
        /// with no error line.
        /// </summary>
        [Fact]
        public void DeserialisedTextThatIsNoNumberReadsAsZeroWithoutALogLine()
        {
            var read = JsonRecord.Read<HighScore>("{\"best\":{\"stringValue\":\"lots\"}}");
            Assert.Equal(BigInteger.Zero, read.best.Value);
            Assert.Empty(Lines(LogLevel.Error));
        }

        /// <summary>
        /// Ordering by text would fail here: "999" sorts after "1000". Different texts of one
        /// value, such as "007" and "7", must be equal and share a hash code, or they would act as
        /// separate dictionary keys.
        /// </summary>
        [Theory]
        [InlineData("999", "1000", -1)]
        [InlineData("1000000000000000000000000000001", "999999999999999999999999999999", 1)]
        [InlineData("-1000000000000000000000", "3", -1)]
        [InlineData("007", "7", 0)]
        [InlineData("0", "", 0)]
        public void ComparisonFollowsTheValues(string left, string right, int expected)
        {
            BigNumber a = left, b = right;
            Assert.Equal(expected < 0, a < b);
            Assert.Equal(expected > 0, a > b);
            Assert.Equal(expected <= 0, a <= b);
            Assert.Equal(expected >= 0, a >= b);
            Assert.Equal(expected == 0, a == b);
            Assert.Equal(expected != 0, a != b);
            Assert.Equal(expected == 0, a.Equals((object)b));
            if (expected == 0) Assert.Equal(a.GetHashCode(), b.GetHashCode());
        }

        /// <summary>
        /// At most two decimals are shown, cut and not rounded, and trailing zeros are dropped:
        /// 1999 is "1,99K", and 1005000 is cut to 1,00 and shown as "1M". The separator is a comma.
        /// </summary>
        [Theory]
        [InlineData("0", "0")]
        [InlineData("999", "999")]
        [InlineData("1000", "1K")]
        [InlineData("1050", "1,05K")]
        [InlineData("1234", "1,23K")]
        [InlineData("1999", "1,99K")]
        [InlineData("12345", "12,34K")]
        [InlineData("999999", "999,99K")]
        [InlineData("1000000", "1M")]
        [InlineData("1005000", "1M")]
        [InlineData("1234567", "1,23M")]
        [InlineData("1000000000000", "1T")]
        [InlineData("1000000000000000", "1ab")]
        [InlineData("1234000000000000000", "1,23ac")]
        [InlineData("-1234", "-1,23K")]
        public void ShortForm(string value, string expected)
        {
            Assert.Equal(expected, BigNumberExtentions.ToPrettyString(BigInteger.Parse(value)));
            Assert.Equal(expected, new BigNumber(value).ToString());
        }

        /// <summary>
        /// The same value is formatted in two forms in a row; a cache entry shared between them
        /// would return "1,0K" for the second. Asking for 40 decimals gives only the six that
        /// 1234567 has.
        /// </summary>
        [Fact]
        public void EachDisplayFormKeepsItsOwnTexts()
        {
            BigInteger thousand = 1000, value = 1234567;
            Assert.Equal("1,0K", thousand.ToFracturedPrettyString());
            Assert.Equal("1K", thousand.ToPrettyString());
            Assert.Equal("1,2M", value.ToPrettyFracturedString(1));
            Assert.Equal("1,234M", value.ToPrettyFracturedString(3));
            Assert.Equal("1,234567M", value.ToPrettyFracturedString(40));
        }

        /// <summary>
        /// The argument counts groups of three digits, so 1000 has 2. Past "T" the suffix is two
        /// letters that count in base 26 from a = 0: 30 - 5 = 25 is "az", and 26 is "ba".
        /// </summary>
        [Theory]
        [InlineData(2, "K")]
        [InlineData(5, "T")]
        [InlineData(6, "ab")]
        [InlineData(30, "az")]
        [InlineData(31, "ba")]
        public void Suffixes(int thousands, string expected) => Assert.Equal(expected, BigNumberExtentions.GetStringModifier(thousands));

        /// <summary>
        /// The last three digits hold the leading digits, and what stands before them is the power
        /// of ten: 6123 is 123 * 10^6. Digits beyond the third are lost, so 1234 comes back as
        /// 1230.
        /// </summary>
        [Theory]
        [InlineData("1000", 1100, "1000")]
        [InlineData("1234", 1123, "1230")]
        [InlineData("123456789", 6123, "123000000")]
        [InlineData("123", 123, "123")]
        [InlineData("12", 12, "12")]
        public void CompressedIntegersKeepThreeDigitsAndTheMagnitude(string value, int compressed, string expanded)
        {
            Assert.Equal(compressed, BigNumberExtentions.ToCompressedInt(BigInteger.Parse(value), 3));
            Assert.Equal(BigInteger.Parse(expanded), BigNumber.FromCompressedInt(compressed, 3));
        }

        /// <summary>
        /// The two encoders are not interchangeable: 1000 gives 2100 here but 1100 from
        /// ToCompressedInt.
        /// </summary>
        [Theory]
        [InlineData("1000", 2100)]
        [InlineData("123000000", 6123)]
        [InlineData("5", 0)]
        public void TheSecondEncoderCountsTrailingZeros(string value, int expected) =>
            Assert.Equal(expected, new BigNumber(value).ConvertToCompressedInt(3));

        [Fact]
        public void ACompressedTextWithASignInsideIsZero() =>
            Assert.Equal(0, BigNumberExtentions.ToCompressedInt(-123456, 3));

        /// <summary>
        /// A power of 0 gives 1. The negative power gives no fraction: 3.5 to the -2 is 3, the base
        /// cut to an integer.
        /// </summary>
        [Theory]
        [InlineData(10f, 5, "100000")]
        [InlineData(2f, 10, "1024")]
        [InlineData(7f, 0, "1")]
        [InlineData(3.5f, -2, "3")]
        [InlineData(10f, 12, "1000000000000")]
        public void Powers(float number, long power, string expected) =>
            Assert.Equal(BigInteger.Parse(expected), BigNumberExtentions.BigNumberPow(number, power));

        /// <summary>
        /// For 2000 the factor is first cut to thousandths: 1.2345 becomes 1234, and 2000 * 1234 /
        /// 1000 is 2468, not 2469. The small value is rounded instead: 5 * 1.5 = 7.5 gives 8.
        /// </summary>
        [Theory]
        [InlineData(5, 1.5f, 8)]
        [InlineData(500, 1.5f, 750)]
        [InlineData(2000, 1.2345f, 2468)]
        [InlineData(2000, 0f, 0)]
        public void MultiplicationByAFloat(int value, float factor, int expected) =>
            Assert.Equal(new BigInteger(expected), BigNumberExtentions.MultiplyByFloat(value, factor, 1000));

        /// <summary>
        /// The divisor is scaled by 1000 and cut: 0.5 becomes 500, and 2000 * 1000 / 500 is 4000.
        /// 0.0001 is cut to 0, and 1 takes its place, so the result is 2000000 and not a division
        /// by zero.
        /// </summary>
        [Fact]
        public void DivisionByAFloatThatCutsToZeroDividesByOne()
        {
            Assert.Equal(new BigInteger(4000), BigNumberExtentions.DivideByFloat(2000, 0.5f, 1000));
            Assert.Equal(new BigInteger(2000000), BigNumberExtentions.DivideByFloat(2000, 0.0001f, 1000));
        }
    }
}
