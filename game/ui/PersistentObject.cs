using Platform;

namespace Game
{
    /// <summary>Keeps its object alive across scene loads, from its start on.</summary>
    public sealed class PersistentObject : Component
    {
        protected override void Start() => GameObject.MakePersistent(GameObject);
    }
}
