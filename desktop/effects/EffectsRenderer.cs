/*
 * Draws line, trail and particle effects through raylib's immediate-mode batch, using the
 * component lists that EffectsRegistry holds for a world. Draw3D turns lines and trails into
 * IRibbon structs for DrawRibbon, then sends particles outside a canvas to DrawSprites; DrawOverUi
 * takes the particles under a canvas, so UnderCanvas splits the effects between the two passes.
 * Both passes pick a texture through Texture, which creates the shared dot when first needed. That
 * dot is the GPU resource owned here, so Dispose must run while the graphics context still exists.
 */
using System;
using System.Numerics;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// Draws the world's effects. In the 3D pass: lines and trails as camera-facing ribbons and the particles of
    /// scene effects as camera-facing sprites, blended over the scene without writing depth. Over the UI
    /// (<see cref="DrawOverUi"/>): the particles of effects that live under a canvas, whose world space is screen
    /// pixels with y up. A particle is drawn with its effect's texture, or a soft round dot. The 3D pass draws what is
    /// on the layers of the camera it runs for.
    /// </summary>
    public sealed class EffectsRenderer : IDrawPass, IDisposable
    {
        /// <summary>
        /// Side length in pixels of the generated dot; particles scale it to their own size, so it
        /// affects sharpness and not the drawn size.
        /// </summary>
        private const int DotSize = 64;

        private Texture2D dot;
        /// <summary>
        /// Texture2D is a struct and cannot be null, so this flag tells whether dot holds a texture
        /// that must be unloaded.
        /// </summary>
        private bool hasDot;

        /// <summary>
        /// The order is lines, trails, then particles. With depth writes off, nothing drawn here
        /// hides a later effect, so later ones blend over earlier ones where they overlap.
        /// </summary>
        public void Draw3D(World world, RenderContext context)
        {
            var registry = EffectsRegistry.Of(world);
            var camera = context.Camera;
            var eye = camera.Transform.Position;
            Rlgl.DisableDepthMask();

            var lines = registry.Lines;
            for (var i = 0; i < lines.Count; i++)
                if (Visible(lines[i], camera)) DrawRibbon(new LineRibbon(lines[i]), eye);

            var trails = registry.Trails;
            for (var i = 0; i < trails.Count; i++)
                if (Visible(trails[i], camera)) DrawRibbon(new TrailRibbon(trails[i]), eye);

            // One pair of camera axes serves every particle, so the sprites lie parallel to the
            // image plane and are not turned towards the eye one by one.
            var right = context.Camera.Transform.Right;
            var up = context.Camera.Transform.Up;
            var effects = registry.ParticleEffects;
            for (var i = 0; i < effects.Count; i++)
            {
                var effect = effects[i];
                // The canvas test comes last because it searches the parents; hidden or empty
                // effects are rejected before it.
                if (!Visible(effect, camera) || effect.ParticleCount == 0 || UnderCanvas(effect)) continue;
                DrawSprites(effect, Texture(effect.texture, context.Textures), right, up);
            }

            // Rlgl only queues vertices until a batch is flushed. Flushing here draws the queued
            // effects while depth writes are still off; enabling the mask first would let them
            // write depth.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        /// <summary>Draws the particles of effects under a canvas; call after the UI is drawn.</summary>
        public void DrawOverUi(World world, GpuTextures textures)
        {
            // No camera takes part in this pass, so only the active state and the scene are
            // checked, not the layer.
            var effects = EffectsRegistry.Of(world).ParticleEffects;
            var height = world.Screen.Height;
            for (var i = 0; i < effects.Count; i++)
            {
                var effect = effects[i];
                if (!Visible(effect) || effect.ParticleCount == 0 || !UnderCanvas(effect)) continue;
                var texture = Texture(effect.texture, textures);
                var source = new Rectangle(0, 0, texture.Width, texture.Height);
                for (var p = 0; p < effect.ParticleCount; p++)
                {
                    ref readonly var particle = ref effect.GetParticle(p);
                    var size = particle.Size;
                    // Particle y grows upwards and raylib's screen y grows downwards, hence the
                    // flip: on a screen 960 high, y = 100 is drawn at 860. The origin of half the
                    // size passed below centres the square on that point.
                    var target = new Rectangle(particle.Position.X, height - particle.Position.Y, size, size);
                    Raylib.DrawTexturePro(texture, source, target, new Vector2(size * 0.5f), 0f, RaylibConvert.ToRaylib(particle.Color));
                }
            }
        }

        public void Dispose()
        {
            // Clearing the flag makes a second Dispose harmless and lets a later draw create the
            // dot again.
            if (hasDot) Raylib.UnloadTexture(dot);
            hasDot = false;
        }

        /// <summary>
        /// A component whose GameObject has no scene passes, because the pattern rejects only a
        /// scene that exists and is unloading.
        /// </summary>
        private static bool Visible(Component component) =>
            component.IsActiveAndEnabled && component.GameObject.Scene is not { IsUnloading: true };

        private static bool Visible(Component component, Platform.Camera camera) => Visible(component) && camera.Draws(component.GameObject.Layer);

        private static bool UnderCanvas(ParticleEffect effect) => effect.GetComponentInParent<Canvas>() != null;

        /// <summary>
        /// An assigned texture goes through the shared cache, which gives white if it cannot be
        /// used; the dot stands in only when no texture is assigned. It is built on first use
        /// because the upload needs a live graphics context.
        /// </summary>
        private Texture2D Texture(Platform.Texture? texture, GpuTextures textures)
        {
            if (texture != null) return textures.Get(texture);
            if (!hasDot)
            {
                var image = Raylib.GenImageGradientRadial(DotSize, DotSize, 0.6f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
                dot = Raylib.LoadTextureFromImage(image);
                // The upload has copied the pixels to the GPU, so the CPU image can be freed at
                // once.
                Raylib.UnloadImage(image);
                hasDot = true;
            }
            return dot;
        }

        private static void DrawSprites(ParticleEffect effect, Texture2D texture, Vector3 right, Vector3 up)
        {
            // Four vertices per particle. This flushes the current batch if they would not fit,
            // and has to happen before Begin so that the quads are not split.
            Rlgl.CheckRenderBatchLimit(effect.ParticleCount * 4);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < effect.ParticleCount; i++)
            {
                ref readonly var particle = ref effect.GetParticle(i);
                var halfRight = right * (particle.Size * 0.5f);
                var halfUp = up * (particle.Size * 0.5f);
                SetColor(particle.Color);
                // Corners run counter-clockwise as the camera sees them: bottom left, bottom
                // right, top right, top left. The bottom gets v = 1 because the first row of the
                // picture is its top.
                Corner(particle.Position - halfRight - halfUp, 0f, 1f);
                Corner(particle.Position + halfRight - halfUp, 1f, 1f);
                Corner(particle.Position + halfRight + halfUp, 1f, 0f);
                Corner(particle.Position - halfRight + halfUp, 0f, 0f);
            }
            Rlgl.End();
            // Resets the texture so that later shapes in the batch do not sample this effect's
            // picture.
            Rlgl.SetTexture(0);
        }

        private static void Corner(Vector3 position, float u, float v)
        {
            // Rlgl stores the current texture coordinate and colour with each vertex, so both must
            // be set before Vertex3f.
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(position.X, position.Y, position.Z);
        }

        /// <summary>A strip of quads through the ribbon's points, each point widened across the view direction.</summary>
        private static void DrawRibbon<T>(in T ribbon, Vector3 eye) where T : struct, IRibbon
        {
            // The struct constraint lets line and trail ribbons share this code without boxing.
            // Fewer than two points make no segment, so nothing is drawn, as for a trail with no
            // recorded points.
            var count = ribbon.Count;
            if (count < 2) return;
            // Each segment is two triangles, or six vertices: 3 points give 2 segments and 12
            // vertices.
            Rlgl.CheckRenderBatchLimit((count - 1) * 6);
            Rlgl.Begin(DrawMode.Triangles);
            Side(ribbon, 0, eye, out var previousLeft, out var previousRight);
            var previousColor = ribbon.ColorAt(0);
            for (var i = 1; i < count; i++)
            {
                Side(ribbon, i, eye, out var left, out var right);
                var color = ribbon.ColorAt(i);
                Vertex(previousLeft, previousColor);
                Vertex(previousRight, previousColor);
                Vertex(right, color);
                Vertex(previousLeft, previousColor);
                Vertex(right, color);
                Vertex(left, color);
                // The far edge of this quad becomes the near edge of the next, so neighbouring
                // quads share exact corners and leave no gap at bends.
                previousLeft = left;
                previousRight = right;
                previousColor = color;
            }
            Rlgl.End();
        }

        /// <summary>
        /// Finds the two edge points at one ribbon point. The direction runs from the previous
        /// point to the next, clamped at the ends: of 3 points, index 1 uses point 2 minus point 0,
        /// and index 0 uses point 1 minus point 0.
        /// </summary>
        private static void Side<T>(in T ribbon, int index, Vector3 eye, out Vector3 left, out Vector3 right) where T : struct, IRibbon
        {
            var point = ribbon.PointAt(index);
            var along = ribbon.PointAt(Math.Min(index + 1, ribbon.Count - 1)) - ribbon.PointAt(Math.Max(index - 1, 0));
            var across = Vector3.Cross(along, point - eye);
            // The cross product vanishes when the ribbon points straight at the eye or
            // neighbouring points coincide. Normalizing it would then give NaN corners, so world
            // up is used instead.
            across = across.LengthSquared() > 1e-12f ? Vector3.Normalize(across) : Vector3.UnitY;
            var half = across * (ribbon.WidthAt(index) * 0.5f);
            left = point + half;
            right = point - half;
        }

        private static void Vertex(Vector3 position, Platform.Color color)
        {
            SetColor(color);
            Rlgl.Vertex3f(position.X, position.Y, position.Z);
        }

        private static void SetColor(Platform.Color color)
        {
            var c = RaylibConvert.ToRaylib(color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        }

        /// <summary>
        /// What DrawRibbon needs from a strip; indices run from 0 to Count - 1.
        /// </summary>
        private interface IRibbon
        {
            int Count { get; }

            Vector3 PointAt(int index);

            float WidthAt(int index);

            Platform.Color ColorAt(int index);
        }

        /// <summary>A line from its first position (start values) to its last (end values).</summary>
        private readonly struct LineRibbon : IRibbon
        {
            private readonly LineRenderer line;
            private readonly Platform.Color tint;

            internal LineRibbon(LineRenderer line)
            {
                this.line = line;
                // Without a material the tint is white, which leaves the line's own colours
                // unchanged when multiplied in.
                tint = line.material?.color ?? Platform.Color.White;
            }

            public int Count => line.PositionCount;

            public Vector3 PointAt(int index) => line.GetPosition(index);

            /// <summary>
            /// Blends linearly by position in the list, not by distance. With 5 points, widths 2 to
            /// 1 and a multiplier of 1, index 1 is a quarter along and gives 1.75.
            /// </summary>
            public float WidthAt(int index) => line.widthMultiplier * (line.startWidth + (line.endWidth - line.startWidth) * Along(index));

            public Platform.Color ColorAt(int index) => Platform.Color.Lerp(line.startColor, line.endColor, Along(index)) * tint;

            /// <summary>
            /// The guard avoids dividing by zero for a line of a single point.
            /// </summary>
            private float Along(int index) => Count > 1 ? index / (float)(Count - 1) : 0f;
        }

        /// <summary>A trail from its oldest point (end values) to the object itself (start values).</summary>
        private readonly struct TrailRibbon : IRibbon
        {
            private readonly TrailRenderer trail;
            private readonly Platform.Color tint;

            internal TrailRibbon(TrailRenderer trail)
            {
                this.trail = trail;
                tint = trail.material?.color ?? Platform.Color.White;
            }

            /// <summary>
            /// The extra point is the object's present position, which joins the recorded trail to
            /// the moving object.
            /// </summary>
            public int Count => trail.PointCount + 1;

            public Vector3 PointAt(int index) => index < trail.PointCount ? trail.GetPoint(index) : trail.Transform.Position;

            /// <summary>
            /// Age is the blend factor: the live end has age 0 and gets the start width. Widths 0.4
            /// to 0 at age 0.5 give 0.2.
            /// </summary>
            public float WidthAt(int index) => trail.startWidth + (trail.endWidth - trail.startWidth) * Age(index);

            public Platform.Color ColorAt(int index) => Platform.Color.Lerp(trail.startColor, trail.endColor, Age(index)) * tint;

            private float Age(int index) => index < trail.PointCount ? trail.GetPointAge(index) : 0f;
        }
    }
}
