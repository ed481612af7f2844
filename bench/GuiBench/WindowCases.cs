/*
 * Times whole GUI frames in a real window and prints each beside a raw mesh baseline drawn in that
 * window. Run fills a temporary resource folder, opens the window, loads one font and passes them
 * to RunWidgets, RunScrolled and RunText. Each of these writes its scene XML, gets a warmed-up
 * host from MakeHost and copies the GUI's geometry through Baselines. Compare and Measure then
 * time a GUI action against a Baseline draw, and Report prints the row. The scene file must exist
 * before MakeHost loads it, and the geometry can be copied only after the warm-up has built
 * meshes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.GuiBench;

/// <summary>Whole frames of GUI drawing in the window (vertical sync off), against the engine's raw mesh path drawing the same quads.</summary>
/// <remarks>
/// Three GUI scenes: 2,000 widgets in a table (a stretched atlas image and a ten-character label each), the same widgets
/// as buttons in a scroll view turned one wheel notch a frame, and 200 labels of 50 characters. Each is timed still or
/// with a change each frame, and against two baselines run in the same window:
/// one prebuilt mesh holding the same quads, and one mesh rebuilt quad by quad every frame. The GUI frame includes the
/// hit test and layout of the late phase; the baselines only draw.
/// </remarks>
public static partial class WindowCases
{
    /// <summary>
    /// Both sizes recur as the literals 1280 and 720 in the XML of WidgetScene and Screen, and
    /// TextScene's four columns of 320 add up to the same width, so a change here has to be carried
    /// over there.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// Letters and digits only, so Word and Line can go into XML attributes without escaping. The
    /// length, 62, shares no factor with their steps of 7 and 11, so no character repeats within
    /// one text: Word(0) is "ahovCJQX4b", its last index being 63 % 62 = 1.
    /// </summary>
    private const string Alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    /// <summary>Runs every window case and prints milliseconds per frame and the ratios.</summary>
    public static void Run(int frames)
    {
        var root = Directory.CreateTempSubdirectory("galdrith-guibench-window-").FullName;
        try
        {
            // Comes before the window opens, so a missing data folder throws from FindData without
            // a window having appeared.
            Prepare(root);
            using var window = new RaylibWindow(Width, Height, "Galdrith GUI bench");
            // With either limit on, both sides of a comparison would be held to the same frame
            // rate, and the ratio would tell nothing about their cost.
            window.Screen.VSyncCount = 0;
            window.Screen.TargetFrameRate = 0;
            var font = QelFontAsset.TryLoad(Path.Combine(FindData(), "Resources", "Fonts", "Latin", "LD", "Default", "Small", "DejaVuSans14.xml"))
                ?? throw new InvalidOperationException("The packaged small font did not load.");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"GuiBench window: {Width}x{Height}, vsync off, {frames} frames per case"));
            Console.WriteLine("case                      gui ms   baseline           ms   gui/baseline   target");
            RunWidgets(window, root, font, frames);
            RunScrolled(window, root, font, frames);
            RunText(window, root, font, frames);
        }
        finally
        {
            // The window is declared inside the try block, so it is already disposed when its
            // resource folder is deleted, also when a case throws.
            Directory.Delete(root, recursive: true);
        }
    }

    private static void RunWidgets(RaylibWindow window, string root, QelFont font, int frames)
    {
        File.WriteAllText(Path.Combine(root, "Gui", "Widgets.xml"), WidgetScene());
        using var host = MakeHost(window, root, font, "Widgets");
        var table = Node(host, "Table");
        // AppendCell numbers cells from 1, so this is the first widget, the only one that Tint
        // changes.
        var image = Node(host, "1-Cell").SceneObject.GetComponent<QelPrimitiveImage>()!;
        // Taken before any case has run, so the baselines keep the untinted, unmoved quads
        // throughout.
        var (prebuilt, rebuilt, material) = Baselines(host);
        // Shared by Tint and Move. It only has to alternate, so the value Tint leaves behind does
        // not matter: if Move's first call sets the X the table already has, that falls in the
        // untimed frames of Measure.
        var flip = false;

        var baseline = new Baseline(window, prebuilt, rebuilt, material);
        // Gives one image out of 2,000 a different colour on each call, so no timed frame is free
        // of a change. The property is set inside the host's scope and the step runs after the
        // scope has closed.
        void Tint()
        {
            using (host.Enter())
            {
                flip = !flip;
                image.TintColor = flip ? new RenderColor(1f, 0.9f, 0.9f) : RenderColor.White;
            }

            host.Step();
        }

        // Shifts the parent table by one unit and back, which displaces all 2,000 cells by
        // changing a single transform.
        void Move()
        {
            using (host.Enter())
            {
                flip = !flip;
                table.X = flip ? 1f : 0f;
            }

            host.Step();
        }

        Report("2,000 widgets, still", "prebuilt mesh", Compare(window, frames, host.Step, baseline.DrawPrebuilt), "1.5");
        Report("2,000 widgets, one tint", "rebuilt mesh", Compare(window, frames, Tint, baseline.DrawRebuilt), "1.5");
        Report("2,000 widgets, all moved", "rebuilt mesh", Compare(window, frames, Move, baseline.DrawRebuilt), "1.5");
        prebuilt.Dispose();
        rebuilt.Mesh.Dispose();
    }

    private static void RunText(RaylibWindow window, string root, QelFont font, int frames)
    {
        File.WriteAllText(Path.Combine(root, "Gui", "Text.xml"), TextScene());
        using var host = MakeHost(window, root, font, "Text");
        QelPrimitiveLabel[] labels;
        using (host.Enter())
        {
            // Collected once, so the search through the scene is not part of the timed frames.
            labels = [.. QelManager.Instance!.SceneObject.GetComponentsInChildren<QelPrimitiveLabel>()];
        }

        // Built ahead of the timing, so Rewrite only assigns references. Both have 50 characters,
        // which keeps the count at 200 x 50 = 10,000 glyphs and the copied baseline at a matching
        // size.
        var texts = new[] { Line(0), Line(7) };
        var (prebuilt, rebuilt, material) = Baselines(host);
        var baseline = new Baseline(window, prebuilt, rebuilt, material);
        var turn = 0;
        void Rewrite()
        {
            using (host.Enter())
            {
                turn ^= 1;
                for (var i = 0; i < labels.Length; i++)
                {
                    // Neighbouring labels hold different texts and each label swaps on every call:
                    // label 0 gets texts[1] when turn is 1 and texts[0] when it is 0, while label
                    // 1 gets the opposite.
                    labels[i].Text = texts[(i + turn) & 1];
                }
            }

            host.Step();
        }

        Report("10,000 glyphs, still", "prebuilt mesh", Compare(window, frames, host.Step, baseline.DrawPrebuilt), "1.5");
        // The target here is an absolute frame time, not a ratio like the others; Report only
        // prints it.
        Report("10,000 glyphs, rewritten", "rebuilt mesh", Compare(window, frames, Rewrite, baseline.DrawRebuilt), "16.7 ms");
        prebuilt.Dispose();
        rebuilt.Mesh.Dispose();
    }

    /// <summary>
    /// Builds a host that draws through the window's backend and reads the window's input, with the
    /// temporary folder as its resource root. The caller owns the host and disposes it. The scene
    /// is named without folder or extension: "Text" stands for Gui/Text.xml.
    /// </summary>
    private static EngineHost MakeHost(RaylibWindow window, string root, QelFont font, string scene)
    {
        var host = new EngineHost(new EngineHostOptions
        {
            Name = "guibench",
            Timer = new FixedStepTimer(),
            RenderBackend = window.Backend,
            InputSource = window.Input,
            Screen = window.Screen,
            ResourceRoot = root,
            PersistentRoot = Path.Combine(root, "user"),
        });
        // Makes the GUI assembly's components known to the host before the load, since the scene
        // XML names them as elements.
        host.Components.RegisterAssembly(typeof(QelManager).Assembly);
        using (host.Enter())
        {
            // Registered before the scene loads, so the labels can find a font from their first
            // set-up on.
            Services.AddService<IQelFontService>(new OneFont(font));
            host.Scenes.LoadGuiScene(scene);
        }

        // Warm up: set-up, atlas upload, first meshes.
        for (var i = 0; i < 30; i++)
        {
            window.Frame(host.Step);
        }

        return host;
    }

    // The GUI's own geometry, copied once: drawn as it is every frame, and rebuilt quad by quad every frame.
    private static (Mesh Prebuilt, QuadRebuild Rebuilt, Material Material) Baselines(EngineHost host)
    {
        // The static QelManager.Instance is read only within a host's scope in this class, because
        // each case has a host and a manager of its own.
        using (host.Enter())
        {
            var builder = QelManager.Instance!.RendererTransforms[0].QelRenderer!.MeshBuilder!;
            var prebuilt = new Mesh("Prebuilt");
            foreach (var run in builder.MeshList)
            {
                var source = run.QelMesh.Mesh;
                // Read before the positions are appended, as it is the number of vertices already
                // there. If the first run had 8 vertices, the second run's indices 0, 1, 2 become
                // 8, 9, 10; without the shift they would point into the first run.
                var offset = prebuilt.Positions.Count;
                prebuilt.Positions.AddRange(source.Positions);
                prebuilt.Colors.AddRange(source.Colors);
                prebuilt.Uv.AddRange(source.Uv);
                prebuilt.Uv2.AddRange(source.Uv2);
                prebuilt.Indices.AddRange(source.Indices.Select(i => i + offset));
            }

            prebuilt.MarkChanged();
            // The merged mesh is drawn with the first run's material alone, so the list must not
            // be empty. The caller disposes the returned prebuilt mesh and the mesh inside the
            // rebuilder.
            var material = builder.MeshList[0].Material!;
            return (prebuilt, new QuadRebuild(prebuilt), material);
        }
    }

    // Rounds of the GUI case and its baseline in turn, so that a slow spell of a shared machine (the window is drawn
    // in software under Xvfb) weighs on both; the medians of the rounds are reported.
    private static (double Gui, double Baseline) Compare(RaylibWindow window, int frames, Action gui, Action baseline)
    {
        const int rounds = 5;
        var guiTimes = new double[rounds];
        var baseTimes = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            // Integer division drops the remainder: 604 frames give five rounds of 120. Measure
            // divides by this number, so frames has to be at least 5.
            guiTimes[r] = Measure(window, frames / rounds, gui);
            baseTimes[r] = Measure(window, frames / rounds, baseline);
        }

        // Once sorted, index 5 / 2 = 2 holds the median. The two arrays are sorted apart, so the
        // reported pair may come from different rounds.
        Array.Sort(guiTimes);
        Array.Sort(baseTimes);
        return (guiTimes[rounds / 2], baseTimes[rounds / 2]);
    }

    private static double Measure(RaylibWindow window, int frames, Action frame)
    {
        // Ten untimed frames first, so that the switch from the other side of the comparison does
        // not count.
        for (var i = 0; i < 10; i++)
        {
            window.Frame(frame);
        }

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            window.Frame(frame);
        }

        return watch.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// The ratio is GUI time over baseline time, so 3.00 ms against 2.00 ms prints 1.50 and lower
    /// is better. The target is plain text that is shown but not checked.
    /// </summary>
    private static void Report(string name, string baseline, (double Gui, double Baseline) ms, string target)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-25} {ms.Gui,6:0.00}   {baseline,-15} {ms.Baseline,6:0.00}   {ms.Gui / ms.Baseline,10:0.00}   {target}"));

    /// <summary>
    /// Returns the first transform of that name and throws if there is none. Names such as "Label"
    /// occur in each cell, so only a unique name picks out a definite node.
    /// </summary>
    private static QelTransform Node(EngineHost host, string name)
    {
        using (host.Enter())
        {
            return QelManager.Instance!.SceneObject.GetComponentsInChildren<QelTransform>().First(n => n.Name == name);
        }
    }

    private static string WidgetScene()
    {
        var xml = new StringBuilder();
        xml.Append("<GuiScene><Object name=\"GUI\"><QelManager /><QelAtlas />");
        xml.Append(Screen());
        // At 25 x 18 a cell, 51 fit across 1280, and 2,000 cells take 40 rows, or 40 x 18 = 720:
        // packed without gaps, the table just fills the window. The scrolled scene passes a height
        // of 36, giving 1440, twice the window.
        xml.Append("<Object name=\"Table\"><QelTransform basePosition=\"0,0,1280,720\" tableArrangement=\"true\" />");
        for (var i = 0; i < 2000; i++)
        {
            AppendCell(xml, i, 18, string.Empty);
        }

        // Closes the table, the screen object that Screen left open, and the GUI root, in that
        // order.
        xml.Append("</Object></Object></Object></GuiScene>");
        return xml.ToString();
    }

    // One widget: a stretched atlas image and a ten-character label over its top 18 pixels.
    private static void AppendCell(StringBuilder xml, int i, int height, string control)
    {
        // The control argument is raw XML placed among the cell's components: empty for a plain
        // widget, a button element for the scrolled scene.
        xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"{i + 1}-Cell\"><QelTransform basePosition=\"0,0,25,{height}\" />{control}");
        xml.Append("<QelPrimitiveImage image=\"Bench/Cell\" StretchMode=\"STRETCH_BIDIRECTIONAL\" />");
        xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"Label\"><QelTransform basePosition=\"0,0,25,18\" /><QelPrimitiveLabel text=\"{Word(i)}\" Alignement=\"UpperLeft\" /></Object>");
        xml.Append("</Object>");
    }

    private static string TextScene()
    {
        var xml = new StringBuilder();
        xml.Append("<GuiScene><Object name=\"GUI\"><QelManager /><QelAtlas />");
        xml.Append(Screen());
        for (var i = 0; i < 200; i++)
        {
            var x = i / 50 * 320;
            var y = i % 50 * 14;
            xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"{i + 1}-Line\"><QelTransform basePosition=\"{x},{y},320,14\" /><QelPrimitiveLabel text=\"{Line(i)}\" Alignement=\"UpperLeft\" /></Object>");
        }

        xml.Append("</Object></Object></GuiScene>");
        return xml.ToString();
    }

    /// <summary>
    /// Leaves its Object element open so that the caller can append children; each scene builder
    /// must add the closing tag itself.
    /// </summary>
    private static string Screen()
        => "<Object name=\"1-Screen\"><CameraComponent Orthographic=\"true\" Depth=\"100\" ClearMode=\"Color\" CullingMask=\"0\" /><QelRenderer /><QelMeshBuilder />"
            + "<QelTransform basePosition=\"0,0,1280,720\" Fullscreen=\"true\" />";

    // Ten visible characters, none of them a space, so every one is a glyph.
    private static string Word(int i) => string.Concat(Enumerable.Range(0, 10).Select(k => Alphabet[(i + (k * 7)) % Alphabet.Length]));

    // Fifty visible characters.
    private static string Line(int i) => string.Concat(Enumerable.Range(0, 50).Select(k => Alphabet[(i + (k * 11)) % Alphabet.Length]));

    private static void Prepare(string root)
    {
        Directory.CreateDirectory(Path.Combine(root, "Gui"));
        Directory.CreateDirectory(Path.Combine(root, "Textures", "Bench"));
        var cell = new Texture2D("Cell", 16, 16);
        cell.Fill(new Rgba32(40, 60, 110));
        // The path under Textures, without its extension, is the image name "Bench/Cell" that
        // AppendCell writes, so the two must change together.
        File.WriteAllBytes(Path.Combine(root, "Textures", "Bench", "Cell.png"), PngFile.Encode(cell));
        var shaders = Path.Combine(FindData(), "Resources", "Shaders", "Gui");
        Directory.CreateDirectory(Path.Combine(root, "Shaders", "Gui"));
        // Copies the files directly in the shader folder, not those in subfolders. File.Copy
        // throws if the target exists, which cannot happen here because the root is a fresh
        // temporary folder.
        foreach (var file in Directory.GetFiles(shaders))
        {
            File.Copy(file, Path.Combine(root, "Shaders", "Gui", Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// Climbs from the current directory towards the root until a folder contains
    /// data/Registry.xml, and returns that data folder. Started in bench/GuiBench of the
    /// repository, it looks there, then in bench, then finds it in the repository itself.
    /// </summary>
    private static string FindData()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "data", "Registry.xml")))
            {
                return Path.Combine(dir.FullName, "data");
            }
        }

        throw new DirectoryNotFoundException("Run the bench from inside the repository: its packaged data was not found.");
    }

    /// <summary>The engine's raw mesh path over the same quads: one camera of the GUI's projection, one draw a frame.</summary>
    private sealed class Baseline
    {
        private readonly Renderer _renderer;
        private readonly Mesh _prebuilt;
        private readonly QuadRebuild _rebuilt;
        private readonly Material _material;

        public Baseline(RaylibWindow window, Mesh prebuilt, QuadRebuild rebuilt, Material material)
        {
            _prebuilt = prebuilt;
            _rebuilt = rebuilt;
            _material = material;
            // A renderer of its own on the window's backend: the baseline shares the output
            // surface with the GUI but none of the GUI's cameras or layout.
            _renderer = new Renderer(window.Backend);
            _renderer.AddCamera(new Camera { ClearMode = ClearMode.Color, BackgroundColor = RenderColor.Black, CustomProjection = Projection.OffCenter(0, Width, 0, Height, 1f, -100f) });
        }

        public void DrawPrebuilt()
        {
            _renderer.DrawMesh(_prebuilt, Matrix4x4.Identity, _material);
            _renderer.Render();
        }

        public void DrawRebuilt()
        {
            // Refilling the mesh belongs to the measured time; it is the work set against a GUI
            // that has to update its own meshes.
            _rebuilt.Rebuild();
            _renderer.DrawMesh(_rebuilt.Mesh, Matrix4x4.Identity, _material);
            _renderer.Render();
        }
    }

    /// <summary>The font service of the bench: one font for every identifier.</summary>
    private sealed class OneFont(QelFont font) : IQelFontService
    {
        /// <summary>
        /// The identifier is ignored, so whatever font a label asks for, the text is drawn with the
        /// same glyphs.
        /// </summary>
        public QelFont? GetQelFont(QelFontIdentifier identifier) => font;

        public void ReloadFonts()
        {
        }
    }

    /// <summary>A mesh rebuilt every frame from its quads' corners, texture and clip rectangles, as a drawing loop without the GUI would.</summary>
    private sealed class QuadRebuild
    {
        private readonly (Vector3 Min, Vector3 Max, Vector2 UvMin, Vector2 UvMax, Vector2 ClipMin, Vector2 ClipMax, RenderColor Color)[] _quads;

        public QuadRebuild(Mesh source)
        {
            // Expects four consecutive vertices per quad in the order (min X, min Y), (min X, max
            // Y), (max X, max Y), (max X, min Y). Vertices 0 and 2 then hold opposite corners,
            // which is enough to restore an upright rectangle; vertices beyond a multiple of four
            // are dropped.
            _quads = new (Vector3, Vector3, Vector2, Vector2, Vector2, Vector2, RenderColor)[source.Positions.Count / 4];
            for (var q = 0; q < _quads.Length; q++)
            {
                var k = q * 4;
                // Only the first vertex's colour is kept, so a quad is rebuilt in one flat colour.
                _quads[q] = (source.Positions[k], source.Positions[k + 2], source.Uv[k], source.Uv[k + 2], source.Uv2[k], source.Uv2[k + 2], source.Colors[k]);
            }
        }

        public Mesh Mesh { get; } = new("Rebuilt");

        public void Rebuild()
        {
            var mesh = Mesh;
            mesh.Clear();
            foreach (var (min, max, uvMin, uvMax, clipMin, clipMax, color) in _quads)
            {
                // Read before the four corners are added, as it is the index of the first one. For
                // the third quad it is 8, and the two triangles are 8, 9, 10 and 10, 11, 8,
                // sharing the diagonal from min to max.
                var first = mesh.Positions.Count;
                mesh.Positions.Add(min);
                mesh.Positions.Add(new Vector3(min.X, max.Y, min.Z));
                mesh.Positions.Add(max);
                mesh.Positions.Add(new Vector3(max.X, min.Y, min.Z));
                mesh.Uv.Add(uvMin);
                mesh.Uv.Add(new Vector2(uvMin.X, uvMax.Y));
                mesh.Uv.Add(uvMax);
                mesh.Uv.Add(new Vector2(uvMax.X, uvMin.Y));
                mesh.Uv2.Add(clipMin);
                mesh.Uv2.Add(new Vector2(clipMin.X, clipMax.Y));
                mesh.Uv2.Add(clipMax);
                mesh.Uv2.Add(new Vector2(clipMax.X, clipMin.Y));
                for (var i = 0; i < 4; i++)
                {
                    mesh.Colors.Add(color);
                }

                mesh.Indices.Add(first);
                mesh.Indices.Add(first + 1);
                mesh.Indices.Add(first + 2);
                mesh.Indices.Add(first + 2);
                mesh.Indices.Add(first + 3);
                mesh.Indices.Add(first);
            }

            // Comes after the last list has been filled, so the mesh is marked only when its
            // vertices and indices fit together.
            mesh.MarkChanged();
        }
    }
}
