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
}
