using Platform;

namespace Game
{
    /// <summary>Keeps a racer's boot turned like the racer: every frame it copies the world rotation of the object tagged <see cref="repeaterTag"/>.</summary>
    public sealed class Boot : Component
    {
        public GameObject? repeatFor;
        public string repeaterTag = string.Empty;

        protected override void Start() => repeatFor = Find.WithTag(repeaterTag);

        protected override void Update()
        {
            if (repeatFor != null && repeatFor.IsAlive) Transform.Rotation = repeatFor.Transform.Rotation;
        }
    }
}
