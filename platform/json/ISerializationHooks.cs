namespace Platform
{
    /// <summary>
    /// Called by <see cref="JsonRecord"/> on a record (root or nested, struct fields included) just before its
    /// fields are written and just after they have been read; a struct is written back into its field afterwards.
    /// </summary>
    public interface ISerializationHooks
    {
        void OnBeforeSerialize();

        void OnAfterDeserialize();
    }
}
