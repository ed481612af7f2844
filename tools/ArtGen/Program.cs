using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>Paints the game's own pictures and writes them under the packaged data, where they are committed.</summary>
/// <remarks>
/// Usage: <c>dotnet run --project tools/ArtGen [-- data-folder]</c> (default: the repository's data/). The pictures are
/// drawn by code, from fixed numbers only, so running it again writes the same files.
/// </remarks>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var dataRoot = Path.GetFullPath(args.Length > 0 ? args[0] : FindDataFolder());
        var textures = Path.Combine(dataRoot, "Resources", "Textures");
        Write(Path.Combine(textures, "Boot", "Background.png"), BootBackground.Width, BootBackground.Height, BootBackground.Paint());
        return 0;
    }

    private static void Write(string path, int width, int height, Rgba32[] pixels)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngEncoder.Encode(width, height, pixels));
        Console.WriteLine($"{path}: {width}x{height}");
    }

    private static string FindDataFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data");
            if (File.Exists(Path.Combine(candidate, "Registry.xml")))
            {
                return candidate;
            }
        }

        return "data";
    }
}
