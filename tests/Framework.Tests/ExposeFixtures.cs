using System;
using System.Collections;
using System.Collections.Generic;

/// <summary>A type of the global namespace outside the framework assembly: its full name is its short name.</summary>
internal sealed class ExposeGlobalProbe
{
}

namespace Framework.Tests.ExposeTwins.Left
{
    internal sealed class Twin
    {
    }
}

namespace Framework.Tests.ExposeTwins.Right
{
    internal sealed class Twin
    {
    }
}

namespace Framework.Tests
{
    /// <summary>An amount with its own operators, compared by value.</summary>
    public sealed record Money(int Cents)
    {
        public static Money operator +(Money a, Money b) => new Money(a.Cents + b.Cents);

        public static Money operator -(Money a, Money b) => new Money(a.Cents - b.Cents);

        public static bool operator <(Money a, Money b) => a.Cents < b.Cents;

        public static bool operator >(Money a, Money b) => a.Cents > b.Cents;
    }

    /// <summary>Equal by label only through its own typed Equals method.</summary>
    public sealed class Tag
    {
        public Tag(string label) => Label = label;

        public string Label { get; }

        public bool Equals(Tag other) => other.Label == Label;

        public override string ToString() => "Tag " + Label;
    }

    internal class ExposeProbeBase
    {
#pragma warning disable CS0414 // Read only through the wrapper.
        private string secret = "base secret";
#pragma warning restore CS0414
    }

    /// <summary>Members of every kind that the wrapper reaches by name.</summary>
    internal sealed class ExposeProbe : ExposeProbeBase
    {
        private static int created;

        private readonly Dictionary<string, int> scores = new Dictionary<string, int>();
        private int count = 1;

        public Func<int, int>? transform = null;

        public ExposeProbe()
        {
            created++;
        }

        private ExposeProbe(string name, int count)
            : this()
        {
            Name = name;
            this.count = count;
        }

        public string Name { get; set; } = "probe";

        public ExposeProbe? Inner { get; set; }

        public int this[string key]
        {
            get => scores[key];
            set => scores[key] = value;
        }

        public string this[int index, bool upper] => upper ? Name.ToUpperInvariant()[index].ToString() : Name[index].ToString();

        public int Count => count;

        public string Greet(string other) => Name + " greets " + other;

        public int Add(int a, int b) => a + b;

        public string Widen(long value) => "long " + value;

        public T Echo<T>(T value) => value;

        public string Kind<T>(T value) where T : struct => "struct " + value;

        public string Kind<T>(object value) where T : class => "class " + value;

        public string Parse<T>(object value) => ((T)value).ToString()!;

        public string Parse<T>(string value) => "text " + value;

        public int Pair(int a, int b, int c) => a + b + c;

        public void Fail() => throw new InvalidOperationException("inside");

        private static int Created() => created;
    }

    /// <summary>Counts the disposals of its enumerators.</summary>
    internal sealed class CountingSequence : IEnumerable
    {
        public int Disposed { get; private set; }

        public IEnumerator GetEnumerator() => new Counter(this);

        private sealed class Counter : IEnumerator, IDisposable
        {
            private readonly CountingSequence owner;
            private int position;

            public Counter(CountingSequence owner) => this.owner = owner;

            public object Current => position;

            public bool MoveNext() => ++position <= 2;

            public void Reset() => position = 0;

            public void Dispose() => owner.Disposed++;
        }
    }
}
