using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.GuiArt;

/// <summary>Draws the GUI pictures of the packaged data and writes them as PNG files: the game GUI's frames, buttons, transparent picture and pointer, and the demo panel's frame, text well, plain fill and round knob.</summary>
/// <remarks>
/// Usage: <c>dotnet run --project tools/GuiArt [-- --out FOLDER]</c> (default: the repository's data/Resources/Textures).
/// Every picture is drawn by code from a few colours, so a re-run rewrites the same files.
/// </remarks>
public static class Program
{
    /// <summary>The gold of the frame's outer line.</summary>
    public static readonly Rgba32 Gold = new(240, 200, 90);

    /// <summary>The dark line inside the gold.</summary>
    public static readonly Rgba32 Shadow = new(12, 10, 20);

    /// <summary>The panel's inside.</summary>
    public static readonly Rgba32 PanelInside = new(34, 40, 66);

    /// <summary>The well's rim.</summary>
    public static readonly Rgba32 WellRim = new(90, 100, 140);

    /// <summary>The well's inside.</summary>
    public static readonly Rgba32 WellInside = new(16, 18, 32);

    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var i = Array.IndexOf(args, "--out");
        var root = i >= 0 && i + 1 < args.Length ? args[i + 1] : Path.Combine(FindData(), "Resources", "Textures");
        foreach (var (folder, picture) in GamePictures.All())
        {
            Write(Path.Combine(root, "Gui", folder), picture);
        }

        Array.ForEach(CursorPictures.All(), picture => Write(Path.Combine(root, "Gui", "Cursors"), picture));
        ControlPictures.WriteAll(Path.Combine(root, "Gui", "Controls"), Write);
        var demo = Path.Combine(root, "Gui", "Demo");
        Write(demo, PanelFrame());
        Write(demo, Well());
        Write(demo, Fill());
        Write(demo, Knob());

        // The in-game HUD's pictures.
        foreach (var (folder, picture) in HudPictures.All().Concat(IconPictures.All()).Concat(BubblePictures.All()).Concat(FrontEndPictures.All()))
        {
            Write(Path.Combine(root, "Gui", folder), picture);
        }

        Array.ForEach(PanelPictures.Cursors(), picture => Write(Path.Combine(root, "Gui", "Cursors"), picture));
        Array.ForEach(PanelPictures.Icons(), picture => Write(Path.Combine(root, "Gui", "Icons", "Panels"), picture));
        foreach (var picture in PanelPictures.Portraits(Path.Combine(root, "Units", "Heroes")))
        {
            Write(Path.Combine(root, "Gui", "Portraits"), picture);
        }

        foreach (var picture in PanelPictures.SkillIcons(Path.Combine(root, "..", "..", "Public", "Configuration", "SkillConfig.xml")))
        {
            Write(Path.Combine(root, "Gui", "Icons", "Skills"), picture);
        }

        // The end screens' pictures.
        foreach (var (folder, picture) in EndScreenPictures.All())
        {
            Write(Path.Combine(root, "Gui", folder), picture);
        }

        // The room popups' and crystal panels' pictures.
        foreach (var (folder, picture) in RoomPopupPictures.All())
        {
            Write(Path.Combine(root, "Gui", folder), picture);
        }

        foreach (var (folder, picture) in MenuPictures.All())
        {
            Write(Path.Combine(root, folder), picture);
        }

        // The step tutorial's pictures.
        foreach (var (folder, picture) in TutorialPictures.All())
        {
            Write(Path.Combine(root, "Gui", folder), picture);
        }

        // The picture album's sheet.
        foreach (var (folder, picture) in AlbumPictures.All())
        {
            Write(Path.Combine(root, "Gui", folder), picture);
        }

        // The inventory rows' item and category icons.
        foreach (var (folder, picture) in ItemPictures.All())
        {
            Write(Path.Combine(root, "Gui", folder), picture);
        }

        return 0;
    }

    /// <summary>A 32-pixel nine-slice frame drawn 8 pixels deep (a gold line, a dark line, a bevel), then the panel's inside; sliced at 10.</summary>
    public static Texture2D PanelFrame()
    {
        const int size = 32;
        var texture = new Texture2D("PanelFrame", size, size, TextureFilter.Point);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                texture.SetPixel(x, y, edge switch
                {
                    0 => Shadow,
                    1 or 2 => Gold,
                    3 => Shadow,
                    < 8 => Blend(PanelInside, Gold, 0.12f * (8 - edge)),
                    _ => PanelInside,
                });
            }
        }

        // The outer corner pixel is left out, so the frame reads as rounded.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
        {
            texture.SetPixel(x, y, new Rgba32(0, 0, 0, 0));
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A 16-pixel nine-slice well: a light rim 2 pixels deep around a dark inside; sliced at 3.</summary>
    public static Texture2D Well()
    {
        const int size = 16;
        var texture = new Texture2D("Well", size, size, TextureFilter.Point);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                texture.SetPixel(x, y, edge < 2 ? WellRim : WellInside);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>An 8-pixel white square: bars, tracks and rings take their colour from their tint.</summary>
    public static Texture2D Fill()
    {
        var texture = new Texture2D("Fill", 8, 8, TextureFilter.Point);
        texture.Fill(new Rgba32(255, 255, 255));
        texture.Apply();
        return texture;
    }

    /// <summary>A 16-pixel white disc with a grey rim, its edge pixels half covered: a slider's thumb, tinted.</summary>
    public static Texture2D Knob()
    {
        const int size = 16;
        var texture = new Texture2D("Knob", size, size, TextureFilter.Point);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(MathF.Pow(x + 0.5f - (size / 2f), 2) + MathF.Pow(y + 0.5f - (size / 2f), 2));
                var alpha = Math.Clamp((size / 2f) - d + 0.5f, 0f, 1f);
                var shade = d > (size / 2f) - 2.5f ? (byte)170 : (byte)255;
                texture.SetPixel(x, y, new Rgba32(shade, shade, shade, (byte)MathF.Round(alpha * 255f)));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>The colour <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, opaque.</summary>
    internal static Rgba32 Blend(Rgba32 a, Rgba32 b, float t) => new(
        (byte)MathF.Round(a.R + ((b.R - a.R) * t)),
        (byte)MathF.Round(a.G + ((b.G - a.G) * t)),
        (byte)MathF.Round(a.B + ((b.B - a.B) * t)));

    private static void Write(string folder, Texture2D texture)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, texture.Name + ".png");
        File.WriteAllBytes(path, PngFile.Encode(texture));
        Console.WriteLine($"{path}: {texture.Width}x{texture.Height}");
    }

    private static string FindData()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "data", "Registry.xml")))
            {
                return Path.Combine(dir.FullName, "data");
            }
        }

        return "data";
    }
}
