/*
 * Keeps a raylib mesh for each platform mesh that has been asked for, so geometry is uploaded
 * again only after a change. TryGet finds or creates the Upload stored in the mesh's GpuHandle and
 * calls Refresh when its version is out of date; Refresh checks the data, builds raylib arrays and
 * uploads them. The uploads list lets Sweep and Dispose reach GPU memory even after the owning
 * mesh has been collected. Calls that upload or free need the window's graphics context.
 */
using System;
using System.Collections.Generic;
using Platform;

namespace Desktop
{
    /// <summary>
    /// GPU copies of platform meshes, uploaded on first use and again whenever the mesh's version changes.
    /// Owns <see cref="Platform.Mesh.GpuHandle"/>. Uploads of meshes nobody holds any more are freed by <see cref="Sweep"/>.
    /// A malformed mesh (indices out of range, a partial triangle) is logged once per version and not drawn.
    /// </summary>
    public sealed unsafe class GpuMeshes : IDisposable
    {
        // Raylib's index buffer holds 16-bit indices; larger meshes are uploaded as a plain triangle list.
        private const int MaxIndexedVertices = ushort.MaxValue + 1;

        /// <summary>
        /// The list holds uploads strongly, but each upload holds its mesh weakly, so being cached
        /// here does not keep a mesh alive.
        /// </summary>
        private readonly List<Upload> uploads = new List<Upload>();

        /// <summary>
        /// Returns false for an empty or malformed mesh; gpuMesh is then a default value and must
        /// not be drawn. The struct points at buffers owned by the upload, so callers must not
        /// unload it or keep it past the next refresh or sweep.
        /// </summary>
        public bool TryGet(Platform.Mesh mesh, out Raylib_cs.Mesh gpuMesh)
        {
            if (mesh.GpuHandle is not Upload upload)
            {
                upload = new Upload(mesh);
                mesh.GpuHandle = upload;
                uploads.Add(upload);
            }
            if (!upload.Current || upload.Version != mesh.Version) Refresh(mesh, upload);
            gpuMesh = upload.Mesh;
            return upload.Drawable;
        }

        /// <summary>Frees the uploads of meshes that are gone.</summary>
        public void Sweep()
        {
            // Runs backwards so that RemoveAt shifts only entries already visited.
            for (var i = uploads.Count - 1; i >= 0; i--)
            {
                if (uploads[i].Owner.TryGetTarget(out _)) continue;
                uploads[i].Release();
                uploads.RemoveAt(i);
            }
        }

        public void Dispose()
        {
            foreach (var upload in uploads)
            {
                upload.Release();
                // Clearing the handle stops a mesh that outlives this cache from offering a freed
                // upload to another one.
                if (upload.Owner.TryGetTarget(out var mesh)) mesh.GpuHandle = null;
            }
            uploads.Clear();
        }

        private static void Refresh(Platform.Mesh mesh, Upload upload)
        {
            // Release clears Current, so it has to come before the marks below. They are set
            // before any check can return, which keeps an empty or malformed mesh from being
            // examined and logged again until its version changes.
            upload.Release();
            upload.Current = true;
            upload.Version = mesh.Version;
            if (mesh.VertexCount == 0 || mesh.IndexCount == 0) return;
            if (!IsWellFormed(mesh, out var problem))
            {
                EngineLog.Error("Mesh " + mesh.Name + " cannot be drawn: " + problem);
                return;
            }
            // With 65536 vertices the highest index is 65535, which still fits 16 bits; one vertex
            // more takes the triangle list.
            var gpu = mesh.VertexCount <= MaxIndexedVertices ? BuildIndexed(mesh) : BuildTriangleList(mesh);
            // False asks for static buffers: a changed mesh gets new buffers and is not updated in
            // place.
            Raylib_cs.Raylib.UploadMesh(ref gpu, false);
            upload.Mesh = gpu;
            upload.Drawable = true;
        }

        /// <summary>
        /// Stops at the first problem. Both builders rely on this check: they look up vertices by
        /// these indices, and the 16-bit cast would turn a bad index into a different one without
        /// an error.
        /// </summary>
        private static bool IsWellFormed(Platform.Mesh mesh, out string problem)
        {
            problem = string.Empty;
            if (mesh.IndexCount % 3 != 0)
            {
                problem = mesh.IndexCount + " triangle indices is not a whole number of triangles";
                return false;
            }
            for (var i = 0; i < mesh.IndexCount; i++)
            {
                var index = mesh.Triangles[i];
                if (index >= 0 && index < mesh.VertexCount) continue;
                problem = "index " + index + " is outside its " + mesh.VertexCount + " vertices";
                return false;
            }
            return true;
        }

        /// <summary>
        /// Keeps vertices shared between triangles: a quad of 4 vertices and 6 indices stores 4
        /// vertices.
        /// </summary>
        private static Raylib_cs.Mesh BuildIndexed(Platform.Mesh mesh)
        {
            var gpu = Allocate(mesh, mesh.VertexCount);
            for (var v = 0; v < mesh.VertexCount; v++) WriteVertex(mesh, v, ref gpu, v);
            gpu.AllocIndices();
            for (var i = 0; i < mesh.IndexCount; i++) gpu.Indices[i] = (ushort)mesh.Triangles[i];
            return gpu;
        }

        /// <summary>
        /// Writes a separate vertex for each index, so no index buffer is needed and the vertex
        /// count is the index count: the same quad stores 6 vertices.
        /// </summary>
        private static Raylib_cs.Mesh BuildTriangleList(Platform.Mesh mesh)
        {
            var gpu = Allocate(mesh, mesh.IndexCount);
            for (var i = 0; i < mesh.IndexCount; i++) WriteVertex(mesh, mesh.Triangles[i], ref gpu, i);
            return gpu;
        }

        /// <summary>
        /// The counts must be set first, since the Alloc calls size their arrays from them. The
        /// memory is unmanaged and is freed with the mesh by UnloadMesh.
        /// </summary>
        private static Raylib_cs.Mesh Allocate(Platform.Mesh mesh, int vertexCount)
        {
            var gpu = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = mesh.IndexCount / 3 };
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocTexCoords();
            // Colours are used only if there is one for each vertex; otherwise the pointer stays
            // null and WriteVertex skips them.
            if (mesh.Colors.Length >= mesh.VertexCount) gpu.AllocColors();
            return gpu;
        }

        // Missing or short normal and texture-coordinate arrays read as up and (0, 0).
        private static void WriteVertex(Platform.Mesh mesh, int source, ref Raylib_cs.Mesh gpu, int target)
        {
            var p = mesh.Vertices[source];
            var n = source < mesh.Normals.Length ? mesh.Normals[source] : System.Numerics.Vector3.UnitY;
            var uv = source < mesh.Uvs.Length ? mesh.Uvs[source] : System.Numerics.Vector2.Zero;
            gpu.Vertices[target * 3] = p.X;
            gpu.Vertices[target * 3 + 1] = p.Y;
            gpu.Vertices[target * 3 + 2] = p.Z;
            gpu.Normals[target * 3] = n.X;
            gpu.Normals[target * 3 + 1] = n.Y;
            gpu.Normals[target * 3 + 2] = n.Z;
            gpu.TexCoords[target * 2] = uv.X;
            gpu.TexCoords[target * 2 + 1] = uv.Y;
            if (gpu.Colors == null) return;
            var c = RaylibConvert.ToRaylib(mesh.Colors[source]);
            gpu.Colors[target * 4] = c.R;
            gpu.Colors[target * 4 + 1] = c.G;
            gpu.Colors[target * 4 + 2] = c.B;
            gpu.Colors[target * 4 + 3] = c.A;
        }

        private sealed class Upload
        {
            internal Upload(Platform.Mesh owner) => Owner = new WeakReference<Platform.Mesh>(owner);

            internal WeakReference<Platform.Mesh> Owner { get; }

            internal Raylib_cs.Mesh Mesh;

            internal int Version;

            /// <summary>An upload was attempted for <see cref="Version"/>.</summary>
            internal bool Current;

            /// <summary>
            /// True only while Mesh holds uploaded buffers, which is what Release relies on to know
            /// whether there is anything to unload.
            /// </summary>
            internal bool Drawable;

            /// <summary>
            /// Can be called repeatedly: after the first call Drawable is false and nothing is
            /// unloaded twice.
            /// </summary>
            internal void Release()
            {
                if (Drawable) Raylib_cs.Raylib.UnloadMesh(Mesh);
                Mesh = default;
                Drawable = false;
                Current = false;
            }
        }
    }
}
