namespace Framework
{
    /// <summary>The application's start-up state; it only moves forward during one start-up.</summary>
    public enum AppState
    {
        Loading = 0,
        CoreModulesInitialized = 1,
        ModulesInitialized = 2,
    }
}
