/*
 * Runs a state-keeping module against an in-memory store to check where its state comes from and
 * when it is written back. Make builds the container first, because the module's SetUp takes it,
 * and hands back the container's own store. Records are keyed by the state's type.
 */
using Platform;
using TestSupport;

namespace Framework.Tests
{
    [Collection(FrameworkStateCollection.Name)]
    public sealed class StatefullBehaviourModuleTests : FrameworkTest
    {
        private static (StateModule Module, FakeSerializator Store) Make()
        {
            TestApp.Create(new FakeBoot(), new EngineLogger(), TestManifests.Of(typeof(FakeSerializator)), false);
            var module = new GameObject("state").AddComponent<StateModule>();
            module.SetUp(TestApp.Main);
            return (module, TestApp.Main.GetModule<FakeSerializator>()!);
        }

        [Fact]
        public void MissingRecordGivesTheDefaultStateAndSavesIt()
        {
            var (module, store) = Make();

            var state = module.State;

            Assert.Equal(7, state.count);
            // The default must be in the store after the mere read, as the same object the module
            // holds.
            Assert.Same(state, store.Records[typeof(CounterState)]);
            Assert.Same(state, module.State);
        }

        [Fact]
        public void StoredRecordIsReadAndSavedBack()
        {
            var (module, store) = Make();
            var stored = new CounterState { count = 3 };
            store.Records[typeof(CounterState)] = stored;

            Assert.Same(stored, module.State);
            module.State.count = 4;
            // With the records cleared, only SaveState can put back the entry that the last
            // assertion reads.
            store.Records.Clear();
            module.SaveState();

            Assert.Equal(4, ((CounterState)store.Records[typeof(CounterState)]).count);
        }

        public sealed class CounterState
        {
            public int count;
        }

        public sealed class StateModule : StatefullBehaviourModule<CounterState>, IChild
        {
            protected override CounterState GetDefaultState() => new CounterState { count = 7 };
        }
    }
}
