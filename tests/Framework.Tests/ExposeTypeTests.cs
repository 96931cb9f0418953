/*
 * Checks how Expose resolves type names and converts boxed numbers. Names go through the string
 * overload of GetType, generic compositions through the overloads that take arrays, and numbers
 * through IsNumber, ToDecimal and ToInt. The cases lean on probe types such as ExposeProbe and the
 * two Twin types, so renaming or moving one of those breaks the expected names here.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Framework.Tests
{
    public sealed class ExposeTypeTests
    {
        [Theory]
        [InlineData("Framework.Tests.ExposeProbe", typeof(ExposeProbe))]
        [InlineData("ExposeProbe", typeof(ExposeProbe))]
        [InlineData("Framework.Expose", typeof(Expose))]
        [InlineData("System.Int32", typeof(int))]
        [InlineData("Int32", typeof(int))]
        [InlineData("ExposeGlobalProbe", typeof(ExposeGlobalProbe))]
        [InlineData("Platform.World, Platform", typeof(Platform.World))]
        [InlineData("System.Collections.Generic.List`1[[System.Int32]]", typeof(List<int>))]
        public void TypesAreFoundByFullShortOrQualifiedName(string name, Type expected)
        {
            Assert.Equal(expected, Expose.GetType(name));
        }

        /// <summary>
        /// A miss is reported as null rather than by an exception, even for a well-formed qualified
        /// name; the empty string counts as a miss too.
        /// </summary>
        [Theory]
        [InlineData("NoSuchTypeAnywhere")]
        [InlineData("System.Text.Json.JsonSerializer, System.Text.Json")]
        [InlineData("Xunit.Assert, xunit.assert")]
        [InlineData("")]
        public void NamesOutsideTheApplicationAndTheCoreLibraryGiveNothing(string name)
        {
            Assert.Null(Expose.GetType(name));
        }

        [Fact]
        public void AShortNameThatTwoTypesShareIsAmbiguous()
        {
            // The message is compared whole, so its exact spelling matters to whoever edits it in
            // Expose.
            var error = Assert.Throws<AmbiguousMatchException>(() => Expose.GetType("Twin"));

            Assert.Equal("Type 'Twin' is ambigous. Use full name or assembly qualified name.", error.Message);
            Assert.Equal(typeof(ExposeTwins.Left.Twin), Expose.GetType("Framework.Tests.ExposeTwins.Left.Twin"));
        }

        [Fact]
        public void TypeNamesComposeIntoAGenericInstance()
        {
            // The first entry is the open definition and the rest fill its parameters in order. A
            // single type that needs no arguments comes back unchanged.
            Assert.Equal(typeof(Dictionary<string, Money>), Expose.GetType(new[] { "Dictionary`2", "String", "Money" }));
            Assert.Equal(typeof(Money), Expose.GetType(new[] { typeof(Money) }));
        }

        [Theory]
        [InlineData(new Type[0], "Requires one or more Type objects")]
        [InlineData(new[] { typeof(List<>) }, "Missing generic type parameter")]
        [InlineData(new[] { typeof(int), typeof(string) }, "Missing generic type definition")]
        public void ComposingWithoutAUsableDefinitionFails(Type[] types, string message)
        {
            var error = Assert.Throws<ArgumentException>(() => Expose.GetType(types));

            Assert.Equal("genericTypes", error.ParamName);
            // ArgumentException appends the parameter name to Message, so the test matches just
            // the beginning.
            Assert.StartsWith(message, error.Message);
        }

        [Fact]
        public void NumbersConvertThroughTheirInvariantText()
        {
            Assert.True(Expose.IsNumber(Expose.FromObject((byte)1)));
            Assert.False(Expose.IsNumber("1"));
            Assert.False(Expose.IsNumber(null));
            Assert.Equal(0.1m, Expose.ToDecimal(0.1));
            Assert.Equal(3, Expose.ToInt(3.0));
            // The text of 3.0 is "3", which parses as an int; "3.5" does not, so the fraction is
            // refused instead of rounded.
            Assert.Throws<FormatException>(() => Expose.ToInt(3.5));
        }

        /// <summary>
        /// Null has no runtime type to report, so the expected message names System.Object for it.
        /// </summary>
        [Theory]
        [InlineData("x", "x (System.String) can not cast to System.Decimal.")]
        [InlineData(null, "null (System.Object) can not cast to System.Decimal.")]
        public void ANonNumberDoesNotConvert(object? value, string message)
        {
            Assert.Equal(message, Assert.Throws<InvalidCastException>(() => Expose.ToDecimal(value)).Message);
            Assert.Equal(message.Replace("Decimal", "Int32"), Assert.Throws<InvalidCastException>(() => Expose.ToInt(value)).Message);
        }
    }
}
