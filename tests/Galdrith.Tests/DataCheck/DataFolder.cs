/*
 * Creates a temporary folder with the smallest set of files that fit together, which the data
 * check tests then alter. The constructor writes the complete set; Path, Write and Picture let a
 * test find, add or replace files in it, and Dispose removes the whole tree. Findings are compared
 * with the absolute paths these methods return.
 */
namespace Galdrith.Tests.DataCheck;

/// <summary>A small packaged data folder that passes the data check: the program's scenes, a module with one file of each kind.</summary>
/// <remarks>Tests break one file of it. It points the process's data folders at itself and clears the databases around it.</remarks>
public sealed class DataFolder : IDisposable
{
    public const string Module = """
        <Datatable>
          <RuntimeModule Name="Test">
            <Plugins>
              <DatabasePlugin DataType="SimulationDescriptor">
                <FilePath>Public/Simulation/*.xml</FilePath>
              </DatabasePlugin>
              <LocalizationPlugin>
                <Directory>Public/Mod/Localization</Directory>
              </LocalizationPlugin>
              <RuntimeRegistryPlugin>
                <FilePath>Public/Registry/*.xml</FilePath>
              </RuntimeRegistryPlugin>
            </Plugins>
          </RuntimeModule>
        </Datatable>
        """;

    public DataFolder()
    {
        // Must be set before the first Write, since Path builds on it.
        Root = Directory.CreateTempSubdirectory("galdrith-data-").FullName;
        Write("Registry.xml", "<Registry>\n<Settings><Good>1</Good></Settings>\n</Registry>\n");
        // These names form a chain: Boot names the scene Game, whose RuntimeManager names the
        // module Test and its file. Renaming one link means changing the one before it.
        Write("Resources/Scenes/Boot.xml", "<Scene>\n<Object name=\"Bootloader\"><Bootloader SceneName=\"Game\" /></Object>\n</Scene>\n");
        Write("Resources/Scenes/Game.xml", "<Scene>\n<Object name=\"Managers\"><RuntimeManager DefaultModuleName=\"Test\" DefaultModuleFiles=\"Public/Modules/Test.xml\" /></Object>\n</Scene>\n");
        Write("Resources/Scenes/TestScene.xml", "<Scene>\n<Object name=\"Title\"><TextRenderer Text=\"Good\" /></Object>\n</Scene>\n");
        Write("Public/Modules/Test.xml", Module);
        Write("Public/Simulation/Good.xml", "<Datatable>\n<SimulationDescriptor Name=\"Good\" />\n</Datatable>\n");
        Write("Public/Localization/english/Good.xml", "<Datatable>\n<LocalizationPair Name=\"%Good\">Good</LocalizationPair>\n</Datatable>\n");
        // The plug-in names only the Localization directory; the files stand in a language folder
        // below it.
        Write("Public/Mod/Localization/english/Good.xml", "<Datatable>\n<LocalizationPair Name=\"%ModGood\">Good</LocalizationPair>\n</Datatable>\n");
        Write("Public/Registry/Good.xml", "<Registry>\n<Mod><Good>1</Good></Mod>\n</Registry>\n");
    }

    public string Root { get; }

    /// <summary>
    /// Expects a path without a leading slash, since Combine drops Root before a rooted one. The
    /// method hides System.IO.Path inside this class, hence the full names.
    /// </summary>
    public string Path(string relative) => System.IO.Path.Combine(Root, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));

    /// <summary>
    /// Creates missing folders and overwrites an existing file, which is how a test breaks a file
    /// of the fixture.
    /// </summary>
    public string Write(string relative, string text)
    {
        var path = Path(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Writes a picture of one colour, as a sheet description needs beside it.</summary>
    public string Picture(string relative, int width, int height)
    {
        var path = Path(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        // The encoder gets one texel per pixel, in step with the width and height passed to it.
        var texels = new Galdrith.Engine.Rendering.Rgba32[width * height];
        Array.Fill(texels, new Galdrith.Engine.Rendering.Rgba32(1, 2, 3));
        File.WriteAllBytes(path, Galdrith.Engine.Rendering.PngEncoder.Encode(width, height, texels));
        return path;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
