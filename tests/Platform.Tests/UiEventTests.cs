/*
 * Checks how UI events call listeners stored as data (a target, a method name and sometimes an
 * argument) beside listeners added in code. Two JSON constants describe object trees; Template
 * parses one and builds it in the test's world, and the tests clone the result, raise events
 * through a Button or Toggle and read a UiClickCounter to see which calls arrived. Listeners are
 * found by method name, so renaming a method of the counter also means changing the JSON and the
 * PersistentCall constructions. xUnit makes a new instance of the class for every test, so no
 * world is shared between tests.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace Platform.Tests
{
    /// <summary>A listener target for data-bound UI events.</summary>
    public sealed class UiClickCounter : Component
    {
        /// <summary>
        /// Hit and Add both count here, so the total shows which of them ran: one Hit plus Add(5)
        /// gives 6.
        /// </summary>
        public int hits;
        public readonly List<bool> received = new List<bool>();

        public void Hit() => hits++;

        public void Add(int amount) => hits += amount;

        public void Receive(bool value) => received.Add(value);

        /// <summary>
        /// Throws out of the listener so that a test can see whether the calls bound after it still
        /// run.
        /// </summary>
        public void Explode() => throw new InvalidOperationException("listener failed");
    }

    public sealed class UiEventTests : IDisposable
    {
        /// <summary>
        /// The refs are ids from the same JSON: 3 is Counter and 4 is Hint. Hit takes no argument,
        /// while SetActive brings its own false, so one click adds a hit and hides Hint.
        /// </summary>
        private const string RowTemplate = @"{""root"": {""id"": 1, ""name"": ""Row"", ""components"": [
            {""type"": ""Platform.RectTransform""},
            {""type"": ""Platform.Button"", ""id"": 2, ""fields"": {""onClick"": {""calls"": [
                {""target"": {""ref"": 3}, ""method"": ""Hit""},
                {""target"": {""ref"": 4}, ""method"": ""SetActive"", ""mode"": 6, ""boolArgument"": false}]}}}],
            ""children"": [
                {""id"": 3, ""name"": ""Counter"", ""components"": [{""type"": ""Platform.Tests.UiClickCounter""}]},
                {""id"": 4, ""name"": ""Hint""}]}}";

        /// <summary>
        /// The order of the calls matters: the missing method and the throwing one stand before
        /// Hit, so Hit counts only if both failures are passed over.
        /// </summary>
        private const string ToggleTemplate = @"{""root"": {""id"": 1, ""name"": ""Toggle"", ""components"": [
            {""type"": ""Platform.Toggle"", ""fields"": {""onValueChanged"": {""calls"": [
                {""target"": {""ref"": 2}, ""method"": ""Receive""},
                {""target"": {""ref"": 2}, ""component"": ""UiClickCounter"", ""method"": ""Add"", ""mode"": 3, ""intArgument"": 5},
                {""target"": {""ref"": 2}, ""method"": ""NoSuchMethod""},
                {""target"": {""ref"": 2}, ""method"": ""Explode""},
                {""target"": {""ref"": 2}, ""method"": ""Hit""}]}}}],
            ""children"": [{""id"": 2, ""name"": ""Counter"", ""components"": [{""type"": ""Platform.Tests.UiClickCounter""}]}]}}";

        private readonly World world = new World();

        public void Dispose() => world.Dispose();

        private GameObject Template(string json)
        {
            // The document is disposed on return while the tests go on using the template, so the
            // built tree must not depend on the JSON afterwards.
            using var document = JsonDocument.Parse(json);
            return SceneBuilder.BuildTemplate(world, "Tests/Template", document.RootElement);
        }

        [Fact]
        public void APersistentListenerSurvivesATemplateCloneWithItsTargetRemapped()
        {
            var template = Template(RowTemplate);
            var first = GameObject.Instantiate(template);
            var second = GameObject.Instantiate(template);
            var firstButton = first.GetComponent<Button>()!;

            Assert.Equal(2, firstButton.OnClick.PersistentCallCount);
            // Checks identity, because the template and the second clone have a child of the same
            // name; the target must be the counter inside this clone.
            Assert.Same(first.Transform.Find("Counter")!.GameObject, firstButton.OnClick.GetPersistentCall(0).target);
            firstButton.OnClick.Invoke();

            Assert.Equal(1, Counter(first).hits);
            Assert.False(first.Transform.Find("Hint")!.GameObject.ActiveSelf);
            Assert.Equal(0, Counter(second).hits);
            Assert.True(second.Transform.Find("Hint")!.GameObject.ActiveSelf);
            Assert.Equal(0, template.Transform.Find("Counter")!.GameObject.GetComponent<UiClickCounter>()!.hits);
        }

        [Fact]
        public void ACloneOfALiveObjectKeepsTheBoundCallsButNotTheCodeListeners()
        {
            var original = GameObject.Instantiate(Template(RowTemplate));
            var codeCalls = 0;
            original.GetComponent<Button>()!.OnClick.AddListener(() => codeCalls++);

            var copy = GameObject.Instantiate(original);
            copy.GetComponent<Button>()!.OnClick.Invoke();

            Assert.Equal(0, codeCalls);
            Assert.Equal(1, Counter(copy).hits);
            Assert.Equal(0, Counter(original).hits);
        }

        [Fact]
        public void BoundCallsPassTheEventArgumentOrTheirOwnAndABadOneIsLoggedWithoutStoppingTheRest()
        {
            using var log = new LogCapture();
            var toggleObject = GameObject.Instantiate(Template(ToggleTemplate));
            var toggle = toggleObject.GetComponent<Toggle>()!;
            var afterwards = 0;
            toggle.OnValueChanged.AddListener(_ => afterwards++);

            // Turning the toggle on raises one event with true. Receive gets that value, Add gets
            // its stored 5 and the last Hit adds 1, hence 6 hits.
            toggle.IsOn = true;

            var counter = Counter(toggleObject);
            Assert.Equal(new[] { true }, counter.received);
            Assert.Equal(6, counter.hits);
            Assert.Equal(1, afterwards);
            Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("NoSuchMethod", StringComparison.Ordinal));
            Assert.Contains(log.Messages(LogLevel.Exception), m => m.Contains("listener failed", StringComparison.Ordinal));
        }

        [Fact]
        public void BoundCallsOfAClonedEventPassTheirArgumentsWithoutAllocating()
        {
            var clone = GameObject.Instantiate(Template(RowTemplate));
            var hint = clone.Transform.Find("Hint")!.GameObject;
            var counter = new GameObject("Extra").AddComponent<UiClickCounter>();
            var onValue = new UiEvent<bool>();
            onValue.AddPersistentCall(new PersistentCall(counter.GameObject, "Receive"));
            onValue.AddPersistentCall(new PersistentCall(counter.GameObject, "Add", PersistentCallMode.Int) { intArgument = 2 });
            var onClick = clone.GetComponent<Button>()!.OnClick;
            // Both events are bound before the measurement starts, so that the cost of binding is
            // not counted in it.
            onClick.Bind();
            onValue.Bind();
            // Leaves room for the two values received below, since a list that has to grow
            // allocates a new array.
            counter.received.Capacity = 4;

            // This counter covers the current thread, so tests running on other threads do not
            // disturb the difference.
            var before = GC.GetAllocatedBytesForCurrentThread();
            onClick.Invoke();
            onValue.Invoke(true);
            onValue.Invoke(false);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.Equal(1, Counter(clone).hits);
            Assert.False(hint.ActiveSelf);
            Assert.Equal(new[] { true, false }, counter.received);
            Assert.Equal(4, counter.hits);
        }

        [Fact]
        public void ACallWhoseTargetIsGoneIsLoggedAndSkipped()
        {
            using var log = new LogCapture();
            var button = new GameObject("Button").AddComponent<Button>();
            var target = new GameObject("Target");
            target.AddComponent<UiClickCounter>();
            button.OnClick.AddPersistentCall(new PersistentCall(target, "Hit"));
            // The target counts as gone at once, so the click can follow without a frame in
            // between.
            GameObject.Destroy(target);

            button.OnClick.Invoke();

            Assert.Contains("Listener target missing for Hit", log.Messages(LogLevel.Error));
        }

        private static UiClickCounter Counter(GameObject root) => root.Transform.Find("Counter")!.GameObject.GetComponent<UiClickCounter>()!;
    }
}
