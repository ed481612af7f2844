using System.Xml;
using Galdrith.Desktop;
using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith.Tools.DataCheck;

/// <summary>Checks every packaged data file and prints each problem as <c>file(line,col): error: message</c>.</summary>
/// <remarks>
/// Usage: <c>dotnet run --project tools/DataCheck [-- data-folder]</c> (default: the repository's data/).
/// Object files (scenes, templates, GUI scenes) go through the engine's loader with every game and desktop
/// component registered, and the texture and shader names their components give must name files; font assets under Resources/Fonts go through the game's font loader, pages included, and
/// their warnings are printed too; every other XML file must at least be well-formed. Exits 1 when anything is wrong.
/// </remarks>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var dataRoot = Path.GetFullPath(args.Length > 0 ? args[0] : FindDataFolder());
        if (!Directory.Exists(dataRoot))
        {
            Console.Error.WriteLine($"{dataRoot}: error: no data folder here");
            return 1;
        }

        var temp = Directory.CreateTempSubdirectory("galdrith-datacheck-");
        try
        {
            using var host = new EngineHost(new EngineHostOptions { Name = "datacheck", DataRoot = dataRoot, PersistentRoot = temp.FullName });
            DesktopHost.RegisterComponents(host.Components);
            host.Components.RegisterAssembly(typeof(GaldrithApplication).Assembly);

            var errors = new List<string>();
            var warnings = new List<string>();
            var files = Directory.GetFiles(dataRoot, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
            foreach (var file in files)
            {
                Check(host, dataRoot, file, errors, warnings);
            }

            CheckFontFolders(dataRoot, errors);
            foreach (var line in warnings.Concat(errors))
            {
                Console.WriteLine(line);
            }

            Console.WriteLine($"data check: {files.Count} files, {errors.Count} errors");
            return errors.Count == 0 ? 0 : 1;
        }
        finally
        {
            temp.Delete(recursive: true);
        }
    }

    private static void Check(EngineHost host, string dataRoot, string file, List<string> errors, List<string> warnings)
    {
        var relativePath = Path.GetRelativePath(dataRoot, file);
        var kind = ObjectFileKind(relativePath);
        try
        {
            if (IsFontAsset(relativePath))
            {
                QelFontAsset.Load(file, warnings);
            }
            else if (kind is { } objectKind)
            {
                host.Loader.LoadFile(file, objectKind);
                ResourceNames.Check(host, Path.Combine(dataRoot, "Resources"), file, errors);
            }
            else
            {
                var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
                using var reader = XmlReader.Create(file, settings);
                while (reader.Read())
                {
                }
            }
        }
        catch (DataLoadException e)
        {
            errors.AddRange(e.Errors.Select(error => error.ToString()));
        }
        catch (XmlException e)
        {
            errors.Add($"{file}({e.LineNumber},{e.LinePosition}): error: not well-formed XML: {e.Message}");
        }
    }

    // The font service takes a folder's font only when the folder holds exactly one; a second one silently hides both.
    private static void CheckFontFolders(string dataRoot, List<string> errors)
    {
        var fonts = Path.Combine(dataRoot, "Resources", QelFontManager.FontsPath);
        if (!Directory.Exists(fonts))
        {
            return;
        }

        foreach (var folder in Directory.GetDirectories(fonts, "*", SearchOption.AllDirectories).Prepend(fonts).Order(StringComparer.Ordinal))
        {
            var descriptors = Directory.GetFiles(folder).Where(QelFontAsset.IsDescriptor).Order(StringComparer.Ordinal).ToList();
            foreach (var extra in descriptors.Skip(1))
            {
                errors.Add($"{extra}(1,1): error: a second font asset beside {Path.GetFileName(descriptors[0])}; the game takes a folder's font only when it holds exactly one");
            }
        }
    }

    private static bool IsFontAsset(string relativePath)
    {
        var parts = relativePath.Split(Path.DirectorySeparatorChar);
        return parts.Length >= 3 && parts[0] == "Resources" && parts[1] == QelFontManager.FontsPath && QelFontAsset.IsDescriptor(relativePath);
    }

    private static ObjectTreeKind? ObjectFileKind(string relativePath)
    {
        var parts = relativePath.Split(Path.DirectorySeparatorChar);
        if (parts.Length < 3 || parts[0] != "Resources")
        {
            return null;
        }

        return parts[1] switch
        {
            "Scenes" => ObjectTreeKind.Scene,
            "Templates" => ObjectTreeKind.Template,
            "Gui" => ObjectTreeKind.GuiScene,
            _ => null,
        };
    }

    private static string FindDataFolder()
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
