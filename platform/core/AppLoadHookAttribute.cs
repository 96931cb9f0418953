using System;

namespace Platform
{
    /// <summary>Marks a static parameterless method the host runs once when the application loads, before the first scene.</summary>
    [AttributeUsage(AttributeTargets.Method)]
    public sealed class AppLoadHookAttribute : Attribute
    {
        public AppLoadHookAttribute(int order = 0) => Order = order;

        public int Order { get; }
    }
}
