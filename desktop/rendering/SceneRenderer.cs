using System;
using System.Collections.Generic;
using System.Numerics;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// The world's draw handler: the sky gradient, the main camera's view of every enabled mesh renderer on its layers
    /// (opaque first, then see-through ones) lit by the scene's light, the added 3D passes, the world texts, then the
    /// UI. A camera with a target canvas draws its layers the same way, right after that canvas, over a cleared depth.
    /// The view mirrors z (see <see cref="Platform.Camera"/>), so the meshes' outward faces reach the screen
    /// clockwise and the front faces are the ones culled.
    /// </summary>
    public sealed class SceneRenderer : IFrameHandler, IDisposable
    {
        private const int CullFront = 0;
        private const int CullBack = 1;
        /// <summary>
        /// Counted in runs of RunPhase, so about ten seconds at 60 frames per second.
        /// </summary>
        private const int SweepInterval = 600;

        /// <summary>
        /// Lends its sky colours when the world has no main camera.
        /// </summary>
        private static readonly Platform.Camera DefaultSky = new Platform.Camera();

        private readonly List<IDrawPass> passes = new List<IDrawPass>();
        private readonly GpuMeshes meshes = new GpuMeshes();
        private readonly LitMeshDrawer drawer = new LitMeshDrawer();
        private readonly WorldTextDrawer texts;
        private readonly UiRenderer ui;
        private readonly EffectsRenderer effects = new EffectsRenderer();
        private readonly RenderContext context;
        private int framesSinceSweep;

        public SceneRenderer(World world)
        {
            Textures = new GpuTextures();
            Fonts = new FontLibrary(world.Assets);
            texts = new WorldTextDrawer(Fonts);
            ui = new UiRenderer(Fonts, Textures, DrawOverCanvas);
            context = new RenderContext(meshes, Textures, drawer);
            AddPass(effects);
        }

        public FontLibrary Fonts { get; }

        /// <summary>Where the world's screen lies in the window, in window pixels; empty: at the window's origin. The rest of the window shows the sky's lower colour.</summary>
        public RectF Viewport { get; set; }

        public GpuTextures Textures { get; }

        /// <summary>Adds a 3D pass; passes run in the order added.</summary>
        public void AddPass(IDrawPass pass) => passes.Add(pass);

        public void RunPhase(World world)
        {
            var registry = RenderRegistry.Of(world);
            var camera = registry.MainCamera;
            var sky = camera ?? DefaultSky;
            Raylib.ClearBackground(RaylibConvert.ToRaylib(sky.skyBottom));
            var area = BeginViewport(world.Screen);
            DrawSky(sky, world.Screen);
            if (camera != null)
            {
                Draw3D(world, registry, camera);
                texts.Draw(registry, camera);
            }
            ui.Draw(world, area.Min);
            effects.DrawOverUi(world, Textures);
            AdOverlayDrawer.Draw(world, Fonts);
            NotificationToastDrawer.Draw(world, Fonts.Default);
            EndViewport();

            if (++framesSinceSweep < SweepInterval) return;
            framesSinceSweep = 0;
            meshes.Sweep();
            Textures.Sweep();
        }

        /// <summary>Draws the cameras that target <paramref name="canvas"/>, over what is on screen, each with its own depth.</summary>
        private void DrawOverCanvas(World world, Platform.Canvas canvas)
        {
            var registry = RenderRegistry.Of(world);
            var cameras = registry.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (camera.targetCanvas != canvas || !camera.IsActiveAndEnabled) continue;
                ClearDepth();
                Draw3D(world, registry, camera);
                texts.Draw(registry, camera);
            }
        }

        // The colour mask keeps the clear from touching what is already drawn.
        private static void ClearDepth()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        /// <summary>Points the drawing at the game's area of the window: the world's screen pixels map onto it.</summary>
        private RectF BeginViewport(ScreenInfo screen)
        {
            var area = Viewport.Width > 0f && Viewport.Height > 0f ? Viewport : new RectF(0f, 0f, screen.Width, screen.Height);
            SetViewport(area, Raylib.GetScreenHeight());
            return area;
        }

        private static void EndViewport() =>
            SetViewport(new RectF(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Raylib.GetScreenHeight());

        private static void SetViewport(RectF area, int windowHeight)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport((int)area.X, windowHeight - (int)(area.Y + area.Height), (int)area.Width, (int)area.Height);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, area.Width, area.Height, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }

        private static void DrawSky(Platform.Camera camera, ScreenInfo screen)
        {
            Raylib.DrawRectangleGradientV(0, 0, screen.Width, screen.Height,
                RaylibConvert.ToRaylib(camera.skyTop), RaylibConvert.ToRaylib(camera.skyBottom));
        }

        private void Draw3D(World world, RenderRegistry registry, Platform.Camera camera)
        {
            var view = camera.ViewMatrix;
            var projection = camera.ProjectionMatrix;
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(RaylibConvert.ToRaylib(projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(RaylibConvert.ToRaylib(view));
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(CullFront);

            drawer.BeginFrame(camera, registry.MainLight);
            DrawRenderers(registry.MeshRenderers, camera, seeThrough: false);
            Rlgl.DisableDepthMask();
            DrawRenderers(registry.MeshRenderers, camera, seeThrough: true);
            Rlgl.EnableDepthMask();

            Rlgl.DisableBackfaceCulling();
            context.Begin(camera, view, projection, world.Screen.Size);
            for (var i = 0; i < passes.Count; i++)
            {
                try
                {
                    passes[i].Draw3D(world, context);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, passes[i].GetType().Name);
                }
            }
            // Flushes the passes' batched drawing with culling still off, then restores the 2D state.
            Raylib.EndMode3D();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullBack);
        }

        private void DrawRenderers(IReadOnlyList<MeshRenderer> renderers, Platform.Camera camera, bool seeThrough)
        {
            for (var i = 0; i < renderers.Count; i++)
            {
                var renderer = renderers[i];
                if (!renderer.IsActiveAndEnabled || renderer.GameObject.Scene is { IsUnloading: true }) continue;
                if (!camera.Draws(renderer.GameObject.Layer)) continue;
                var color = renderer.SurfaceColor;
                if ((color.a < 0.999f) != seeThrough) continue;
                var mesh = renderer.Mesh;
                if (mesh == null || !meshes.TryGet(mesh, out var gpuMesh)) continue;
                var material = renderer.material;
                drawer.Draw(gpuMesh, Textures.Get(material?.texture), color, material?.tiling ?? Vector2.One,
                    material?.unlit ?? false, renderer.Transform.LocalToWorld);
            }
        }

        /// <summary>
        /// The drawer goes before Textures because its material still refers to a texture borrowed
        /// from there.
        /// </summary>
        public void Dispose()
        {
            effects.Dispose();
            drawer.Dispose();
            meshes.Dispose();
            Textures.Dispose();
            Fonts.Dispose();
        }
    }
}
