using System.Runtime.InteropServices;

namespace Galdrith.Engine.Raylib;

/// <summary>The one GL call rlgl does not offer: clearing depth alone.</summary>
/// <remarks>Main thread, with the window's GL context current.</remarks>
internal static unsafe class NativeGl
{
    private const uint DepthBufferBit = 0x00000100;
    private static readonly delegate* unmanaged<uint, void> s_clear = Load();

    /// <summary>Whether the GL library was found.</summary>
    public static bool Available => s_clear != null;

    /// <summary>Clears the depth buffer of the bound target (scissor applies).</summary>
    public static void ClearDepth()
    {
        if (s_clear != null)
        {
            s_clear(DepthBufferBit);
        }
    }

    private static delegate* unmanaged<uint, void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var handle) && NativeLibrary.TryGetExport(handle, "glClear", out var clear))
            {
                return (delegate* unmanaged<uint, void>)clear;
            }
        }

        return null;
    }
}

/// <summary>The rlgl calls whose Raylib-cs declarations do not match the native library.</summary>
/// <remarks>Main thread, with the window's GL context current.</remarks>
internal static partial class NativeRlgl
{
    /// <summary>Copies a rectangle of the bound read framebuffer into the bound draw framebuffer, texel for texel.</summary>
    /// <remarks>raylib's rlBlitFramebuffer takes the two rectangles and the buffer mask; the binding declares none of them.</remarks>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    // The vertex calls of a sprite quad, nine a quad. Each only writes rlgl's current vertex state or one vertex into
    // the batch's arrays; rlVertex3f draws the batch only when it is full, which the callers rule out beforehand
    // (rlCheckRenderBatchLimit for the whole run). None of them blocks or calls back, so the switch of the thread's
    // collector mode around each call is left out: on the sprite path it cost about as much as the calls themselves.

    /// <summary>Adds a vertex to the batch; the batch must have room for it (nothing is drawn here).</summary>
    [LibraryImport("raylib", EntryPoint = "rlVertex3f")]
    [SuppressGCTransition]
    public static partial void Vertex3f(float x, float y, float z);

    /// <summary>Sets the texture coordinates of the next vertices.</summary>
    [LibraryImport("raylib", EntryPoint = "rlTexCoord2f")]
    [SuppressGCTransition]
    public static partial void TexCoord2f(float x, float y);

    /// <summary>Sets the colour of the next vertices.</summary>
    [LibraryImport("raylib", EntryPoint = "rlColor4ub")]
    [SuppressGCTransition]
    public static partial void Color4ub(byte r, byte g, byte b, byte a);
}

/// <summary>The GL calls for multisampled render buffers, which rlgl does not offer; found through the context's procedure lookup.</summary>
/// <remarks>Main thread, with the window's GL context current (the lookup is made on first use).</remarks>
internal static unsafe class MultisampleGl
{
    public const uint Renderbuffer = 0x8D41;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint MaxSamples = 0x8D57;

    private static bool s_loaded;
    private static delegate* unmanaged<int, uint*, void> s_genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> s_deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> s_bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> s_storageMultisample;
    private static delegate* unmanaged<uint, int*, void> s_getIntegerv;

    /// <summary>Whether every call was found.</summary>
    public static bool Available
    {
        get
        {
            Load();
            return s_genRenderbuffers != null && s_deleteRenderbuffers != null && s_bindRenderbuffer != null && s_storageMultisample != null && s_getIntegerv != null;
        }
    }

    /// <summary>The most samples a render buffer may have (0 when unknown).</summary>
    public static int MaxSampleCount()
    {
        var value = 0;
        s_getIntegerv(MaxSamples, &value);
        return value;
    }

    /// <summary>A render buffer of <paramref name="samples"/> samples a pixel in the given format; 0 when none could be made.</summary>
    public static uint CreateRenderbuffer(int samples, uint format, int width, int height)
    {
        uint id = 0;
        s_genRenderbuffers(1, &id);
        s_bindRenderbuffer(Renderbuffer, id);
        s_storageMultisample(Renderbuffer, samples, format, width, height);
        s_bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    /// <summary>Deletes a render buffer.</summary>
    public static void DeleteRenderbuffer(uint id)
    {
        if (id != 0)
        {
            s_deleteRenderbuffers(1, &id);
        }
    }

    private static void Load()
    {
        if (s_loaded)
        {
            return;
        }

        s_loaded = true;
        var lookup = ProcedureLookup();
        s_genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find(lookup, "glGenRenderbuffers");
        s_deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find(lookup, "glDeleteRenderbuffers");
        s_bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find(lookup, "glBindRenderbuffer");
        s_storageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find(lookup, "glRenderbufferStorageMultisample");
        s_getIntegerv = (delegate* unmanaged<uint, int*, void>)Find(lookup, "glGetIntegerv");
    }

    // The window library's own lookup (raylib carries it), else the platform's GL one.
    private static delegate* unmanaged<byte*, nint> ProcedureLookup()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(MultisampleGl).Assembly, null, out var raylib) && NativeLibrary.TryGetExport(raylib, "glfwGetProcAddress", out var glfw))
        {
            return (delegate* unmanaged<byte*, nint>)glfw;
        }

        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"] : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB", out var proc))
            {
                return (delegate* unmanaged<byte*, nint>)proc;
            }
        }

        return null;
    }

    private static nint Find(delegate* unmanaged<byte*, nint> lookup, string name)
    {
        if (lookup != null)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* text = bytes)
            {
                var address = lookup(text);
                if (address != 0)
                {
                    return address;
                }
            }
        }

        // Old entry points (glGetIntegerv) are exported by the GL library itself.
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"] : ["libGL.so.1", "libGL.so"];
        foreach (var library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out var gl) && NativeLibrary.TryGetExport(gl, name, out var direct))
            {
                return direct;
            }
        }

        return 0;
    }
}
