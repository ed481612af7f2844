using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>Paints the game's own pictures and writes them under the packaged data, where they are committed.</summary>
/// <remarks>
/// Usage: <c>dotnet run --project tools/ArtGen [-- data-folder]</c> (default: the repository's data/) writes the boot
/// background, the level tiles, the heroes, mobs, modules, props and items with their sheet descriptions and clip
/// files, then reads every description back and fails on any error. <c>-- --preview out.png [filter] [scale]</c>
/// writes only a contact sheet of the sheets whose path holds the filter, enlarged (default 4x), to look at.
/// The pictures are drawn by code, from fixed numbers only, so running it again writes the same files.
/// </remarks>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--preview")
        {
            var filter = args.Length > 2 ? args[2] : string.Empty;
            var scale = args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 4;
            var preview = Preview.Paint(Art.Paint().Sheets.Where(s => s.Path.Contains(filter, StringComparison.Ordinal)).ToList(), scale);
            Write(Path.GetFullPath(args[1]), preview.Width, preview.Height, preview.Pixels);
            return 0;
        }

        var dataRoot = Path.GetFullPath(args.Length > 0 ? args[0] : FindDataFolder());
        var resources = Path.Combine(dataRoot, "Resources");
        var textures = Path.Combine(resources, "Textures");
        Write(Path.Combine(textures, "Boot", "Background.png"), BootBackground.Width, BootBackground.Height, BootBackground.Paint());
        var art = Art.Paint();
        foreach (var sheet in art.Sheets)
        {
            WriteFile(Path.Combine(textures, sheet.Path + ".png"), sheet.Png());
            WriteFile(Path.Combine(textures, sheet.Path + ".xml"), System.Text.Encoding.UTF8.GetBytes(sheet.Description()));
        }

        foreach (var clips in art.ClipFiles)
        {
            WriteFile(Path.Combine(resources, clips.Folder + ".xml"), System.Text.Encoding.UTF8.GetBytes(clips.Text()));
        }

        RemoveStale(resources, art);
        var errors = ArtCheck.Run(art, textures);
        errors.AddRange(ArtCoverage.Missing(art, dataRoot));
        foreach (var error in errors)
        {
            Console.Error.WriteLine(error);
        }

        Console.WriteLine($"{art.Sheets.Count} sheets, {art.Sheets.Sum(s => s.Sprites.Count)} sprites, {art.ClipFiles.Count} clip files, {errors.Count} errors");
        return errors.Count == 0 ? 0 : 1;
    }

    // Files an earlier run painted that this run no longer paints (a renamed sheet or clip folder) are removed, so the
    // data holds no orphan; only files carrying ArtGen's mark are touched, never hand-written ones.
    private static void RemoveStale(string resources, Art art)
    {
        var written = art.Sheets.Select(s => Path.Combine(resources, "Textures", s.Path + ".xml"))
            .Concat(art.ClipFiles.Select(c => Path.Combine(resources, c.Folder + ".xml")))
            .Select(Path.GetFullPath)
            .ToHashSet(StringComparer.Ordinal);
        foreach (var folder in new[] { "Textures", "SpriteAnimations" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(resources, folder), "*.xml", SearchOption.AllDirectories))
            {
                if (written.Contains(Path.GetFullPath(file)) || !File.ReadAllText(file).Contains(Clips.Mark, StringComparison.Ordinal))
                {
                    continue;
                }

                File.Delete(file);
                File.Delete(Path.ChangeExtension(file, ".png"));
                Console.WriteLine($"{file}: removed, no longer painted");
            }
        }
    }

    private static void Write(string path, int width, int height, Rgba32[] pixels)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngEncoder.Encode(width, height, pixels));
        Console.WriteLine($"{path}: {width}x{height}");
    }

    private static void WriteFile(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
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
