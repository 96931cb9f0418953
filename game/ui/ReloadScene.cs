using Platform;

namespace Game
{
    /// <summary>Loads the active scene again in place of every loaded scene, for buttons and events of a scene.</summary>
    public sealed class ReloadScene : Component
    {
        public void Reload()
        {
            var world = GameObject.World;
            world.LoadSceneByNameAsync(world.ActiveScene.Name, additive: false);
        }
    }
}
