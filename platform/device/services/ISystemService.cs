namespace Platform
{
    /// <summary>A service of the device's operating system, called by method name as its native bridge would be.</summary>
    public interface ISystemService
    {
        /// <summary>Calls the named method; throws when the service has no such method or the arguments do not fit.</summary>
        void Call(string method, params object[] arguments);
    }
}
