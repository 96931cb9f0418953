/*
 * Supplies a usable raylib texture for any platform texture, falling back to white. Get finds or
 * creates the Upload kept in the texture's GpuHandle, then calls Load the first time and Refresh
 * when the version has moved on. Sweep and Dispose walk the uploads list to free GPU memory and
 * clear the handles of textures still alive. The constructor already asks Rlgl for its default
 * texture, so an instance must be created after the window is open and disposed before it closes.
 */
using System;
using System.Collections.Generic;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// GPU copies of platform textures (PNG files or pixels made in code), uploaded on first use with mipmaps and
    /// smooth filtering, refreshed when the pixels' version changes and freed once the texture is destroyed or
    /// gone. Owns <see cref="Platform.Texture.GpuHandle"/>; every drawing pass (scene, effects, UI) shares one instance.
    /// A texture that cannot be loaded is logged once and drawn as plain white.
    /// </summary>
    public sealed unsafe class GpuTextures : IDisposable
    {
        /// <summary>
        /// Uploads refer to their textures weakly, so this list does not keep unused textures in
        /// memory.
        /// </summary>
        private readonly List<Upload> uploads = new List<Upload>();

        public GpuTextures()
        {
            // Only describes the texture that raylib owns. It has no entry in the uploads list, so
            // it is not unloaded here.
            White = new Texture2D
            {
                Id = Rlgl.GetTextureIdDefault(),
                Width = 1,
                Height = 1,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }

        /// <summary>Raylib's 1 x 1 white texture: what surfaces without a texture sample.</summary>
        public Texture2D White { get; }

        /// <summary>
        /// The result belongs to the cache, so callers must not unload it, and should ask again for
        /// each draw because a refresh or sweep can change it.
        /// </summary>
        public Texture2D Get(Platform.Texture? texture)
        {
            if (texture == null) return White;
            if (texture.GpuHandle is not Upload upload)
            {
                upload = new Upload(texture);
                texture.GpuHandle = upload;
                uploads.Add(upload);
            }
            // Frees a destroyed texture as soon as it is asked for; the entry itself stays in the
            // list until the next Sweep.
            if (texture.IsReleased)
            {
                upload.Release();
                return White;
            }
            // Attempted and not Loaded decides this, so a failed load is not repeated and logged
            // on each draw.
            if (!upload.Attempted) Load(texture, upload);
            else if (upload.Loaded && upload.Version != texture.Version) Refresh(texture, upload);
            return upload.Loaded ? upload.Texture : White;
        }

        /// <summary>Frees the uploads of textures that were destroyed or are gone.</summary>
        public void Sweep()
        {
            for (var i = uploads.Count - 1; i >= 0; i--)
            {
                // The entry goes if the texture was collected or is marked released. Only one that
                // still exists has a handle to clear.
                var alive = uploads[i].Owner.TryGetTarget(out var texture);
                if (alive && !texture!.IsReleased) continue;
                uploads[i].Release();
                if (alive) texture!.GpuHandle = null;
                uploads.RemoveAt(i);
            }
        }

        public void Dispose()
        {
            foreach (var upload in uploads)
            {
                upload.Release();
                if (upload.Owner.TryGetTarget(out var texture)) texture.GpuHandle = null;
            }
            uploads.Clear();
        }

        private static void Load(Platform.Texture texture, Upload upload)
        {
            // Set before the checks, so each early return below also counts as the one attempt.
            upload.Attempted = true;
            upload.Version = texture.Version;
            if (texture.Pixels == null || !HasWholePicture(texture)) return;
            Texture2D loaded;
            // Pins the managed array so that the garbage collector cannot move it while raylib
            // reads it. The image only borrows this memory, so it must not be passed to
            // UnloadImage.
            fixed (byte* pixels = texture.Pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                loaded = Raylib.LoadTextureFromImage(image);
            }

            if (loaded.Id == 0)
            {
                EngineLog.Error("Cannot load texture " + Describe(texture));
                return;
            }
            // Mipmaps come before the filter because trilinear filtering blends between mipmap
            // levels. The call takes a reference because it updates the level count in the struct,
            // so the struct is stored only afterwards.
            Raylib.GenTextureMipmaps(ref loaded);
            Raylib.SetTextureFilter(loaded, TextureFilter.Trilinear);
            upload.Texture = loaded;
            upload.Loaded = true;
        }

        private static void Refresh(Platform.Texture texture, Upload upload)
        {
            // Recorded before the checks, so pixels that are rejected are not tested again until
            // the next version.
            upload.Version = texture.Version;
            // UpdateTexture writes into the existing storage, so the size must match the uploaded
            // one; otherwise the picture already on the GPU stays in use.
            if (texture.Pixels == null || texture.Width != upload.Texture.Width || texture.Height != upload.Texture.Height || !HasWholePicture(texture))
                return;
            var target = upload.Texture;
            Raylib.UpdateTexture(target, new ReadOnlySpan<byte>(texture.Pixels));
            // The update replaces only the full-size level; without new mipmaps the texture would
            // show its old picture when drawn small.
            Raylib.GenTextureMipmaps(ref target);
            upload.Texture = target;
        }

        /// <summary>
        /// Expects four bytes per pixel, so a 2 x 2 texture needs exactly 16. Raylib gets a bare
        /// pointer with no length, and a shorter array would make it read past the end. Callers
        /// must have ruled out null pixels.
        /// </summary>
        private static bool HasWholePicture(Platform.Texture texture)
        {
            if (texture.Width > 0 && texture.Height > 0 && texture.Pixels!.Length == texture.Width * texture.Height * 4) return true;
            EngineLog.Error("Texture " + Describe(texture) + " has " + texture.Pixels!.Length + " bytes for " + texture.Width + "x" + texture.Height + " pixels");
            return false;
        }

        /// <summary>
        /// Picks the most useful name for a log line: the resource path if it is not empty, then
        /// the source file, then the name.
        /// </summary>
        private static string Describe(Platform.Texture texture) =>
            texture.ResourcePath.Length > 0 ? texture.ResourcePath : texture.SourceFile ?? texture.Name;

        private sealed class Upload
        {
            internal Upload(Platform.Texture owner) => Owner = new WeakReference<Platform.Texture>(owner);

            internal WeakReference<Platform.Texture> Owner { get; }

            internal Texture2D Texture;

            internal int Version;

            internal bool Attempted;

            internal bool Loaded;

            /// <summary>
            /// Leaves Attempted set, so a released upload is not loaded again. Calling it twice is
            /// harmless because Loaded is cleared.
            /// </summary>
            internal void Release()
            {
                if (Loaded) Raylib.UnloadTexture(Texture);
                Texture = default;
                Loaded = false;
            }
        }
    }
}
