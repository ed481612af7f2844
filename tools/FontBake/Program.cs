using Galdrith.Engine.Rendering;
using StbImageWriteSharp;
using VirivediRarodavod.Gui;

namespace Galdrith.Tools.FontBake;

/// <summary>Bakes the game's Latin fonts from a TrueType font into the font assets under data/Resources/Fonts.</summary>
/// <remarks>
/// Usage: <c>dotnet run --project tools/FontBake [-- --font FILE.ttf] [--out FOLDER] [--preview FILE.png]</c>. The default source is DejaVu
/// Sans from Debian's fonts-dejavu-core package. Each of the twelve Latin folders (LD and HD, Default and Pixelized,
/// Small, Medium and Large) is emptied of assets and gets exactly one, with its PNG page: printable ASCII, the Latin-1
/// letters, the Polish and Cyrillic letters that forced capitals use, and the resource icons Food, Industry, Dust and
/// Science, drawn in colour at the codes 7700, 7701, 57346 and 57347 (<see cref="ResourceIcons"/>). The output depends
/// only on the source font, so a re-run over the same font rewrites the same files. With --preview, a sample line in every
/// baked font, read back through the game's loader, is drawn to a PNG file.
/// </remarks>
public static class Program
{
    private const string DefaultFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string DefaultLicence = "/usr/share/doc/fonts-dejavu-core/copyright";

    /// <summary>The twelve assets: smooth ones at 14, 18 and 26 pixels and half as large again in HD; pixelized ones
    /// rasterised small without smoothing and enlarged twice (LD) or three times (HD).</summary>
    internal static readonly BakeConfig[] Configs =
    [
        new("LD", "Default", "Small", "DejaVuSans14", 14, 1, null),
        new("LD", "Default", "Medium", "DejaVuSans18", 18, 1, null),
        new("LD", "Default", "Large", "DejaVuSans26", 26, 1, null),
        new("HD", "Default", "Small", "DejaVuSans21", 21, 1, null),
        new("HD", "Default", "Medium", "DejaVuSans27", 27, 1, null),
        new("HD", "Default", "Large", "DejaVuSans39", 39, 1, null),
        new("LD", "Pixelized", "Small", "DejaVuSansPixel10x2", 10, 2, 80),
        new("LD", "Pixelized", "Medium", "DejaVuSansPixel12x2", 12, 2, 80),
        new("LD", "Pixelized", "Large", "DejaVuSansPixel14x2", 14, 2, 80),
        new("HD", "Pixelized", "Small", "DejaVuSansPixel10x3", 10, 3, 80),
        new("HD", "Pixelized", "Medium", "DejaVuSansPixel12x3", 12, 3, 80),
        new("HD", "Pixelized", "Large", "DejaVuSansPixel14x3", 14, 3, 80),
    ];

    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var fontPath = Option(args, "--font") ?? DefaultFont;
        var output = Path.GetFullPath(Option(args, "--out") ?? Path.Combine(FindRepository(), "data", "Resources", "Fonts"));
        if (!File.Exists(fontPath))
        {
            Console.Error.WriteLine($"{fontPath}: error: no source font here (apt-get install -y fonts-dejavu-core, or pass --font FILE.ttf)");
            return 1;
        }

        using var source = new SourceFont(fontPath);
        var textCodes = TextCodes(source);
        var clashes = ResourceIcons.All.Where(icon => textCodes.Contains(icon.Code)).ToList();
        foreach (var (name, code) in clashes)
        {
            Console.Error.WriteLine($"{fontPath}: error: the {name} icon's code {code} is also a letter this font bakes (U+{code:X4})");
        }

        if (clashes.Count > 0)
        {
            return 1;
        }

        var kerning = KerningPairs(source, textCodes);
        var baker = new FontBaker(source, textCodes, kerning);
        var descriptors = new List<string>();
        foreach (var config in Configs)
        {
            var folder = Path.Combine(output, QelFontManager.LatinPath, config.Definition, config.Style, config.Size);
            Directory.CreateDirectory(folder);
            foreach (var old in Directory.GetFiles(folder).Where(f => f.EndsWith(".xml", StringComparison.Ordinal) || f.EndsWith(".png", StringComparison.Ordinal)))
            {
                File.Delete(old);
            }

            var (font, page) = baker.Bake(config);
            var pageName = config.Name + ".png";
            using (var stream = File.Create(Path.Combine(folder, pageName)))
            {
                new ImageWriter().WritePng(page.Rgba, page.Width, page.Height, ColorComponents.RedGreenBlueAlpha, stream);
            }

            var descriptor = Path.Combine(folder, config.Name + QelFontAsset.DescriptorExtension);
            descriptors.Add(descriptor);
            QelFontAsset.Write(font, descriptor, pageName, config.Pixelized ? TextureFilter.Point : TextureFilter.Bilinear);

            // What was written must load through the game's own reader.
            var warnings = new List<string>();
            var check = QelFontAsset.Load(descriptor, warnings);
            warnings.ForEach(Console.WriteLine);
            Console.WriteLine($"{Path.GetRelativePath(output, descriptor)}: {check.Characters.Length} glyphs, page {page.Width}x{page.Height}");
        }

        if (Option(args, "--preview") is { } preview)
        {
            Preview.Write(descriptors, preview);
        }

        if (fontPath == DefaultFont && File.Exists(DefaultLicence))
        {
            File.Copy(DefaultLicence, Path.Combine(output, "LICENSE-DejaVu.txt"), overwrite: true);
        }

        return 0;
    }

    // Printable ASCII, the Latin-1 letters and both halves of the raise table; codes the source lacks are reported and left out.
    private static List<int> TextCodes(SourceFont source)
    {
        var codes = new SortedSet<int>();
        for (var c = 32; c <= 126; c++)
        {
            codes.Add(c);
        }

        for (var c = 0xC0; c <= 0xFF; c++)
        {
            if (c is not (0xD7 or 0xF7))
            {
                codes.Add(c);
            }
        }

        foreach (var c in QelFont.RaisableChars + QelFont.RaisedCharacs)
        {
            codes.Add(c);
        }

        var missing = codes.Where(c => c != ' ' && !source.Has(c)).ToList();
        foreach (var c in missing)
        {
            Console.Error.WriteLine($"{source.Path}: warning: no glyph for U+{c:X4}; left out");
            codes.Remove(c);
        }

        return [.. codes];
    }

    private static Dictionary<(int, int), int> KerningPairs(SourceFont source, List<int> codes)
    {
        var pairs = new Dictionary<(int, int), int>();
        foreach (var first in codes)
        {
            foreach (var second in codes)
            {
                var units = source.Kerning(first, second);
                if (units != 0)
                {
                    pairs[(first, second)] = units;
                }
            }
        }

        return pairs;
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Galdrith.slnx")))
            {
                return dir.FullName;
            }
        }

        return Environment.CurrentDirectory;
    }
}
