using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

/// <summary>A headless host over a temporary resource folder: pictures written as PNG files, a font service, and one GUI scene drawn each frame.</summary>
/// <remarks>
/// The scene is the GUI manager with its atlas, then the trees given; each tree is a GUI camera with its renderer, builder
/// and root node (<see cref="Screen"/>). The recorder holds the draws of the last frame stepped.
/// </remarks>
public sealed class DrawHarness : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("galdrith-draw-").FullName;

    public DrawHarness(int width = 200, int height = 100)
    {
        // The packaged GUI shader, so draws resolve it as the game does.
        var shaders = Path.Combine(Framework.App.ApplicationHarness.RepositoryData, "Resources", "Shaders", "Gui");
        Directory.CreateDirectory(Path.Combine(_root, "Shaders", "Gui"));
        foreach (var file in Directory.GetFiles(shaders))
        {
            File.Copy(file, Path.Combine(_root, "Shaders", "Gui", Path.GetFileName(file)));
        }

        // The host's own peer starts with an empty service registry.
        Host = new HeadlessHost(
            new HeadlessHostOptions { ResourceRoot = _root, ScreenWidth = width, ScreenHeight = height },
            r => r.RegisterAssembly(typeof(QelManager).Assembly).RegisterAssembly(typeof(DrawHarness).Assembly));
        Services.AddService<IInputGeneralService>(new ScriptedInputGeneral(Host.Clock));
    }

    public HeadlessHost Host { get; }

    public string ResourceRoot => _root;

    public Scene? Scene { get; private set; }

    public QelManager Manager => QelManager.Instance ?? throw new InvalidOperationException("No GUI manager is registered.");

    public QelAtlas Atlas => Manager.Atlas!;

    /// <summary>The builder of the first tree.</summary>
    public QelMeshBuilder Builder => Manager.RendererTransforms[0].QelRenderer!.MeshBuilder!;

    /// <summary>The mesh draws of the last frame, in order.</summary>
    public List<DrawCall> Draws => [.. Host.RenderRecorder.Draws.Where(d => d.Kind == DrawCallKind.Mesh)];

    /// <summary>The material names of the last frame's mesh draws, in order.</summary>
    public string DrawnMaterials => string.Join(' ', Draws.Select(d => d.Material));

    /// <summary>A picture file under Textures, of one colour.</summary>
    public DrawHarness WithTexture(string name, int width, int height, Rgba32? color = null)
    {
        var texture = new Texture2D(name, width, height);
        texture.Fill(color ?? new Rgba32(255, 255, 255, 255));
        return WithTexture(name, texture);
    }

    /// <summary>A picture file under Textures with the given texels.</summary>
    public DrawHarness WithTexture(string name, Texture2D texture)
    {
        var path = Path.Combine(_root, "Textures", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngFile.Encode(texture));
        return this;
    }

    /// <summary>A font service answering every identifier with these fonts (the first for any other).</summary>
    public DrawHarness WithFonts(params QelFont[] fonts)
    {
        Services.AddService<IQelFontService>(new FakeFontService(fonts));
        return this;
    }

    /// <summary>Writes the scene (the manager, its atlas with <paramref name="atlas"/> attributes, then <paramref name="trees"/>), loads it and steps one frame.</summary>
    public DrawHarness Load(string trees, string atlas = "", int frames = 1)
    {
        var path = Path.Combine(_root, "Gui", "Test.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $"<GuiScene><Object name=\"GUI\"><QelManager /><QelAtlas {atlas} />{trees}</Object></GuiScene>");
        Scene = Host.Scenes.LoadGuiScene("Test");
        Host.Step(frames);
        return this;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public QelTransform Node(string name) => Component<QelTransform>(name);

    /// <summary>The component of a type on the object of a name anywhere in the scene.</summary>
    public T Component<T>(string name)
        where T : class
    {
        var found = Host.Scenes.FindComponents<QelTransform>(includeInactive: true).FirstOrDefault(n => n.Name == name)
            ?? throw new InvalidOperationException($"No node named '{name}'.");
        return found.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");
    }

    /// <summary>The engine mesh the primitive of a node was last drawn into.</summary>
    public Mesh MeshOf(string name) => Component<QelPrimitive>(name).QelMesh?.Mesh ?? throw new InvalidOperationException($"'{name}' was not drawn.");

    /// <summary>A GUI camera with its renderer, builder and root node of the screen's size, and its children.</summary>
    public static string Screen(string children, string rootAttributes = "", string name = "1-Screen", int width = 200, int height = 100, string camera = "")
        => $"<Object name=\"{name}\"><CameraComponent Orthographic=\"true\" ClearMode=\"DepthOnly\" CullingMask=\"0\" {camera} /><QelRenderer /><QelMeshBuilder />"
            + $"<QelTransform basePosition=\"0,0,{width},{height}\" {rootAttributes} />{children}</Object>";

    /// <summary>A node with attributes and children.</summary>
    public static string Node(string name, string rect, string attributes = "", string children = "", string components = "")
        => $"<Object name=\"{name}\"><QelTransform basePosition=\"{rect}\" {attributes} />{components}{children}</Object>";

    /// <summary>A node with an image of a texture.</summary>
    public static string Image(string name, string rect, string texture, string imageAttributes = "", string nodeAttributes = "", string children = "")
        => Node(name, rect, nodeAttributes, children, $"<QelPrimitiveImage image=\"{texture}\" {imageAttributes} />");

    /// <summary>A node with a label.</summary>
    public static string Label(string name, string rect, string text, string labelAttributes = "", string nodeAttributes = "")
        => Node(name, rect, nodeAttributes, components: $"<QelPrimitiveLabel text=\"{Attribute(text)}\" {labelAttributes} />");

    // Line breaks in an attribute must be written as references, or the XML reader turns them into spaces.
    private static string Attribute(string text) => System.Security.SecurityElement.Escape(text)!.Replace("\r", "&#13;", StringComparison.Ordinal).Replace("\n", "&#10;", StringComparison.Ordinal);

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}

/// <summary>A font service that answers from a fixed list: by size, else the first font.</summary>
public sealed class FakeFontService(params QelFont[] fonts) : IQelFontService
{
    public int Reloads { get; private set; }

    public QelFont? GetQelFont(QelFontIdentifier identifier)
        => fonts.Length == 0 ? null : fonts[Math.Min((int)identifier.Size, fonts.Length - 1)];

    public void ReloadFonts() => Reloads++;
}

/// <summary>Fonts with a page: every glyph of the given codes has its own cell of a 16 × 16 grid of 8-pixel cells.</summary>
public static class PagedFonts
{
    public const int Cell = 8;

    /// <summary>A font of 10-pixel advances; its glyphs are 8 × 8 quads 8 pixels above the baseline, line height 20.</summary>
    public static QelFont Make(string name, bool incorporateToAtlas, string characters = "abcdefghijklmnopqrstuvwxyz ABCDEFGHIJKLMNOPQRSTUVWXYZ.0123456789\\#%!", float lineHeight = 20f)
    {
        var codes = characters.Select(c => (int)c).Append(ResourceIcons.Food).Distinct().ToArray();
        var page = new Texture2D(name + "Page", 16 * Cell, 16 * Cell, TextureFilter.Point);
        var glyphs = new List<QelFont.Character>();
        for (var i = 0; i < codes.Length; i++)
        {
            var cx = i % 16 * Cell;
            var cy = i / 16 * Cell;
            for (var y = 0; y < Cell; y++)
            {
                for (var x = 0; x < Cell; x++)
                {
                    page.SetPixel(cx + x, cy + y, new Rgba32((byte)i, 255, 255, 255));
                }
            }

            glyphs.Add(new QelFont.Character
            {
                Charcode = codes[i],
                Advance = 10,
                Dimension = new Vector2(Cell, Cell),
                Offset = new Vector2(0, -Cell),
                TextureCoordinates = new ViewRect(cx / (16f * Cell), cy / (16f * Cell), Cell / (16f * Cell), Cell / (16f * Cell)),
            });
        }

        page.Apply();
        return new QelFont
        {
            Name = name,
            Characters = [.. glyphs],
            lineHeight = lineHeight,
            ascender = 8,
            descender = 2,
            incorporateToAtlas = incorporateToAtlas,
            material = new Material(Material.DefaultShaderName, name) { MainTexture = page },
        };
    }

    /// <summary>The vertex count of a mesh in quads.</summary>
    public static int Quads(Mesh mesh) => mesh.Positions.Count / 4;

    public static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
