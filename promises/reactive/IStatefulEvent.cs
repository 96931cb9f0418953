namespace Promises
{
    /// <summary>The read-only side of an observable value.</summary>
    public interface IStatefulEvent<T>
    {
        event ValueHanlder<T> OnValueChanged;

        event ValueDeltaHadnler<T> OnValueChangedDelta;

        T Value { get; }
    }
}
