using System.Runtime.CompilerServices;

namespace Platform
{
    /// <summary>The enabled rendering components of one world, for the renderer to walk without allocating.</summary>
    public sealed class RenderRegistry
    {
        private static readonly ConditionalWeakTable<World, RenderRegistry> Registries = new ConditionalWeakTable<World, RenderRegistry>();

        public static RenderRegistry Of(World world) => Registries.GetValue(world, static _ => new RenderRegistry());

        public EnabledList<Camera> Cameras { get; } = new EnabledList<Camera>();

        public EnabledList<MeshRenderer> MeshRenderers { get; } = new EnabledList<MeshRenderer>();

        public EnabledList<WorldText> WorldTexts { get; } = new EnabledList<WorldText>();

        public EnabledList<DirectionalLight> Lights { get; } = new EnabledList<DirectionalLight>();

        /// <summary>The camera the world is seen through: the first enabled one that draws over no canvas.</summary>
        public Camera? MainCamera
        {
            get
            {
                for (var i = 0; i < Cameras.Count; i++)
                {
                    var camera = Cameras[i];
                    if (camera.IsActiveAndEnabled && camera.targetCanvas == null) return camera;
                }
                return null;
            }
        }

        /// <summary>The light of the scene: the first enabled one.</summary>
        public DirectionalLight? MainLight => Lights.FirstLive();
    }
}
