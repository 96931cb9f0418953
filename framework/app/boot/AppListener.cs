using Platform;

namespace Framework
{
    /// <summary>A scene component that is told once the application's modules are initialised.</summary>
    public abstract class AppListener : Component
    {
        protected override void Start() => App.WaitForState(AppState.ModulesInitialized, OnAppInitialized);

        protected virtual void OnAppInitialized()
        {
        }
    }
}
