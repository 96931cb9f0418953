using System;
using System.Globalization;

namespace Framework
{
    public sealed partial class Expose
    {
        /// <summary>A null left value equals only a null right value; otherwise as <see cref="Equals(Expose, object)"/> with the right value.</summary>
        public static bool Equals(Expose? left, Expose? right)
        {
            var rightValue = right?.Value;
            if (left?.Value == null) return rightValue == null;
            return Equals(left, rightValue);
        }

        /// <summary>
        /// The value's own equality operator, else equal decimals, else the value's Equals method, else plain
        /// equality; each step taken when the one before it fails.
        /// </summary>
        public static bool Equals(Expose? left, object? right)
        {
            right = Unwrap(right);
            if (left is null) return right == null;
            try
            {
                return (bool)left.Call("op_Equality", right).Value!;
            }
            catch (Exception)
            {
            }
            try
            {
                return ToDecimal(left) == ToDecimal(right);
            }
            catch (Exception)
            {
            }
            try
            {
                return (bool)left.Call("Equals", right).Value!;
            }
            catch (Exception)
            {
            }
            return left.Value == null ? right == null : left.Value.Equals(right);
        }

        public bool Equals(Expose? other) => Equals(this, other);

        public override bool Equals(object? obj) => Equals(this, obj);

        /// <summary>Numbers hash by their decimal value, so wrappers that compare equal hash equal; null hashes 0.</summary>
        public override int GetHashCode()
        {
            if (Value == null) return 0;
            if (IsNumber(Value))
            {
                try
                {
                    return ToDecimal(Value).GetHashCode();
                }
                catch (Exception e) when (e is FormatException || e is OverflowException)
                {
                    // A number without a decimal form keeps its own hash.
                }
            }
            return Value.GetHashCode();
        }

        public static int Compare(Expose? left, Expose? right) => Compare_Impl(left?.Value, right?.Value);

        public static int Compare(Expose? left, object? right) => Compare_Impl(left?.Value, Unwrap(right));

        /// <summary>A present value is greater than an absent one; two present values by the left one's comparison, else -1.</summary>
        public static int Compare_Impl(object? lv, object? rv)
        {
            if (lv != null && rv != null) return lv is IComparable comparable ? comparable.CompareTo(rv) : -1;
            if (lv != null) return 1;
            return rv != null ? -1 : 0;
        }

        /// <summary>The type's "op_GreaterThan", else the decimal comparison, else <see cref="Compare(Expose, object)"/>.</summary>
        public static bool GreaterThan(Expose? left, object? right) => Ordered(left, right, "op_GreaterThan", 1);

        /// <summary>The type's "op_LessThan", else the decimal comparison, else <see cref="Compare(Expose, object)"/>.</summary>
        public static bool LessThan(Expose? left, object? right) => Ordered(left, right, "op_LessThan", -1);

        /// <summary>
        /// Numbers: their decimal sum; else the type's "op_Addition"; failing that, text concatenation when either
        /// side is a text, else the decimal sum, else null.
        /// </summary>
        public static Expose? Addition(Expose? left, object? right)
        {
            right = Unwrap(right);
            var leftValue = left?.Value;
            try
            {
                if (IsNumber(leftValue) && IsNumber(right)) return FromObject(ToDecimal(leftValue) + ToDecimal(right));
                return FromObject(StaticOperator(left, "op_Addition", right));
            }
            catch (Exception)
            {
            }
            if (leftValue is string leftText) return FromObject(leftText + TextOf(right));
            if (right is string rightText) return FromObject(TextOf(leftValue) + rightText);
            return DecimalOrNull(() => ToDecimal(leftValue) + ToDecimal(right));
        }

        /// <summary>The type's "op_Subtraction", else the decimal difference, else null.</summary>
        public static Expose? Subtraction(Expose? left, object? right)
        {
            right = Unwrap(right);
            try
            {
                return FromObject(StaticOperator(left, "op_Subtraction", right));
            }
            catch (Exception)
            {
            }
            return DecimalOrNull(() => ToDecimal(left) - ToDecimal(right));
        }

        public static bool operator ==(Expose? left, Expose? right) => Equals(left, right);

        public static bool operator !=(Expose? left, Expose? right) => !Equals(left, right);

        public static bool operator ==(Expose? left, object? right) => Equals(left, right);

        public static bool operator !=(Expose? left, object? right) => !Equals(left, right);

        public static bool operator ==(object? left, Expose? right) => Equals(right, left);

        public static bool operator !=(object? left, Expose? right) => !Equals(right, left);

        public static bool operator >(Expose? left, Expose? right) => GreaterThan(left, right?.Value);

        public static bool operator <(Expose? left, Expose? right) => LessThan(left, right?.Value);

        public static bool operator >=(Expose? left, Expose? right) => !LessThan(left, right?.Value);

        public static bool operator <=(Expose? left, Expose? right) => !GreaterThan(left, right?.Value);

        public static bool operator >(Expose? left, object? right) => GreaterThan(left, right);

        public static bool operator <(Expose? left, object? right) => LessThan(left, right);

        public static bool operator >=(Expose? left, object? right) => !LessThan(left, right);

        public static bool operator <=(Expose? left, object? right) => !GreaterThan(left, right);

        public static bool operator >(object? left, Expose? right) => LessThan(right, left);

        public static bool operator <(object? left, Expose? right) => GreaterThan(right, left);

        public static bool operator >=(object? left, Expose? right) => !GreaterThan(right, left);

        public static bool operator <=(object? left, Expose? right) => !LessThan(right, left);

        public static Expose? operator +(Expose? left, Expose? right) => Addition(left, right?.Value);

        public static Expose? operator +(Expose? left, object? right) => Addition(left, right);

        public static Expose? operator +(object? left, Expose? right) => Addition(FromObject(left), right?.Value);

        public static Expose? operator -(Expose? left, Expose? right) => Subtraction(left, right?.Value);

        public static Expose? operator -(Expose? left, object? right) => Subtraction(left, right);

        public static Expose? operator -(object? left, Expose? right) => Subtraction(FromObject(left), right?.Value);

        private static bool Ordered(Expose? left, object? right, string operatorName, int sign)
        {
            right = Unwrap(right);
            try
            {
                if (StaticOperator(left, operatorName, right) is bool result) return result;
            }
            catch (Exception)
            {
            }
            try
            {
                var difference = ToDecimal(left).CompareTo(ToDecimal(right));
                return sign > 0 ? difference > 0 : difference < 0;
            }
            catch (Exception)
            {
            }
            var order = Compare(left, right);
            return sign > 0 ? order > 0 : order < 0;
        }

        /// <summary>The left wrapper's type's static operator called with the left value and the right.</summary>
        private static object? StaticOperator(Expose? left, string operatorName, object? right)
        {
            if (left is null) throw new ArgumentNullException(nameof(left));
            return FromType(left.Type)!.Call(operatorName, left.Value, right).Value;
        }

        private static Expose? DecimalOrNull(Func<decimal> compute)
        {
            try
            {
                return FromObject(compute());
            }
            catch (Exception)
            {
                return null;
            }
        }

        private static string TextOf(object? v) => v == null ? string.Empty : Convert.ToString(v, CultureInfo.InvariantCulture) ?? string.Empty;
    }
}
