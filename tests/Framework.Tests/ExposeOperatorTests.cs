using System;
using System.Collections.Generic;

namespace Framework.Tests
{
    public sealed class ExposeOperatorTests
    {
        // Each operator with the wrapper on both sides, on the left only and on the right only.
        private static readonly Dictionary<string, (Func<Expose, Expose, object?> Both, Func<Expose, object?, object?> Left, Func<object?, Expose, object?> Right)> Operators =
            new Dictionary<string, (Func<Expose, Expose, object?>, Func<Expose, object?, object?>, Func<object?, Expose, object?>)>
            {
                ["+"] = ((l, r) => l + r, (l, r) => l + r, (l, r) => l + r),
                ["-"] = ((l, r) => l - r, (l, r) => l - r, (l, r) => l - r),
                ["<"] = ((l, r) => l < r, (l, r) => l < r, (l, r) => l < r),
                ["<="] = ((l, r) => l <= r, (l, r) => l <= r, (l, r) => l <= r),
                [">"] = ((l, r) => l > r, (l, r) => l > r, (l, r) => l > r),
                [">="] = ((l, r) => l >= r, (l, r) => l >= r, (l, r) => l >= r),
                ["=="] = ((l, r) => l == r, (l, r) => l == r, (l, r) => l == r),
                ["!="] = ((l, r) => l != r, (l, r) => l != r, (l, r) => l != r),
            };

        public static TheoryData<object?, string, object?, object?> Cases => new TheoryData<object?, string, object?, object?>
        {
            { 3, "+", 4, 7m },
            { 7, "-", 10, -3m },
            { 2, "<", 2, false },
            { 2, "<=", 2, true },
            { 3, ">", 2, true },
            { 2, ">=", 3, false },
            { 2, "==", 2, true },
            { 2, "!=", 3, true },
            { 3, "+", 4.5, 7.5m },
            { 1.5f, "+", 0.25f, 1.75m },
            { 0.1, "-", 0.3, -0.2m },
            { 2.0, "==", 2, true },
            { 2.5f, ">", 2, true },
            { 1.5, "<", 1.25f, false },
            { "ab", "+", 5, "ab5" },
            { 5, "+", "ab", "5ab" },
            { "ab", "+", null, "ab" },
            { "b", ">", "a", true },
            { "a", "==", "a", true },
            { "a", "!=", "b", true },
            { "a", "-", "b", null },
            { new Money(2), "+", new Money(3), new Money(5) },
            { new Money(5), "-", new Money(3), new Money(2) },
            { new Money(2), "<", new Money(3), true },
            { new Money(3), ">=", new Money(3), true },
            { new Money(4), "<=", new Money(3), false },
            { new Money(2), "==", new Money(2), true },
            { new Money(2), "!=", new Money(3), true },
            { new Money(2), "+", "!", "Money { Cents = 2 }!" },
            { new Tag("a"), "==", new Tag("a"), true },
            { new Tag("a"), "==", new Tag("b"), false },
            { new Money(2), "-", 1, null },
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void OperatorsGiveTheSameResultWhicheverSideTheWrapperIsOn(object? left, string op, object? right, object? expected)
        {
            var wrappedLeft = Expose.FromObject(left);
            var wrappedRight = Expose.FromObject(right);

            var forms = Operators[op];

            Assert.Equal(expected, Unwrapped(forms.Both(wrappedLeft, wrappedRight)));
            Assert.Equal(expected, Unwrapped(forms.Left(wrappedLeft, right)));
            Assert.Equal(expected, Unwrapped(forms.Right(left, wrappedRight)));
        }

        [Fact]
        public void AdditionOfNumbersIsADecimalSum()
        {
            var sum = Expose.FromObject(3) + Expose.FromObject(4.5);

            Assert.IsType<decimal>(sum!.Value);
            Assert.Equal(typeof(decimal), sum.Type);
        }

        [Fact]
        public void EqualNumbersOfDifferentTypesHashAlike()
        {
            var three = Expose.FromObject(3);
            var threePointZero = Expose.FromObject(3.0);

            Assert.True(three.Equals(threePointZero));
            Assert.Equal(three.GetHashCode(), threePointZero.GetHashCode());
            Assert.Equal(0, Expose.FromObject(null).GetHashCode());
        }

        [Fact]
        public void ANullWrapperOrValueEqualsOnlyNull()
        {
            Expose? none = null;

            Assert.True(Expose.FromObject(null) == none);
            Assert.True(Expose.FromObject(null) == (object?)null);
            Assert.False(Expose.FromObject(null) == Expose.FromObject(0));
            Assert.False(Expose.FromObject(0) == none);
        }

        [Theory]
        [InlineData(2, 1, 1)]
        [InlineData(1, 2, -1)]
        [InlineData(null, 2, -1)]
        [InlineData(2, null, 1)]
        [InlineData(null, null, 0)]
        public void CompareOrdersPresentValuesAfterAbsentOnes(object? left, object? right, int expected)
        {
            Assert.Equal(expected, Math.Sign(Expose.Compare(Expose.FromObject(left), Expose.FromObject(right))));
            Assert.Equal(expected, Math.Sign(Expose.Compare(Expose.FromObject(left), right)));
        }

        [Fact]
        public void ValuesWithoutAComparisonCompareAsLess()
        {
            Assert.Equal(-1, Expose.Compare_Impl(new object(), new object()));
        }

        [Fact]
        public void OrderingValuesThatCannotBeComparedFails()
        {
            Assert.Throws<ArgumentException>(() => Expose.FromObject("a") < 5);
        }

        private static object? Unwrapped(object? result) => result is Expose wrapper ? wrapper.Value : result;
    }
}
