using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Platform
{
    /// <summary>
    /// The enabled rendering components of one world, in the order they were enabled. Components add themselves
    /// when enabled and remove themselves when disabled, so a renderer walks these lists without allocating.
    /// A component destroyed this frame stays listed until the frame ends: check <see cref="Component.IsActiveAndEnabled"/>.
    /// </summary>
    public sealed class RenderRegistry
    {
        private static readonly ConditionalWeakTable<World, RenderRegistry> Registries = new ConditionalWeakTable<World, RenderRegistry>();

        private readonly List<Camera> cameras = new List<Camera>();
        private readonly List<MeshRenderer> meshRenderers = new List<MeshRenderer>();
        private readonly List<WorldText> worldTexts = new List<WorldText>();
        private readonly List<DirectionalLight> lights = new List<DirectionalLight>();

        public static RenderRegistry Of(World world) => Registries.GetValue(world, static _ => new RenderRegistry());

        public IReadOnlyList<Camera> Cameras => cameras;

        public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers;

        public IReadOnlyList<WorldText> WorldTexts => worldTexts;

        public IReadOnlyList<DirectionalLight> Lights => lights;

        /// <summary>The camera the world is seen through: the first enabled one.</summary>
        public Camera? MainCamera => FirstLive(cameras);

        /// <summary>The light of the scene: the first enabled one.</summary>
        public DirectionalLight? MainLight => FirstLive(lights);

        internal void Add(Camera camera) => AddOnce(cameras, camera);

        internal void Remove(Camera camera) => cameras.Remove(camera);

        internal void Add(MeshRenderer renderer) => AddOnce(meshRenderers, renderer);

        internal void Remove(MeshRenderer renderer) => meshRenderers.Remove(renderer);

        internal void Add(WorldText text) => AddOnce(worldTexts, text);

        internal void Remove(WorldText text) => worldTexts.Remove(text);

        internal void Add(DirectionalLight light) => AddOnce(lights, light);

        internal void Remove(DirectionalLight light) => lights.Remove(light);

        private static void AddOnce<T>(List<T> list, T item)
        {
            if (!list.Contains(item)) list.Add(item);
        }

        private static T? FirstLive<T>(List<T> list) where T : Component
        {
            for (var i = 0; i < list.Count; i++)
                if (list[i].IsActiveAndEnabled) return list[i];
            return null;
        }
    }
}
