using Framework;

namespace TestSupport
{
    /// <summary>
    /// The container's process-wide state put back as a fresh process has it: no container of this class, no pool
    /// registered, the module classes and the shared factory found anew, the links' own path hash.
    /// Shared by the test projects through a linked source file.
    /// </summary>
    internal static class ContainerState
    {
        public static void Reset<TApp>() where TApp : App<TApp>, new()
        {
            App<TApp>.ResetForTests();
            Pool.ResetRegistry();
            RuntimeModuleFactory.ResetDefinedTypes();
            ModuleLink.ResetSharedFactory();
            Link.ResetPathHash();
        }
    }
}
