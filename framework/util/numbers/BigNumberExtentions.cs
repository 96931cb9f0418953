using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Framework
{
    /// <summary>
    /// The short display of big numbers (1234 as "1,23K", cut, never rounded), the compressed-integer codec in which
    /// scores travel as 32-bit statistics, and arithmetic that mixes big integers with floating-point factors. Every
    /// distinct value displayed is formatted once and kept for the life of the process, one cache per display form.
    /// Negative values show as the sign and the display of their magnitude. Main thread only.
    /// </summary>
    public static class BigNumberExtentions
    {
        private const int DisplayCacheCapacity = 100;

        private static readonly Dictionary<BigInteger, string> cachedBigIntegers = new Dictionary<BigInteger, string>(DisplayCacheCapacity);
        private static readonly Dictionary<(BigInteger, int), string> cachedFracturedStrings = new Dictionary<(BigInteger, int), string>(DisplayCacheCapacity);
        private static readonly Dictionary<BigInteger, string> cachedOneDigitStrings = new Dictionary<BigInteger, string>(DisplayCacheCapacity);

        /// <summary>The short text with up to two digits after the comma; digits that are all zero are dropped.</summary>
        public static string ToPrettyString(this BigInteger value)
        {
            if (cachedBigIntegers.TryGetValue(value, out var cached)) return cached;
            var text = Shorten(value, 2, alwaysShowFraction: false, out var shortened);
            if (shortened) cachedBigIntegers[value] = text;
            return text;
        }

        /// <summary>The short text with up to <paramref name="symbolsAfterComa"/> digits after the comma.</summary>
        public static string ToPrettyFracturedString(this BigInteger value, int symbolsAfterComa)
        {
            var key = (value, symbolsAfterComa);
            if (cachedFracturedStrings.TryGetValue(key, out var cached)) return cached;
            var text = Shorten(value, symbolsAfterComa, alwaysShowFraction: false, out var shortened);
            if (shortened) cachedFracturedStrings[key] = text;
            return text;
        }

        /// <summary>The short text with one digit after the comma, always shown ("1,0K").</summary>
        public static string ToFracturedPrettyString(this BigInteger value)
        {
            if (cachedOneDigitStrings.TryGetValue(value, out var cached)) return cached;
            var text = Shorten(value, 1, alwaysShowFraction: true, out _);
            cachedOneDigitStrings[value] = text;
            return text;
        }

        /// <summary>"K", "M", "B", "T" for 2 to 5 groups of three digits, then "ab", "ac", ... "az", "ba", ...</summary>
        public static string GetStringModifier(int numberOfThousands)
        {
            switch (numberOfThousands)
            {
                case <= 1: return string.Empty;
                case 2: return "K";
                case 3: return "M";
                case 4: return "B";
                case 5: return "T";
            }
            var index = numberOfThousands - 5;
            return new string(new[] { (char)('a' + index / 26), (char)('a' + index % 26) });
        }

        public static string DuplicateSymbol(char symbol, int numberOfTimes) =>
            numberOfTimes <= 0 ? string.Empty : new string(symbol, numberOfTimes);

        /// <summary>
        /// The number in compressed form: below p digits the number itself; otherwise the count of digits after the
        /// first p, followed by those p digits ("6123" for 123456789 with p = 3); 0 when that is no 32-bit integer.
        /// </summary>
        public static int ToCompressedInt(this BigInteger number, int presicionDigitsCount)
        {
            var digits = number.ToString(CultureInfo.InvariantCulture);
            if (digits.Length < presicionDigitsCount) return (int)number;
            var text = (digits.Length - presicionDigitsCount).ToString(CultureInfo.InvariantCulture) +
                digits.Substring(0, Math.Max(0, presicionDigitsCount));
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var code) ? code : 0;
        }

        /// <summary>
        /// The product with a float factor: small values round (up below 10, down below 1000), larger ones multiply by
        /// the factor cut to 1/<paramref name="precision"/>.
        /// </summary>
        public static BigInteger MultiplyByFloat(BigInteger bigInt, float value, int precision)
        {
            if (value == 0f) return BigInteger.Zero;
            if (bigInt < 10) return new BigInteger(Math.Ceiling((double)bigInt * value));
            if (bigInt < 1000) return new BigInteger(Math.Floor((double)bigInt * value));
            return bigInt * new BigInteger(Math.Truncate((double)precision * value)) / precision;
        }

        public static BigInteger MultiplyByDouble(BigInteger bigInt, double value, int precision)
        {
            if (value == 0d) return BigInteger.Zero;
            return bigInt * new BigInteger(Math.Truncate(precision * value)) / precision;
        }

        /// <summary>The quotient by a float divisor cut to 1/<paramref name="precision"/>; a divisor that cuts to 0 counts as 1.</summary>
        public static BigInteger DivideByFloat(BigInteger bigInt, float value, int precision)
        {
            var divisor = new BigInteger(Math.Truncate((double)precision * value));
            if (divisor.IsZero) divisor = BigInteger.One;
            return bigInt * precision / divisor;
        }

        /// <summary>
        /// <paramref name="number"/> raised to <paramref name="power"/>: in float while the product stays at most 1000,
        /// then in big integers; a negative power gives the number cut to an integer.
        /// </summary>
        public static BigInteger BigNumberPow(float number, long power)
        {
            if (power == 0) return BigInteger.One;
            var product = number;
            for (long step = 1; step < power; step++)
            {
                if (product > 1000f)
                {
                    var big = new BigInteger(product);
                    for (; step < power; step++) big = MultiplyByFloat(big, number, 1000);
                    return big;
                }
                product *= number;
            }
            return new BigInteger(product);
        }

        internal static void ResetCaches()
        {
            cachedBigIntegers.Clear();
            cachedFracturedStrings.Clear();
            cachedOneDigitStrings.Clear();
        }

        // The head (1 to 3 digits), a comma and the next digits, cut, then the suffix of the digit groups.
        private static string Shorten(BigInteger value, int fractionDigits, bool alwaysShowFraction, out bool shortened)
        {
            if (value.Sign < 0)
            {
                var magnitude = Shorten(BigInteger.Negate(value), fractionDigits, alwaysShowFraction, out shortened);
                return "-" + magnitude;
            }

            var digits = value.ToString(CultureInfo.InvariantCulture);
            var length = digits.Length;
            shortened = length > 3;
            if (!shortened) return digits;

            var numberOfThousands = (length + 2) / 3;
            var headLength = length % 3 == 0 ? 3 : length % 3;
            var tailLength = Math.Clamp(fractionDigits, 0, length - headLength);
            var tail = digits.Substring(headLength, tailLength);
            var text = new StringBuilder(digits, 0, headLength, headLength + tailLength + 3);
            if (alwaysShowFraction || (tail.Length > 0 && tail.Trim('0').Length > 0)) text.Append(',').Append(tail);
            return text.Append(GetStringModifier(numberOfThousands)).ToString();
        }
    }
}
