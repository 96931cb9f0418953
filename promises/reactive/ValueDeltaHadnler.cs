namespace Promises
{
    /// <summary>Told the old and the new value of an observable value.</summary>
    public delegate void ValueDeltaHadnler<T>(T oldValue, T newValue);
}
