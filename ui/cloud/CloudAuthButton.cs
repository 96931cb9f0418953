using Platform;

namespace Framework
{
    /// <summary>Opens the platform's web interface for the logged-in player; without a login module a click does nothing.</summary>
    public class CloudAuthButton : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEvent pointer) => App.Core?.GetModule<ICloudAuthentication>()?.OpenWebInterface();
    }
}
