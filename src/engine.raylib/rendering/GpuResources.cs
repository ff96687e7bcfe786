/*
 * Turns engine meshes and textures into raylib ones on first request. Each Get looks at the engine
 * object's Native field first, uploads only when nothing usable is there, and stores a private
 * wrapper in it, so later draws reuse the same GPU ids. Attach fills the same field with a texture
 * drawn elsewhere, which Get and TryGet then return. The depth target pair stands apart: it keeps
 * no state, and the caller holds the target until it unloads it.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Uploads engine meshes and textures once and keeps the GPU copy on the engine object.</summary>
internal static unsafe class GpuResources
{
    sealed class GpuMesh
    {
        public Raylib_cs.Mesh Mesh;
    }

    sealed class GpuTexture
    {
        public Texture2D Texture;
        /// <summary>
        /// Set by Get when the engine texture has a pixel array; Attach leaves it false.
        /// </summary>
        public bool FromPixels;
    }

    public static Raylib_cs.Mesh Get(Engine.Mesh mesh)
    {
        // A cached mesh is returned without reading the engine arrays again, so edits made to them
        // after the first call do not show.
        if (mesh.Native is GpuMesh g) return g.Mesh;
        var gpu = new GpuMesh { Mesh = Upload(mesh) };
        mesh.Native = gpu;
        return gpu.Mesh;
    }

    static Raylib_cs.Mesh Upload(Engine.Mesh source)
    {
        int n = source.VertexCount;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = source.TriangleCount };
        // The arrays come from raylib's own allocator because raylib frees them itself when a mesh
        // is unloaded.
        m.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)RL.MemAlloc((uint)(source.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = source.Positions[i];
            var q = source.Normals[i];
            var uv = source.Uvs[i];
            var c = source.Colors[i];
            // Components lie flat: vertex 2 takes floats 6 to 8 here and in the normals, 4 and 5
            // in the texture coordinates, and bytes 8 to 11 in the colours.
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
        }
        if (source.Parts is { } parts)
        {
            // The second texture coordinate's x carries the part number to the skinned vertex
            // shader. Part 3 becomes 3.0, and the first body's pose rows are then read from 3 * 3
            // = 9.
            m.TexCoords2 = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
            for (int i = 0; i < n; i++) { m.TexCoords2[i * 2] = parts[i]; m.TexCoords2[i * 2 + 1] = 0f; }
        }
        for (int i = 0; i < source.Indices.Length; i++) m.Indices[i] = source.Indices[i];
        // Must follow the filling of the arrays, and takes the mesh by ref because it writes the
        // vertex array and buffer ids that drawing needs.
        RL.UploadMesh(ref m, false);
        return m;
    }

    public static Texture2D Get(Engine.Texture texture)
    {
        if (texture.Native is GpuTexture g) return g.Texture;
        if (texture.Native is Texture2D t) return t;
        // a picture still to be drawn (an icon) draws as plain white until it is ready
        if (!texture.IsReady) return new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var tex = new Texture2D();
        if (texture.Pixels is { } pixels && pixels.Length >= texture.Width * texture.Height)
        {
            var bytes = new byte[texture.Width * texture.Height * 4];
            for (int i = 0; i < texture.Width * texture.Height; i++)
            {
                bytes[i * 4] = pixels[i].R; bytes[i * 4 + 1] = pixels[i].G; bytes[i * 4 + 2] = pixels[i].B; bytes[i * 4 + 3] = pixels[i].A;
            }
            // Pinned so the collector cannot move the buffer while raylib reads it. The image only
            // borrows this managed memory, so it must not go to UnloadImage.
            fixed (byte* data = bytes)
            {
                var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = RL.LoadTextureFromImage(image);
            }
            RL.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
        texture.Native = new GpuTexture { Texture = tex, FromPixels = texture.Pixels is not null };
        return tex;
    }

    /// <summary>True when the texture's GPU copy was made here from its pixels (not drawn by the backend).</summary>
    public static bool IsFromPixels(Engine.Texture texture) => texture.Native is GpuTexture { FromPixels: true };

    /// <summary>Hands a texture the backend drew (an icon) to its engine picture.</summary>
    public static void Attach(Engine.Texture texture, Texture2D gpu) => texture.Native = new GpuTexture { Texture = gpu };

    /// <summary>
    /// Never uploads: it reports only a wrapped texture with a non-zero id.
    /// </summary>
    public static bool TryGet(Engine.Texture texture, out Texture2D gpu)
    {
        if (texture.Native is GpuTexture g) { gpu = g.Texture; return g.Texture.Id != 0; }
        gpu = default;
        return false;
    }

    /// <summary>A framebuffer with only a depth texture, for the shadow map.</summary>
    public static RenderTexture2D LoadDepthTarget(int size)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Depth = new Texture2D
        {
            Id = Rlgl.LoadTextureDepth(size, size, false),
            Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19,
        };
        // No colour texture is attached, but the size is still needed, since raylib's
        // BeginTextureMode takes its viewport from it.
        target.Texture = new Texture2D { Id = 0, Width = size, Height = size };
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) Log.Error("[Render] the shadow map framebuffer is incomplete");
        Rlgl.DisableFramebuffer();
        return target;
    }

    public static void UnloadDepthTarget(RenderTexture2D target)
    {
        // An id of 0 means no framebuffer was made, so a default target passes through harmlessly.
        if (target.Id == 0) return;
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
