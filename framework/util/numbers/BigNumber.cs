using System;
using System.Globalization;
using System.Numerics;
using Platform;

namespace Framework
{
    /// <summary>
    /// An integer of any size (scores, balances). It persists as its decimal text and keeps the parsed value as a lazily
    /// filled cache; the text is brought up to date just before the value is written as JSON. Reading
    /// <see cref="Value"/> may fill the cache, so keep a BigNumber in a writable variable or field: a copy made for a
    /// read-only place parses its text again at every read.
    /// </summary>
    [Serializable]
    public struct BigNumber : ISerializationHooks, IEquatable<BigNumber>
    {
        private const string ParseError = "Cannot parse big int ";

        [Serialized]
        private string? stringValue;

        [NonSerialized]
        private BigInteger? bigValue;

        /// <summary>A null or empty text is 0; a text that is not a decimal integer is logged and taken as 0.</summary>
        public BigNumber(string? numberString)
        {
            if (string.IsNullOrEmpty(numberString))
            {
                stringValue = "0";
                bigValue = BigInteger.Zero;
                return;
            }
            if (TryParse(numberString, out var parsed))
            {
                stringValue = numberString;
                bigValue = parsed;
                return;
            }
            EngineLog.Error(ParseError + numberString);
            stringValue = "0";
            bigValue = BigInteger.Zero;
        }

        public BigNumber(BigInteger number)
        {
            stringValue = null;
            bigValue = number;
        }

        public BigNumber(int number) : this(new BigInteger(number))
        {
        }

        /// <summary>
        /// The value; the first read parses the text. An empty text reads as 0 (and becomes "0"); a text that does not
        /// parse is logged, reads as 0 and stays as it was. Setting it leaves the text until the next serialisation.
        /// </summary>
        public BigInteger Value
        {
            get
            {
                if (bigValue is { } cached) return cached;
                if (string.IsNullOrEmpty(stringValue))
                {
                    stringValue = "0";
                    bigValue = BigInteger.Zero;
                }
                else if (TryParse(stringValue, out var parsed))
                {
                    bigValue = parsed;
                }
                else
                {
                    EngineLog.Error(ParseError + stringValue);
                    bigValue = BigInteger.Zero;
                }
                return bigValue.Value;
            }
            set
            {
                if (bigValue is { } cached && cached == value) return;
                bigValue = value;
            }
        }

        /// <summary>The persisted text, as far as it was last written (see <see cref="OnBeforeSerialize"/>).</summary>
        internal string? StringValue => stringValue;

        public static implicit operator BigNumber(int number) => new BigNumber(number);

        public static implicit operator BigNumber(uint number) => new BigNumber(new BigInteger(number));

        public static implicit operator BigNumber(BigInteger number) => new BigNumber(number);

        public static implicit operator BigNumber(string? numberString) => new BigNumber(numberString);

        /// <summary>A copy of the left operand holding the sum; its old text stays until it is next serialised.</summary>
        public static BigNumber operator +(BigNumber a, BigInteger b) => WithValue(a, a.Value + b);

        /// <summary>A new number of the sum, without text.</summary>
        public static BigNumber operator +(BigNumber a, BigNumber b) => new BigNumber(a.Value + b.Value);

        public static BigNumber operator -(BigNumber a, BigInteger b) => WithValue(a, a.Value - b);

        public static BigNumber operator *(BigNumber a, BigInteger b) => WithValue(a, a.Value * b);

        /// <summary>Truncates toward zero; a zero divisor fails as big-integer division does.</summary>
        public static BigNumber operator /(BigNumber a, BigInteger b) => WithValue(a, BigInteger.Divide(a.Value, b));

        public static bool operator ==(BigNumber a, BigNumber b) => a.Value == b.Value;

        public static bool operator !=(BigNumber a, BigNumber b) => a.Value != b.Value;

        public static bool operator <(BigNumber a, BigNumber b) => a.Value < b.Value;

        public static bool operator >(BigNumber a, BigNumber b) => a.Value > b.Value;

        public static bool operator <=(BigNumber a, BigNumber b) => a.Value <= b.Value;

        public static bool operator >=(BigNumber a, BigNumber b) => a.Value >= b.Value;

        /// <summary>
        /// Expands a compressed integer: below 10^p it is the number itself; otherwise its last p digits are the
        /// mantissa and the digits before them the count of zeros that follow it.
        /// </summary>
        public static BigInteger FromCompressedInt(int comressedInt, int presicionDigitsCount)
        {
            if (comressedInt < BigInteger.Pow(10, Math.Max(0, presicionDigitsCount))) return comressedInt;
            var text = comressedInt.ToString(CultureInfo.InvariantCulture);
            var split = text.Length - presicionDigitsCount;
            var exponent = int.Parse(text.Substring(0, split), NumberStyles.Integer, CultureInfo.InvariantCulture);
            var mantissa = BigInteger.Parse(text.Substring(split), NumberStyles.Integer, CultureInfo.InvariantCulture);
            return mantissa * BigInteger.Pow(10, exponent);
        }

        /// <summary>
        /// A second encoder with its own rule: the count of trailing zeros (while the value is above 10) followed by the
        /// first p digits of the value; 0 below 10 or when the text is no 32-bit integer. Its codes do not always expand
        /// back with <see cref="FromCompressedInt"/>; the leaderboards use <see cref="BigNumberExtentions.ToCompressedInt"/>.
        /// </summary>
        public int ConvertToCompressedInt(int presicionDigitsCount)
        {
            var value = Value;
            if (value < 10) return 0;
            var zeros = 0;
            while (value > 10 && value % 10 == 0)
            {
                value /= 10;
                zeros++;
            }
            var digits = Value.ToString(CultureInfo.InvariantCulture);
            var head = digits.Length < presicionDigitsCount ? digits : digits.Substring(0, Math.Max(0, presicionDigitsCount));
            return int.TryParse(zeros.ToString(CultureInfo.InvariantCulture) + head, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code)
                ? code
                : 0;
        }

        public void OnBeforeSerialize()
        {
            if (bigValue is { } cached) stringValue = cached.ToString(CultureInfo.InvariantCulture);
        }

        public void OnAfterDeserialize() => bigValue = TryParse(stringValue, out var parsed) ? parsed : BigInteger.Zero;

        public bool Equals(BigNumber other) => Value == other.Value;

        public override bool Equals(object? obj) => obj is BigNumber other && Equals(other);

        public override int GetHashCode() => Value.GetHashCode();

        /// <summary>The short display form (1234 as "1,23K").</summary>
        public override string ToString() => BigNumberExtentions.ToPrettyString(Value);

        private static BigNumber WithValue(BigNumber copy, BigInteger value)
        {
            copy.Value = value;
            return copy;
        }

        private static bool TryParse(string? text, out BigInteger value) =>
            BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
