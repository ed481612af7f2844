/*
 * Sets up a small GUI in which tooltips can be shown without a window. The constructor copies the
 * needed assets into a temporary resource folder, starts a host on it, registers the input and GUI
 * services, runs the tooltip service's start-up coroutine and loads the scene. Build then makes
 * the panels, at once or when the caller asks. Services.Current is replaced on creation and again
 * on disposal, so one kit should be alive at a time.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Tooltips;

/// <summary>A headless GUI with a HUD layer of nodes carrying tooltips, a tooltip layer, the packaged tooltip templates and a started tooltip service.</summary>
/// <remarks>The tooltip rows are the kit's own (<see cref="Rows"/>) unless a test passes others; the pointer is scripted.</remarks>
public sealed class TooltipKit : IDisposable
{
    /// <summary>
    /// Two classes with the same feature: Simple has no offset of its own, while Other has a free
    /// offset of 20 by 30.
    /// </summary>
    public const string Rows = """
        <Datatable>
          <GuiTooltipDescription TooltipClass="Simple">
            <PanelFeatureDescription Archetype="Gui/Tooltips/FeatureDescription" />
          </GuiTooltipDescription>
          <GuiTooltipDescription TooltipClass="Other">
            <FreeOffset X="20" Y="30" />
            <PanelFeatureDescription Archetype="Gui/Tooltips/FeatureDescription" />
          </GuiTooltipDescription>
        </Datatable>
        """;

    /// <summary>
    /// Four 60 by 30 nodes stand 200 pixels apart: two with content, one whose tooltip content is
    /// empty and one with no tooltip. The tooltip layer is a separate object whose controller uses
    /// itself as the root.
    /// </summary>
    private const string Scene = """
        <GuiScene>
          <Object name="GUI">
            <QelManager />
            <Object name="1-Hud">
              <QelRenderer />
              <QelTransform basePosition="0,0,1280,720" />
              <Object name="Food">
                <QelTransform basePosition="100,100,60,30" />
                <QelPrimitiveImage image="Gui/Transparent" />
                <QelTooltip Class="Simple" Content="%FoodCounterTooltip" />
              </Object>
              <Object name="Other">
                <QelTransform basePosition="300,100,60,30" />
                <QelPrimitiveImage image="Gui/Transparent" />
                <QelTooltip Class="Simple" Content="%IndustryCounterTooltip" />
              </Object>
              <Object name="Empty">
                <QelTransform basePosition="500,100,60,30" />
                <QelPrimitiveImage image="Gui/Transparent" />
                <QelTooltip Class="Simple" Content="" />
              </Object>
              <Object name="Plain">
                <QelTransform basePosition="700,100,60,30" />
                <QelPrimitiveImage image="Gui/Transparent" />
              </Object>
            </Object>
            <Object name="4-Tooltips">
              <QelRenderer />
              <QelTransform basePosition="0,0,1280,720" />
              <GuiTooltipController TooltipRoot="." />
            </Object>
          </Object>
        </GuiScene>
        """;

    private readonly string _root;

    /// <summary>The packaged tooltip rows.</summary>
    public static string PackagedRows => File.ReadAllText(Path.Combine(ApplicationHarness.RepositoryData, "Public", "Configuration", "GuiTooltipDescription.xml"));

    /// <summary>Loads GUI element rows and simulation descriptors written as text, and commits them.</summary>
    public static void LoadRows(string elements, string descriptors)
    {
        // Both tables go in before the single commit, and a failed load stops the test here.
        Assert.True(Galdrith.Tests.Gui.Panels.GuiElementTable.Load(elements));
        Assert.True(Databases.LoadDatabaseFromText<VirivediRarodavod.Simulation.SimulationDescriptor>(descriptors, "Descriptors.xml"));
        Databases.Commit();
    }

    /// <summary>
    /// Pass false for build when more data must be loaded before the panels are made, and call
    /// Build afterwards.
    /// </summary>
    public TooltipKit(string rows = Rows, bool build = true)
    {
        // A fresh GUID gives each kit its own folder, so the copies never meet existing files and
        // Dispose can delete the whole tree.
        _root = Path.Combine(Path.GetTempPath(), "tooltips-" + Guid.NewGuid().ToString("N"));
        var resources = Path.Combine(ApplicationHarness.RepositoryData, "Resources");
        CopyTree(Path.Combine(resources, "Templates", "Gui", "Tooltips"), Path.Combine(_root, "Templates", "Gui", "Tooltips"));
        CopyTree(Path.Combine(resources, "Textures", "Gui", "Frames"), Path.Combine(_root, "Textures", "Gui", "Frames"));
        // The target folder exists already, because copying Frames created it as a parent; this
        // line must stay after that copy.
        File.Copy(Path.Combine(resources, "Textures", "Gui", "Transparent.png"), Path.Combine(_root, "Textures", "Gui", "Transparent.png"));
        Directory.CreateDirectory(Path.Combine(_root, "Gui"));
        // Written under the name that LoadGuiScene asks for below.
        File.WriteAllText(Path.Combine(_root, "Gui", "Tooltips.xml"), Scene);

        Services.Current = new ServiceRegistry();
        // The assembly of QelManager and this one are both registered with the host, which covers
        // the components named in the scene text and the private Runner.
        Host = new HeadlessHost(
            new HeadlessHostOptions { ResourceRoot = _root, DataRoot = ApplicationHarness.RepositoryData },
            r => r.RegisterAssembly(typeof(QelManager).Assembly).RegisterAssembly(typeof(TooltipKit).Assembly));
        // The rows are in the database before the tooltip service starts.
        Databases.GetDatabase<GuiTooltipDescription>(true)!.LoadText(rows, "GuiTooltipDescription.xml");
        Databases.Commit();

        var managers = Host.Scenes.CreateScene("Game").CreateObject("Managers");
        Input = managers.AddComponent<Galdrith.InputStandInManager>();
        Services.AddService<IInputGeneralService>(Input);
        Gui = managers.AddComponent<VirivediRarodavod.Gui.GuiManager>();
        Services.AddService<IGuiService>(Gui);
        Tooltips = managers.AddComponent<Galdrith.GuiTooltipManager>();
        Tooltips.GuiTooltipPanelArchetype = "Gui/Tooltips/TooltipPanel";
        var runner = managers.AddComponent<Runner>();
        // A coroutine needs a component to run on, which is all Runner is for. The input and GUI
        // services and the panel template name are set before it starts.
        EngineCoroutine.StartCoroutine(runner, Tooltips.Ignite());
        Host.StepUntil(() => Tooltips.HasBeenIgnited, 10, "the tooltip service");

        GuiScene = Host.Scenes.LoadGuiScene("Tooltips");
        // Parks the pointer clear of all four nodes, so no tooltip starts before a test moves it.
        PointAt(1200f, 700f);
        Host.Step();
        if (build)
        {
            Build();
        }
    }

    public HeadlessHost Host { get; }

    public Galdrith.InputStandInManager Input { get; }

    public VirivediRarodavod.Gui.GuiManager Gui { get; }

    public Galdrith.GuiTooltipManager Tooltips { get; }

    public Scene GuiScene { get; }

    /// <summary>Tells the service the GUI scene has loaded and steps until its panels are built.</summary>
    public void Build()
    {
        Tooltips.OnGuiSceneLoaded();
        // Building spreads over frames, so the panels must not be used until this wait ends; it
        // allows 20 steps.
        Host.StepUntil(() => !Tooltips.IsBuilding, 20, "the tooltip panels");
    }

    /// <summary>
    /// Finds a node of the HUD layer by name, such as "Food"; an unknown name fails at once.
    /// </summary>
    public QelTransform Node(string name) => GuiScene.Find("GUI/1-Hud/" + name)!.GetComponent<QelTransform>()!;

    /// <summary>
    /// Fails with the class name when no panel was built for it, as happens when Build has not run.
    /// </summary>
    public GuiTooltipPanel Panel(string tooltipClass) =>
        Tooltips.TryGetGuiTooltipByClass(tooltipClass, out var panel) ? panel! : throw new InvalidOperationException("no panel of class " + tooltipClass);

    /// <summary>Puts the pointer at a GUI pixel (origin top left) for the next frame.</summary>
    public void PointAt(float x, float y) => Host.ScriptedInput.MousePositionTopLeft = new Vector2(x, y);

    /// <summary>
    /// The host goes first, since it works on the folder that is deleted last.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        Services.Current = new ServiceRegistry();
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Copies the files directly inside a folder and ignores its subfolders. An existing target
    /// file makes it throw.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }

    private sealed class Runner : Component
    {
    }
}
