using System.Collections.Generic;

namespace Promises
{
    /// <summary>
    /// A value that tells its subscribers every time it is set, also when the new value equals the old one.
    /// Subscribing is thread-safe; setting happens on the thread that owns the value.
    /// </summary>
    public class StatefulEvent<T> : IStatefulEvent<T>
    {
        private const int HashOffset = 1937169414;

        // Each event always holds at least this shared no-op, so raising needs no null test.
        private static readonly ValueHanlder<T> NoValueHandler = _ => { };
        private static readonly ValueDeltaHadnler<T> NoDeltaHandler = (_, _) => { };

        public StatefulEvent(T defaultValue) => Value = defaultValue;

        public T Value { get; private set; }

        public event ValueHanlder<T> OnValueChanged = NoValueHandler;

        public event ValueDeltaHadnler<T> OnValueChangedDelta = NoDeltaHandler;

        /// <summary>Stores the value, then raises <see cref="OnValueChanged"/> and <see cref="OnValueChangedDelta"/>. Handler exceptions are not caught.</summary>
        public void SetValue(T newValue)
        {
            var oldValue = Value;
            Value = newValue;
            OnValueChanged(newValue);
            OnValueChangedDelta(oldValue, newValue);
        }

        public void SetValueWithoutNotify(T newValue) => Value = newValue;

        public override bool Equals(object? obj) =>
            obj is StatefulEvent<T> other && EqualityComparer<T>.Default.Equals(Value, other.Value);

        public override int GetHashCode() =>
            unchecked((Value is null ? 0 : EqualityComparer<T>.Default.GetHashCode(Value)) - HashOffset);

        public override string ToString() => Value?.ToString() ?? string.Empty;
    }
}
