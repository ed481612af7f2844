/*
 * Keeps GPU copies of engine textures, render textures and mesh parts, made lazily the first time
 * each is asked for. GpuUploads stores its wrapper object in the source's BackendData, and later
 * calls find it there instead of uploading again. Textures and render textures carry version
 * numbers that are compared on each request, so only the pixels or sampler settings that changed
 * are sent. Render textures take a further step that builds or drops multisampled twins when the
 * requested sample count changes. The wrappers own the GPU handles and release them in Dispose.
 */
using System.Runtime.InteropServices;
using Galdrith.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Galdrith.Engine.Raylib;

/// <summary>The GPU copy of a CPU-side texture.</summary>
internal sealed class GpuTexture : IDisposable
{
    public RlTexture Texture;
    /// <summary>
    /// Starts at -1 so that it differs from a source version of zero or more; the settings counter
    /// relies on this to be applied on first use.
    /// </summary>
    public int PixelVersion = -1;
    public int SettingsVersion = -1;

    public void Dispose()
    {
        // Id 0 means nothing was uploaded or it was already released, so a second Dispose does
        // nothing.
        if (Texture.Id != 0)
        {
            Rl.UnloadTexture(Texture);
            Texture = default;
        }
    }
}

/// <summary>The GPU buffers of a render texture (one or two), with a multisampled twin of each when antialiased.</summary>
/// <remarks>
/// An antialiased texture is drawn into its twin (several samples a pixel, colour and depth render buffers) and resolved into
/// the sampled buffer when drawing into it ends.
/// </remarks>
internal sealed class GpuRenderTexture : IDisposable
{
    /// <summary>
    /// Index i here, in Multisampled and in MultisampledColors refers to the same buffer.
    /// </summary>
    public RenderTexture2D[] Buffers = [];
    public RenderTexture2D[] Multisampled = [];
    public uint[] MultisampledColors = [];
    public int Samples = 1;

    /// <summary>Whether drawing goes into the multisampled twins.</summary>
    public bool IsMultisampled => Multisampled.Length > 0;
    public int SettingsVersion = -1;

    public void Dispose()
    {
        foreach (var buffer in Buffers)
        {
            Rl.UnloadRenderTexture(buffer);
        }

        Buffers = [];
        DropMultisampled();
    }

    public void DropMultisampled()
    {
        foreach (var buffer in Multisampled)
        {
            // The array is sized before it is filled, so a build that stops part way leaves
            // entries with Id 0 after the failed one.
            if (buffer.Id != 0)
            {
                // UnloadFramebuffer also deletes the attached depth render buffer, which is why no
                // depth handle is kept. UnloadRenderTexture would be wrong here: a twin's Texture
                // field is the texture of the sampled buffer, which must survive.
                Rlgl.UnloadFramebuffer(buffer.Id);
            }
        }

        foreach (var color in MultisampledColors)
        {
            MultisampleGl.DeleteRenderbuffer(color);
        }

        (Multisampled, MultisampledColors, Samples) = ([], [], 1);
    }
}

/// <summary>The GPU copy of a mesh part.</summary>
internal sealed class GpuMesh : IDisposable
{
    public Raylib_cs.Mesh Mesh;

    public void Dispose()
    {
        // The vertex count is tested as well because a mesh can own CPU arrays without having a
        // vertex array object.
        if (Mesh.VaoId != 0 || Mesh.VertexCount != 0)
        {
            // UnloadMesh frees the CPU arrays (allocated by raylib's allocator) and the GPU buffers.
            Rl.UnloadMesh(Mesh);
            Mesh = default;
        }
    }
}

/// <summary>Uploads engine textures and mesh parts to the GPU on first use and after each change.</summary>
/// <remarks>Main thread, with the window open.</remarks>
internal static class GpuUploads
{
    public static unsafe RlTexture Texture(Rendering.Texture texture)
    {
        switch (texture)
        {
            case Rendering.Texture2D cpu:
                var gpu = cpu.BackendData as GpuTexture;
                if (gpu is null)
                {
                    gpu = new GpuTexture();
                    // Pins the managed pixel array so the collector cannot move it while GL reads
                    // from the pointer.
                    fixed (Rgba32* data = cpu.Pixels)
                    {
                        var id = Rlgl.LoadTexture(data, cpu.Width, cpu.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                        gpu.Texture = new RlTexture { Id = id, Width = cpu.Width, Height = cpu.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    }

                    // Only the pixel version is recorded here; the settings version stays at -1,
                    // so the check below still sets filter and wrap on the new texture.
                    gpu.PixelVersion = cpu.PixelVersion;
                    cpu.BackendData = gpu;
                }
                else if (gpu.PixelVersion != cpu.PixelVersion)
                {
                    // Overwrites the pixels in place, keeping the id, size and format given at
                    // creation.
                    Rl.UpdateTexture(gpu.Texture, (ReadOnlySpan<Rgba32>)cpu.Pixels);
                    gpu.PixelVersion = cpu.PixelVersion;
                }

                if (gpu.SettingsVersion != cpu.SettingsVersion)
                {
                    ApplySettings(gpu.Texture, cpu);
                    gpu.SettingsVersion = cpu.SettingsVersion;
                }

                return gpu.Texture;
            case RenderTexture rt:
                var buffers = RenderBuffers(rt);
                // Sampling reads the buffer FrontIndex selects, which is the single-sampled one
                // even when drawing goes to a twin.
                return buffers.Buffers[rt.FrontIndex].Texture;
            default:
                // Null and unrecognised textures get rlgl's built-in 1 x 1 white texture, so a
                // draw still has something valid to bind.
                return new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
        }
    }

    public static GpuRenderTexture RenderBuffers(RenderTexture rt)
    {
        var gpu = rt.BackendData as GpuRenderTexture;
        if (gpu is null)
        {
            gpu = new GpuRenderTexture { Buffers = new RenderTexture2D[rt.DoubleBuffered ? 2 : 1] };
            for (var i = 0; i < gpu.Buffers.Length; i++)
            {
                gpu.Buffers[i] = rt.DepthBuffer ? Rl.LoadRenderTexture(rt.Width, rt.Height) : LoadColorOnly(rt.Width, rt.Height);
            }

            rt.BackendData = gpu;
        }

        // Samples holds what was asked when the twins were made (or refused), so a refusal is not tried again each frame.
        if (gpu.Samples != rt.AntiAliasing)
        {
            MakeMultisampled(gpu, rt);
        }

        if (gpu.SettingsVersion != rt.SettingsVersion)
        {
            // The twins need no pass of their own, since they refer to these same textures.
            foreach (var buffer in gpu.Buffers)
            {
                ApplySettings(buffer.Texture, rt);
            }

            gpu.SettingsVersion = rt.SettingsVersion;
        }

        return gpu;
    }

    public static unsafe Raylib_cs.Mesh Mesh(MeshPart part)
    {
        // No version is compared for meshes: a cached one is returned as it is, and a changed part
        // is uploaded again only once BackendData no longer holds a GpuMesh.
        if (part.BackendData is GpuMesh existing)
        {
            return existing.Mesh;
        }

        var n = part.Positions.Length;
        // Integer division drops a trailing partial triangle: 10 indices give 3 triangles, and
        // only the first 9 are copied below.
        var mesh = new Raylib_cs.Mesh(n, part.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocColors();
        mesh.AllocIndices();
        // Views the vectors as plain floats, so 4 positions become 12. CopyTo throws if the source
        // is longer than the target, so the UV and colour arrays must not exceed the vertex count.
        MemoryMarshal.Cast<System.Numerics.Vector3, float>(part.Positions).CopyTo(new Span<float>(mesh.Vertices, n * 3));
        MemoryMarshal.Cast<System.Numerics.Vector2, float>(part.Uv).CopyTo(new Span<float>(mesh.TexCoords, n * 2));
        MemoryMarshal.Cast<System.Numerics.Vector2, float>(part.Uv2).CopyTo(new Span<float>(mesh.TexCoords2, n * 2));
        MemoryMarshal.Cast<Rgba32, byte>(part.Colors).CopyTo(new Span<byte>(mesh.Colors, n * 4));
        part.Indices.AsSpan(0, mesh.TriangleCount * 3).CopyTo(new Span<ushort>(mesh.Indices, mesh.TriangleCount * 3));
        // Normals, and likewise tangents, are optional: unless there is exactly one per vertex the
        // attribute is left unallocated.
        if (n > 0 && part.Normals.Length == n)
        {
            mesh.AllocNormals();
            MemoryMarshal.Cast<System.Numerics.Vector3, float>(part.Normals).CopyTo(new Span<float>(mesh.Normals, n * 3));
        }

        if (n > 0 && part.Tangents.Length == n)
        {
            mesh.AllocTangents();
            MemoryMarshal.Cast<System.Numerics.Vector4, float>(part.Tangents).CopyTo(new Span<float>(mesh.Tangents, n * 4));
        }

        // Must run before the mesh is stored, because Mesh is a struct and the upload writes the
        // GPU ids into this local copy.
        Rl.UploadMesh(ref mesh, false);
        part.BackendData = new GpuMesh { Mesh = mesh };
        return mesh;
    }

    // Twins of the buffers with the samples asked for (at most what the device allows); without the GL calls, or when the
    // device refuses, the texture is drawn single-sampled and that is said once.
    private static void MakeMultisampled(GpuRenderTexture gpu, RenderTexture rt)
    {
        gpu.DropMultisampled();
        // Set after the drop, which resets Samples to 1, and before the early returns, so that
        // each outcome remembers the request.
        gpu.Samples = rt.AntiAliasing;
        if (rt.AntiAliasing <= 1)
        {
            return;
        }

        if (!MultisampleGl.Available)
        {
            HostLog.Warning($"Render texture '{rt.Name}' asks for {rt.AntiAliasing} samples, but the GL library offers no multisampled render buffers; it is drawn with one.");
            return;
        }

        // Asking for 8 where the device allows 4 gives 4, while Samples still holds 8. A reported
        // maximum of 0 is raised to 1 and ends in the warning below.
        var samples = Math.Min(rt.AntiAliasing, Math.Max(1, MultisampleGl.MaxSampleCount()));
        if (samples <= 1)
        {
            HostLog.Warning($"Render texture '{rt.Name}' asks for {rt.AntiAliasing} samples, but the device allows none; it is drawn with one.");
            return;
        }

        var count = gpu.Buffers.Length;
        gpu.Multisampled = new RenderTexture2D[count];
        gpu.MultisampledColors = new uint[count];
        for (var i = 0; i < count; i++)
        {
            var fbo = Rlgl.LoadFramebuffer();
            var color = MultisampleGl.CreateRenderbuffer(samples, MultisampleGl.Rgba8, rt.Width, rt.Height);
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
            if (rt.DepthBuffer)
            {
                var depth = MultisampleGl.CreateRenderbuffer(samples, MultisampleGl.DepthComponent24, rt.Width, rt.Height);
                Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            }

            var complete = Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            // Pairs the twin's framebuffer with the sampled buffer's texture, which supplies the
            // size but is not attached to it.
            gpu.Multisampled[i] = new RenderTexture2D { Id = fbo, Texture = gpu.Buffers[i].Texture };
            // Stored before completeness is tested, so that the drop below can free this twin too.
            gpu.MultisampledColors[i] = color;
            if (!complete)
            {
                HostLog.Warning($"Render texture '{rt.Name}' could not be given {samples} samples (its multisampled buffer is not complete); it is drawn with one.");
                gpu.DropMultisampled();
                // One incomplete twin discards them all, and the drop has just reset Samples;
                // without restoring the request, the next call would try again.
                gpu.Samples = rt.AntiAliasing;
                return;
            }
        }
    }

    // A render texture of one RGBA colour attachment and no depth buffer.
    private static unsafe RenderTexture2D LoadColorOnly(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            HostLog.Error($"A {width} x {height} render texture could not be made (no framebuffer).");
            // Id 0 is returned rather than thrown, and the caller caches it like any other buffer.
            return target;
        }

        Rlgl.EnableFramebuffer(target.Id);
        // A null pointer reserves storage without uploading pixels, so the contents are undefined
        // until something is drawn or cleared.
        target.Texture = new RlTexture { Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        target.Depth = default;
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id))
        {
            HostLog.Error($"A {width} x {height} render texture without depth is not complete.");
        }

        // Binds the default framebuffer, whichever one was bound before the call.
        Rlgl.DisableFramebuffer();
        return target;
    }

    private static void ApplySettings(RlTexture texture, Rendering.Texture settings)
    {
        // Any filter other than Point becomes bilinear, and any wrap other than Repeat becomes
        // clamp.
        Rl.SetTextureFilter(texture, settings.Filter == Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Rl.SetTextureWrap(texture, settings.Wrap == Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }
}
