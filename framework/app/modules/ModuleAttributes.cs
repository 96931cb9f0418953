using System;

namespace Framework
{
    /// <summary>The service interfaces a module needs before its Init, in order. Inherited by subclasses that declare none.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
    public sealed class DependsOnModulesAttribute : Attribute
    {
        public readonly Type[] dependencies;

        public DependsOnModulesAttribute(params Type[] dependencies) => this.dependencies = dependencies;
    }

    /// <summary>Service interfaces a module looks up at run time without waiting for them.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
    public sealed class UsesModuleAttribute : Attribute
    {
        public readonly Type[] dependencies;

        public UsesModuleAttribute(params Type[] dependencies) => this.dependencies = dependencies;
    }

    /// <summary>The module takes its settings link: a plain module as its construction argument, a component module as its config link.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
    public sealed class ConfigurableAttribute : Attribute
    {
        public readonly Type configType;

        public ConfigurableAttribute(Type configType) => this.configType = configType;
    }

    /// <summary>The default implementation of its service interface.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
    public sealed class DefaultModuleAttribute : Attribute
    {
    }

    /// <summary>Marks a module class that games should not replace by a component of their own.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
    public sealed class DisallowCustomModuleBehavioursAttribute : Attribute
    {
    }

    /// <summary>The group a module interface belongs to (<see cref="ModuleGroups"/>).</summary>
    [AttributeUsage(AttributeTargets.Interface, AllowMultiple = false)]
    public sealed class ModuleGroupAttribute : Attribute
    {
        public ModuleGroupAttribute(string groupId) => GroupId = groupId;

        public string GroupId { get; }
    }

    public static class ModuleGroups
    {
        public const string Core = "Core Modules";
        public const string Custom = "Custom Modules";
    }

    public enum IAPProductType
    {
        Consumable = 0,
        NonConsumable = 1,
        Subscription = 2,
    }

    /// <summary>Marks an in-app product of the given kind.</summary>
    [AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, AllowMultiple = false)]
    public sealed class RegisterProductAttribute : Attribute
    {
        public readonly IAPProductType type;

        public RegisterProductAttribute(IAPProductType type) => this.type = type;
    }
}
