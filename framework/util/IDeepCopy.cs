namespace Framework
{
    /// <summary>A record that can copy itself, nested records included.</summary>
    public interface IDeepCopy<T>
    {
        T DeepCopy();
    }
}
