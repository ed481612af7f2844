using System.Globalization;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>Writes one line per held texture, render texture, material or sprite, so memory can be compared between two moments.</summary>
/// <remarks>
/// Main thread; a diagnostic that nothing of the game calls. Each dump can fill a set with its lines and leave out the
/// lines of an earlier set, so a second dump excluding the first shows only what is new. Sizes are byte estimates.
/// </remarks>
public static class LogResourceHelper
{
    /// <summary>The format of textures with a CPU copy.</summary>
    public const string TextureFormat = "RGBA32";

    /// <summary>The format of render textures.</summary>
    public const string RenderTextureFormat = "ARGB32";

    /// <summary>The texture header.</summary>
    public static string GetTexture2DHeader() => "Texture name; width; height;mipmap;format;size in Kb;readable";

    /// <summary>The render texture header.</summary>
    public static string GetRenderTextureHeader() => "Texture name; width; height;mipmap;format;size in Kb;created";

    /// <summary>The material header.</summary>
    public static string GetMaterialHeader() => "Material name; shader; supported";

    /// <summary>The sprite header.</summary>
    public static string GetSpriteHeader() => "Sprite name;" + GetTexture2DHeader();

    /// <summary>The sum of width x height over <paramref name="mipCount"/> + 1 levels, both halved after each.</summary>
    public static long GetPixelCount(int width, int height, int mipCount)
    {
        long count = 0;
        for (var level = 0; level <= mipCount; level++)
        {
            count += (long)width * height;
            (width, height) = (width / 2, height / 2);
        }

        return count;
    }

    /// <summary>The byte estimate of a texture of <paramref name="format"/>; −1 for a format not in the table, 0 for a negative mip count.</summary>
    public static long GetTextureSizeInByte(int width, int height, int mipCount, string format)
    {
        if (mipCount < 0)
        {
            return 0;
        }

        return format switch
        {
            "Alpha8" => GetPixelCount(width, height, mipCount),
            "ARGB4444" or "RGB565" => GetPixelCount(width, height, mipCount) * 2,
            "RGB24" or "RGBA32" or "ARGB32" => GetPixelCount(width, height, mipCount) * 4,
            "DXT1" => GetPixelCount(width / 4, height / 4, mipCount) * 4,
            "DXT5" => GetPixelCount(width / 4, height / 4, mipCount) * 8,
            _ => -1,
        };
    }

    /// <summary>The byte estimate of a render texture of <paramref name="format"/>; 0 for a negative mip count.</summary>
    public static long GetRenderTextureSizeInByte(int width, int height, int mipCount, string format)
    {
        if (mipCount < 0)
        {
            return 0;
        }

        return format switch
        {
            "ARGB32" or "Default" => GetPixelCount(width, height, mipCount) * 4,
            "R8" => GetPixelCount(width, height, mipCount),
            _ => 1,
        };
    }

    /// <summary>The line of a texture (mip count 1: the textures have no mip chain beyond their base).</summary>
    public static string GetTexture2DDescription(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        bool readable;
        try
        {
            _ = texture.GetPixel(0, 0);
            readable = !texture.IsDisposed;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ObjectDisposedException or InvalidOperationException)
        {
            readable = false;
        }

        return Line(texture.Name, texture.Width, texture.Height, 1, TextureFormat, GetTextureSizeInByte(texture.Width, texture.Height, 1, TextureFormat), readable);
    }

    /// <summary>The line of a render texture (no mip maps: mip count 1).</summary>
    public static string GetRenderTextureDescription(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Line(texture.Name, texture.Width, texture.Height, 1, RenderTextureFormat, GetRenderTextureSizeInByte(texture.Width, texture.Height, 1, RenderTextureFormat), texture.IsCreated);
    }

    /// <summary>The line of a material: its name, its shader's name or "null", whether the shader is supported or "n/a".</summary>
    public static string GetMaterialDescription(Material material, Renderer? renderer)
    {
        ArgumentNullException.ThrowIfNull(material);
        return string.IsNullOrEmpty(material.ShaderName)
            ? $"{material.Name};null;n/a"
            : $"{material.Name};{material.ShaderName};{Bool(renderer?.IsShaderSupported(material.ShaderName) ?? false)}";
    }

    /// <summary>The line of a sprite: its name and its texture's line, or "null" without one.</summary>
    public static string GetSpriteDescription(Sprite sprite, Renderer? renderer)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Texture? texture = null;
        try
        {
            texture = renderer?.SpriteTexture(sprite);
        }
        catch (InvalidOperationException)
        {
            texture = null;
        }

        return sprite.Name + ";" + (texture is Texture2D t ? GetTexture2DDescription(t) : "null");
    }

    /// <summary>Writes the texture lines of <paramref name="textures"/> (others skipped).</summary>
    public static void LogTexture2D(TextWriter writer, IEnumerable<object> textures, bool writeHeader, ISet<string>? fill, ISet<string>? exclude) =>
        Log(writer, textures.OfType<Texture2D>(), writeHeader ? GetTexture2DHeader() : null, GetTexture2DDescription, fill, exclude);

    /// <summary>Writes the render texture lines of <paramref name="textures"/> (others skipped).</summary>
    public static void LogRenderTextures(TextWriter writer, IEnumerable<object> textures, bool writeHeader, ISet<string>? fill, ISet<string>? exclude) =>
        Log(writer, textures.OfType<RenderTexture>(), writeHeader ? GetRenderTextureHeader() : null, GetRenderTextureDescription, fill, exclude);

    /// <summary>Writes the material lines of <paramref name="materials"/> (others skipped).</summary>
    public static void LogMaterials(TextWriter writer, IEnumerable<object> materials, bool writeHeader, ISet<string>? fill, ISet<string>? exclude, Renderer? renderer = null) =>
        Log(writer, materials.OfType<Material>(), writeHeader ? GetMaterialHeader() : null, m => GetMaterialDescription(m, renderer), fill, exclude);

    /// <summary>Writes the sprite lines of <paramref name="sprites"/> (others skipped).</summary>
    public static void LogSprites(TextWriter writer, IEnumerable<object> sprites, bool writeHeader, ISet<string>? fill, ISet<string>? exclude, Renderer? renderer = null) =>
        Log(writer, sprites.OfType<Sprite>(), writeHeader ? GetSpriteHeader() : null, s => GetSpriteDescription(s, renderer), fill, exclude);

    /// <summary>Writes every texture the renderer holds into <paramref name="fileName"/> (created or overwritten).</summary>
    public static void LogAllTexture2D(Renderer renderer, string fileName, ISet<string>? fill = null, ISet<string>? exclude = null) =>
        ToFile(fileName, w => LogTexture2D(w, Held(renderer).HeldTextures(), true, fill, exclude));

    /// <summary>Writes every render texture the renderer holds into <paramref name="fileName"/>.</summary>
    public static void LogAllRenderTexture(Renderer renderer, string fileName, ISet<string>? fill = null, ISet<string>? exclude = null) =>
        ToFile(fileName, w => LogRenderTextures(w, Held(renderer).HeldRenderTextures(), true, fill, exclude));

    /// <summary>Writes every material the renderer drew with into <paramref name="fileName"/>.</summary>
    public static void LogAllMaterials(Renderer renderer, string fileName, ISet<string>? fill = null, ISet<string>? exclude = null) =>
        ToFile(fileName, w => LogMaterials(w, Held(renderer).HeldMaterials(), true, fill, exclude, renderer));

    /// <summary>Writes every sprite of the loaded sheets into <paramref name="fileName"/>.</summary>
    public static void LogAllSprites(Renderer renderer, string fileName, ISet<string>? fill = null, ISet<string>? exclude = null) =>
        ToFile(fileName, w => LogSprites(w, Held(renderer).HeldSprites(), true, fill, exclude, renderer));

    private static Renderer Held(Renderer renderer) => renderer ?? throw new ArgumentNullException(nameof(renderer));

    private static void ToFile(string fileName, Action<TextWriter> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        using var writer = new StreamWriter(fileName, false);
        write(writer);
    }

    private static void Log<T>(TextWriter writer, IEnumerable<T> items, string? header, Func<T, string> describe, ISet<string>? fill, ISet<string>? exclude)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (header is not null)
        {
            writer.WriteLine(header);
        }

        foreach (var item in items)
        {
            // Derived kinds are not this kind's lines.
            if (item!.GetType() != typeof(T))
            {
                continue;
            }

            var line = describe(item);
            fill?.Add(line);
            if (exclude is null || !exclude.Contains(line))
            {
                writer.WriteLine(line);
            }
        }
    }

    private static string Line(string name, int width, int height, int mips, string format, long size, bool flag) =>
        string.Create(CultureInfo.InvariantCulture, $"{name};{width};{height};{mips};{format};{(size <= 0 ? "?" : size.ToString(CultureInfo.InvariantCulture))};{Bool(flag)}");

    private static string Bool(bool value) => value ? "True" : "False";
}
