namespace Backend
{
    /// <summary>
    /// A file's group of cloud functions. Every non-abstract class of the back-end assembly that implements this, with
    /// a parameterless constructor, is made once when a back-end starts and registers its functions; adding functions
    /// means adding such a class, nothing else.
    /// </summary>
    public interface ICloudFunctionSet
    {
        void Register(CloudFunctionRegistry registry);
    }
}
