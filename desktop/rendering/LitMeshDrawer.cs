/*
 * Compiles the scene shader into one Raylib material and draws lit meshes with it. The constructor
 * looks up the uniform locations once; BeginFrame then uploads the light, camera and fog values,
 * and Draw adds what differs per mesh. Uniforms keep their value until overwritten, so BeginFrame
 * must run before the frame's Draw calls. The shader is loaded in the constructor, which therefore
 * needs an open Raylib window.
 */
using System;
using System.Numerics;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>Draws uploaded meshes with <see cref="LitShader"/>: the frame's light, fog and camera are set once, then each mesh with its surface.</summary>
    public sealed unsafe class LitMeshDrawer : IDisposable
    {
        private static readonly DirectionalLight DefaultLight = new DirectionalLight();

        private readonly Shader shader;
        /// <summary>
        /// Its Maps field points to native memory, so what Draw writes there persists and is
        /// overwritten by the next mesh.
        /// </summary>
        private Raylib_cs.Material material;
        private readonly int tilingLocation;
        private readonly int unlitLocation;
        private readonly int lightDirectionLocation;
        private readonly int lightColorLocation;
        private readonly int ambientColorLocation;
        private readonly int viewPositionLocation;
        private readonly int fogColorLocation;
        private readonly int fogRangeLocation;

        public LitMeshDrawer()
        {
            shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
            if (!Raylib.IsShaderValid(shader)) EngineLog.Error("The scene shader did not compile; meshes are drawn unlit");
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            // A name the shader lacks gives location -1, which SetShaderValue ignores.
            tilingLocation = Raylib.GetShaderLocation(shader, "tiling");
            unlitLocation = Raylib.GetShaderLocation(shader, "unlit");
            lightDirectionLocation = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColorLocation = Raylib.GetShaderLocation(shader, "lightColor");
            ambientColorLocation = Raylib.GetShaderLocation(shader, "ambientColor");
            viewPositionLocation = Raylib.GetShaderLocation(shader, "viewPosition");
            fogColorLocation = Raylib.GetShaderLocation(shader, "fogColor");
            fogRangeLocation = Raylib.GetShaderLocation(shader, "fogRange");
        }

        /// <summary>Sets what every mesh of the frame shares; without a light the scene gets the default sun.</summary>
        public void BeginFrame(Platform.Camera camera, DirectionalLight? light)
        {
            light ??= DefaultLight;
            SetVector3(lightDirectionLocation, light.Direction);
            SetVector3(lightColorLocation, RaylibConvert.ToRgb(light.color));
            SetVector3(ambientColorLocation, RaylibConvert.ToRgb(light.ambient));
            SetVector3(viewPositionLocation, camera.Transform.Position);
            SetVector3(fogColorLocation, RaylibConvert.ToRgb(camera.skyBottom));
            // Keeping far at least one unit beyond near gives the shader's smoothstep a real
            // range. With a far clip of 200, fog starts at 50 and peaks at 200, where the shader
            // still leaves 15% of the surface's colour.
            var far = MathF.Max(camera.farClip, camera.nearClip + 1f);
            Raylib.SetShaderValue(shader, fogRangeLocation, new Vector2(far * 0.25f, far), ShaderUniformDataType.Vec2);
        }

        public void Draw(Raylib_cs.Mesh mesh, Texture2D texture, Platform.Color color, Vector2 tiling, bool unlit, Matrix4x4 localToWorld)
        {
            Raylib.SetShaderValue(shader, tilingLocation, tiling, ShaderUniformDataType.Vec2);
            // The shader uses this as a blend weight: 1 takes the plain textured colour, 0 the lit
            // result.
            Raylib.SetShaderValue(shader, unlitLocation, unlit ? 1f : 0f, ShaderUniformDataType.Float);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(color);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            Raylib.DrawMesh(mesh, material, RaylibConvert.ToRaylib(localToWorld));
        }

        /// <summary>
        /// UnloadMaterial deletes map textures other than the default one, so without the swap it
        /// would also delete the texture last passed to Draw.
        /// </summary>
        public void Dispose()
        {
            // The material's map holds a borrowed texture; unloading the material frees the maps and the shader only.
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
            Raylib.UnloadMaterial(material);
        }

        private void SetVector3(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }
}
