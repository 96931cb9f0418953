using System;

namespace Framework
{
    /// <summary>The resource folder of the assets a link class points at.</summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
    public sealed class LinkFolderAttribute : Attribute
    {
        public readonly string folder;

        public LinkFolderAttribute(string folder) => this.folder = folder;
    }

    /// <summary>The interface that the module or object behind a link field implements.</summary>
    [AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
    public sealed class LinkInterfaceFilterAttribute : Attribute
    {
        public readonly Type interfaceType;

        public LinkInterfaceFilterAttribute(Type interfaceType) => this.interfaceType = interfaceType;
    }

    /// <summary>The class the asset behind a link field must be (for editors).</summary>
    [AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
    public sealed class LinkTypeFilterAttribute : Attribute
    {
        public readonly Type type;

        public LinkTypeFilterAttribute(Type type) => this.type = type;
    }

    /// <summary>Where an editor looks for an object that carries the required interfaces.</summary>
    public enum InterfaceSearch
    {
        None = 0,
        Scene = 1,
        Assets = 2,
    }

    /// <summary>A scene-object field must hold an object with components of these interfaces (for editors).</summary>
    [AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
    public sealed class CheckInterfaceAttribute : Attribute
    {
        public readonly Type[] interfaces;
        public readonly InterfaceSearch autoSeach;

        public CheckInterfaceAttribute(params Type[] interfaces)
            : this(InterfaceSearch.None, interfaces)
        {
        }

        public CheckInterfaceAttribute(InterfaceSearch autoSeach, params Type[] interfaces)
        {
            this.interfaces = interfaces;
            this.autoSeach = autoSeach;
        }
    }

    /// <summary>The bundle an asset class belongs to.</summary>
    [AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
    public sealed class BundleTagAttribute : Attribute
    {
        public readonly string tag;

        public BundleTagAttribute(string tag) => this.tag = tag;
    }

    /// <summary>Asks the editor to generate a link class for the marked asset class.</summary>
    [AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, AllowMultiple = false)]
    public abstract class BaseGenerateLinkAttribute : Attribute
    {
        public readonly string rootFolder;

        protected BaseGenerateLinkAttribute(string rootFolder) => this.rootFolder = rootFolder;

        public virtual string DrawerName => "LinkPropertyDrawer";

        public abstract string LinkName { get; }

        /// <summary>The generic link class the generated link derives from.</summary>
        public abstract string LinkClass(bool interfaceTarget);
    }

    public sealed class GenerateLinkAttribute : BaseGenerateLinkAttribute
    {
        public GenerateLinkAttribute(string rootFolder)
            : base(rootFolder)
        {
        }

        public override string LinkName => "Link";

        public override string LinkClass(bool interfaceTarget) => interfaceTarget ? "LinkToInterface" : "LinkTo";
    }

    public sealed class GenerateBundleLinkAttribute : BaseGenerateLinkAttribute
    {
        public GenerateBundleLinkAttribute(string rootFolder)
            : base(rootFolder)
        {
        }

        public override string LinkName => "BundleLink";

        public override string LinkClass(bool interfaceTarget) => interfaceTarget ? "BundleLinkToInterface" : "BundleLinkTo";
    }
}
