/*
 * Checks the scene side of rendering: what a loaded scene puts into the render registry, how a
 * mesh filter resolves its primitive name, when renderers leave the registry, and how surface
 * colour is computed. Objects are created after the World field, and the registry is then read
 * through RenderRegistry.Of. LogCapture is opened with the world, so errors logged during a test
 * can be asserted on.
 */
using System;

namespace Platform.Tests
{
    public sealed class RenderingSceneTests : IDisposable
    {
        private readonly World world = new World();
        private readonly LogCapture log = new LogCapture();

        public void Dispose()
        {
            log.Dispose();
            world.Dispose();
        }

        [Fact]
        public void SmokeSceneLoadsItsCameraLightAndPrimitivesWithoutErrors()
        {
            world.LoadScene("Scenes/Smoke");
            world.Step(1f / 60f);

            var registry = RenderRegistry.Of(world);
            Assert.NotNull(registry.MainCamera);
            Assert.NotNull(registry.MainLight);
            // A lower bound, so that adding objects to the scene does not break the test.
            Assert.True(registry.MeshRenderers.Count >= 3);
            Assert.All(registry.MeshRenderers, r => Assert.NotNull(r.Mesh));
            Assert.Contains(registry.WorldTexts, t => t.text.Length > 0);
            var ground = world.FindByName("Ground")!.GetComponent<MeshFilter>()!;
            Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Plane), ground.Mesh);
            Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        }

        [Fact]
        public void UnknownPrimitiveIsLoggedOnceAndDrawsNothing()
        {
            var filter = new GameObject("Odd").AddComponent<MeshFilter>();
            filter.primitive = "Cube";

            Assert.Null(filter.Mesh);
            // The second read must give null again without logging a second error.
            Assert.Null(filter.Mesh);
            Assert.Single(log.Messages(LogLevel.Error), "Unknown primitive mesh \"Cube\" on Odd");

            // A failed lookup must not stick: after the name changes, the same filter finds its
            // mesh.
            filter.primitive = "Box";
            Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Box), filter.Mesh);
        }

        [Fact]
        public void RenderersLeaveTheRegistryWhenDisabledAndLookAbsentOnceDestroyed()
        {
            var gameObject = new GameObject("Pad");
            gameObject.AddComponent<MeshFilter>().primitive = "Box";
            var renderer = gameObject.AddComponent<MeshRenderer>();
            var registry = RenderRegistry.Of(world);
            Assert.Contains(renderer, registry.MeshRenderers);

            gameObject.SetActive(false);
            Assert.DoesNotContain(renderer, registry.MeshRenderers);
            gameObject.SetActive(true);
            Assert.Contains(renderer, registry.MeshRenderers);

            // Destroying the filter takes the mesh away at once; the renderer is gone after the frame.
            GameObject.Destroy(gameObject.GetComponent<MeshFilter>());
            // The renderer gets its mesh from the filter, so it has none as soon as the filter is
            // destroyed, before any step.
            Assert.Null(renderer.Mesh);
            GameObject.Destroy(renderer);
            // A destroyed renderer already reads as inactive, but its absence from the registry is
            // only checked once a step has run.
            Assert.False(renderer.IsActiveAndEnabled);
            world.Step(1f / 60f);
            Assert.DoesNotContain(renderer, registry.MeshRenderers);
        }

        [Fact]
        public void SurfaceColourIsTheMaterialColourTimesTheTint()
        {
            var renderer = new GameObject("Tinted").AddComponent<MeshRenderer>();
            renderer.color = new Color(0.5f, 1f, 1f, 0.5f);
            // With no material set, the tint alone is the surface colour.
            Assert.Equal(new Color(0.5f, 1f, 1f, 0.5f), renderer.SurfaceColor);
            renderer.material = new Material(new Color(1f, 0.5f, 0f));
            // Multiplied channel by channel: 1 * 0.5, 0.5 * 1, 0 * 1, and the material's default
            // alpha of 1 times 0.5.
            Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.5f), renderer.SurfaceColor);
        }
    }
}
