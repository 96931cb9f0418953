using System;
using System.Globalization;

namespace Framework
{
    public sealed partial class Expose
    {
        /// <summary>True for the integer, floating-point and decimal types; a wrapper counts by its value.</summary>
        public static bool IsNumber(object? v) => Unwrap(v) switch
        {
            sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal => true,
            _ => false,
        };

        /// <summary>The number's invariant text parsed as a decimal; an invalid-cast error for anything but a number.</summary>
        public static decimal ToDecimal(object? v)
        {
            v = Unwrap(v);
            if (!IsNumber(v)) throw CastError(v, typeof(decimal));
            return decimal.Parse(InvariantText(v), NumberStyles.Number, CultureInfo.InvariantCulture);
        }

        /// <summary>The number's invariant text parsed as a 32-bit integer (a fraction does not parse).</summary>
        public static int ToInt(object? v)
        {
            v = Unwrap(v);
            if (!IsNumber(v)) throw CastError(v, typeof(int));
            return int.Parse(InvariantText(v), NumberStyles.Integer, CultureInfo.InvariantCulture);
        }

        private static string InvariantText(object? v) => Convert.ToString(v, CultureInfo.InvariantCulture) ?? string.Empty;

        private static InvalidCastException CastError(object? v, Type target) =>
            new InvalidCastException(string.Format("{0} ({1}) can not cast to {2}.", v?.ToString() ?? "null", v?.GetType() ?? typeof(object), target));
    }
}
