namespace Promises
{
    /// <summary>What every promise has, whatever its result type.</summary>
    public interface IBasePromise
    {
        /// <summary>Unique in the process: no two promises, of any type, ever carry the same id.</summary>
        int Id { get; }

        PromiseState CurrentState { get; }
    }
}
