/*
 * Gives a test its own folder under the system's temporary path and writes scene, GUI, template
 * and picture files where the engine looks for them. The text helpers wrap a body in its root
 * element and pass it to Write, and Dispose removes the whole folder.
 */
namespace Galdrith.Engine.Tests.Support;

/// <summary>A temporary resource root that tests fill with scene and template files.</summary>
public sealed class TempResources : IDisposable
{
    public TempResources()
    {
        // The random part keeps tests that run at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "galdrith-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>
    /// Replaces a file already at that path, and returns the full path so that a test can delete or
    /// inspect it.
    /// </summary>
    public string Write(string relativePath, string xml)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, xml);
        return path;
    }

    /// <summary>Writes a picture of one colour, as a sheet or a texture needs beside its description.</summary>
    public string Picture(string relativePath, int width, int height)
    {
        var texels = new Galdrith.Engine.Rendering.Rgba32[width * height];
        Array.Fill(texels, new Galdrith.Engine.Rendering.Rgba32(200, 120, 40));
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Galdrith.Engine.Rendering.PngEncoder.Encode(width, height, texels));
        return path;
    }

    public string Scene(string name, string body) => Write($"Scenes/{name}.xml", "<Scene>\n" + body + "\n</Scene>\n");

    public string GuiScene(string name, string body) => Write($"Gui/{name}.xml", "<GuiScene>\n" + body + "\n</GuiScene>\n");

    public string Template(string name, string body) => Write($"Templates/{name}.xml", "<Template>\n" + body + "\n</Template>\n");

    public void Dispose()
    {
        // The check lets a second call pass quietly.
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
