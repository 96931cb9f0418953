using System;
using System.Collections.Generic;
using System.Reflection;

namespace Framework.Tests
{
    public sealed class ExposeMemberTests
    {
        [Fact]
        public void MembersAreReadAndWrittenByName()
        {
            var probe = new ExposeProbe { Inner = new ExposeProbe { Name = "inner" } };
            var exposed = Expose.FromObject(probe);

            exposed.Set("Name", Expose.FromObject("renamed"));
            exposed["count"] = Expose.FromObject(4);
            exposed.Set("secret", "found");

            Assert.Equal("renamed", probe.Name);
            Assert.Equal(4, probe.Count);
            Assert.Equal("inner", exposed["Inner"]["Name"].Value);
            Assert.Equal(4, exposed.Get("count").As<int>());
            Assert.Equal("found", exposed.Get("secret").Value);
        }

        [Fact]
        public void ANameThatIsNoMemberIsAKeyOfTheIndexer()
        {
            var probe = new ExposeProbe();
            var exposed = Expose.FromObject(probe);

            exposed.Set("alpha", 5);
            exposed.Set(new object[] { "beta" }, 7);

            Assert.Equal(5, probe["alpha"]);
            Assert.Equal(7, exposed.Get("beta").Value);
            Assert.Equal("P", exposed.Get(new object[] { 0, true }).Value);
            Assert.Equal(3, Expose.FromObject(new List<int> { 1, 3 })[(object)1].Value);
        }

        [Fact]
        public void StaticMembersAreReachedThroughTheType()
        {
            var before = Expose.FromType(typeof(ExposeProbe))!.Call("Created").As<int>();
            Expose.FromType(typeof(ExposeProbe))!.New();

            Assert.Equal(before + 1, Expose.FromType(typeof(ExposeProbe))!.Call("Created").As<int>());
            Assert.Equal(int.MaxValue, Expose.FromType(typeof(int))!.Get("MaxValue").Value);
        }

        [Fact]
        public void NewTakesTheConstructorOfExactlyTheArgumentTypes()
        {
            var made = Expose.FromType(typeof(ExposeProbe))!.New("made", 9).As<ExposeProbe>()!;

            Assert.Equal("made", made.Name);
            Assert.Equal(9, made.Count);
            var error = Assert.Throws<MissingMemberException>(() => Expose.FromType(typeof(ExposeProbe))!.New("made", 9L));
            Assert.Contains("Framework.Tests.ExposeProbe..ctor(System.String, System.Int64)", error.Message);
        }

        [Fact]
        public void CallsChooseTheFirstMethodThatTakesTheArguments()
        {
            var exposed = Expose.FromObject(new ExposeProbe());

            Assert.Equal("probe greets you", exposed.Call("Greet", "you").Value);
            Assert.Equal(5, exposed.Call("Add", 2, Expose.FromObject(3)).Value);
            Assert.Equal("long 5", exposed.Call("Widen", 5L).Value);
            Assert.Throws<MissingMemberException>(() => exposed.Call("Widen", 5));
        }

        [Fact]
        public void ADelegateFieldIsCalledWithEveryHandlerAndGivesTheLastResult()
        {
            var probe = new ExposeProbe();
            var seen = new List<int>();
            probe.transform = x => { seen.Add(x); return x + 1; };
            probe.transform += x => { seen.Add(x); return x * 10; };

            var result = Expose.FromObject(probe).Call("transform", 4);

            Assert.Equal(40, result.Value);
            Assert.Equal(new[] { 4, 4 }, seen);
        }

        [Fact]
        public void GenericCallsMakeTheMethodForTheTypeArguments()
        {
            var exposed = Expose.FromObject(new ExposeProbe());

            Assert.Equal("x", exposed.Call<string>("Echo", "x").Value);
            Assert.Equal(3, exposed.Call(new[] { typeof(int) }, "Echo", 3).Value);
            Assert.Throws<MissingMemberException>(() => exposed.Call<int>("Echo", "not an int"));
            Assert.Throws<MissingMemberException>(() => exposed.Call<int>("Greet", "x"));
        }

        [Fact]
        public void AGenericCandidateThatCannotBeMadeOrFailsGivesWayToTheNext()
        {
            var exposed = Expose.FromObject(new ExposeProbe());

            Assert.Equal("class x", exposed.Call<string>("Kind", "x").Value);
            Assert.Equal("struct 4", exposed.Call<int>("Kind", 4).Value);
            Assert.Equal("text 5", exposed.Call<int>("Parse", "5").Value);
        }

        [Fact]
        public void FailuresInsideAMemberReachTheCallerAsThemselves()
        {
            var exposed = Expose.FromObject(new ExposeProbe());

            Assert.Equal("inside", Assert.Throws<InvalidOperationException>(() => exposed.Call("Fail")).Message);
        }

        [Fact]
        public void AMethodWithMoreParametersThanArgumentsIsTakenAndFailsOnTheCount()
        {
            Assert.Throws<TargetParameterCountException>(() => Expose.FromObject(new ExposeProbe()).Call("Pair", 1, 2));
        }

        [Theory]
        [InlineData("Get")]
        [InlineData("Set")]
        [InlineData("Call")]
        public void AnUnknownMemberFailsNamingTheTypeAndTheMember(string access)
        {
            var exposed = Expose.FromObject(new ExposeProbe());
            Action act = access switch
            {
                "Get" => () => exposed.Get("Nope"),
                "Set" => () => exposed.Set("Nope", "value"),
                _ => () => exposed.Call("Nope"),
            };

            var error = Assert.Throws<MissingMemberException>(act);

            Assert.Contains("ExposeProbe.Nope", error.Message);
        }

        [Fact]
        public void AnIndexWithoutAMatchingIndexerFailsNamingTheIndexer()
        {
            var exposed = Expose.FromObject(new ExposeProbe());

            Assert.Contains("ExposeProbe.Indexer", Assert.Throws<MissingMemberException>(() => exposed.Get(2.5)).Message);
            Assert.Contains("ExposeProbe.Indexer", Assert.Throws<MissingMemberException>(() => exposed.Set(2.5, 1)).Message);
        }

        [Fact]
        public void WrappingAWrapperGivesItBackAndATypeGivesItsStaticSide()
        {
            var exposed = Expose.FromObject(5);

            Assert.Same(exposed, Expose.FromObject(exposed));
            Assert.Equal(BindingFlags.Instance, exposed.Flag & BindingFlags.Instance);
            Assert.Null(Expose.FromType(null));
            var list = Expose.FromType(typeof(List<>), typeof(int))!;
            Assert.Equal(typeof(List<int>), list.Type);
            Assert.Null(list.Value);
            Assert.Equal(BindingFlags.Static, list.Flag & BindingFlags.Static);
        }

        [Fact]
        public void AsGivesTheValueOrDefaultAndRefusesAnotherType()
        {
            Assert.Null(Expose.FromObject(null).As<string>());
            Assert.Equal(5, Expose.FromObject(5).As<int>());
            Assert.Throws<InvalidCastException>(() => Expose.FromObject(5).As<string>());
        }

        [Fact]
        public void EnumeratingWrapsEachElementAndDisposesTheInnerEnumerator()
        {
            var sequence = new CountingSequence();

            var elements = new List<object?>();
            foreach (var element in Expose.FromObject(sequence)) elements.Add(element.Value);

            Assert.Equal(new object[] { 1, 2 }, elements);
            Assert.Equal(1, sequence.Disposed);
            var none = Expose.FromObject(5).GetEnumerator();
            Assert.False(none.MoveNext());
        }

        [Fact]
        public void TheTextIsTheValuesElseTheTypes()
        {
            Assert.Equal("5", Expose.FromObject(5).ToString());
            Assert.Equal("System.Int32", Expose.FromType(typeof(int))!.ToString());
            Assert.Equal("System.Object", Expose.FromObject(null).ToString());
        }

        [Fact]
        public void AssignabilityCoversBaseTypesAndGenericDefinitions()
        {
            Assert.True(Expose.Is(typeof(ExposeProbe), typeof(ExposeProbeBase)));
            Assert.True(Expose.Is(typeof(List<int>), typeof(IEnumerable<>)));
            Assert.True(Expose.Is(typeof(List<int>), typeof(List<>)));
            Assert.False(Expose.Is(typeof(int), typeof(long)));
            Assert.False(Expose.Is(typeof(object), typeof(string)));
            Assert.False(Expose.Is(typeof(int[]), typeof(List<>)));
        }
    }
}
