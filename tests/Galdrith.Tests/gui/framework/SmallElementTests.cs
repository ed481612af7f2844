/*
 * Checks several small GUI elements through one table, where a row names an element, feeds it
 * inputs and gives the text and look it must end with. The constructor registers the GUI service,
 * fills the element database and sets the localizer before it loads the one screen that holds all
 * the elements. The theory picks a helper by element name, and the helper applies the inputs and
 * returns the text and look as a pair. Logged errors count too: a row with no expected error also
 * requires an empty error list.
 */
using System.Globalization;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Gui.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Panels;

public sealed class SmallElementTests : IDisposable
{
    /// <summary>
    /// The starting tint of the comparing and skill labels. The value 0.5 is exact in a float, so
    /// Tint can match it by equality.
    /// </summary>
    private const string Grey = "tintColor=\"0.5,0.5,0.5,1\"";

    /// <summary>
    /// Gui/Transparent is the picture the loader rows expect when a path is missing or refused.
    /// </summary>
    private readonly DrawHarness _gui = new DrawHarness(400, 200)
        .WithFonts(PagedFonts.Make("Body", incorporateToAtlas: false, characters: "abcdefghijklmnopqrstuvwxyz ABCDEFGHIJKLMNOPQRSTUVWXYZ.0123456789\\#%!+-:$"))
        .WithTexture("Gui/Transparent", 4, 4)
        .WithTexture("Icons/Sword", 8, 8)
        .WithTexture("Icons/Shield", 8, 8);

    public SmallElementTests()
    {
        Services.AddService<IGuiService>(_gui.Host.Scenes.CreateScene("Game").CreateObject("Gui").AddComponent<VirivediRarodavod.Gui.GuiManager>());
        // Four ways of writing a statistic: a localized text with a $Value slot, no description,
        // which shows the bare number, a time format, and a text with no slot, which leaves the
        // value label untouched.
        var rows = Databases.GetDatabase<GuiElement>(true)!;
        rows.Add(new GuiElement { XmlSerializableName = "KilledMobs", Title = "Kills", Description = "%KilledMobsText" });
        rows.Add(new GuiElement { XmlSerializableName = "OpenedDoors", Title = "Doors" });
        rows.Add(new GuiElement { XmlSerializableName = "LevelTime", Title = "Time", Description = "FORMAT/TIME" });
        rows.Add(new GuiElement { XmlSerializableName = "Unwritten", Title = "Other", Description = "Nothing to fill" });
        QelLocalizer.Instance = new Texts();
        // The value label of Stat starts as "unchanged", so the Unwritten row can see that nothing
        // was written to it. AutoLoader names its texture in the markup, while Loader gets its
        // paths from the test.
        _gui.Load(Screen(
            Node("Compare", "0,0,100,20", components: $"<GUIComparingLabel {Grey} />")
            + Node("Reverse", "0,20,100,20", components: $"<GUIComparingLabel reverseColor=\"true\" {Grey} />")
            + Node("Skill", "0,40,100,20", components: $"<GuiSkillLevelLabel {Grey} />")
            + Node("Loader", "100,0,8,8", components: "<QelPrimitiveImage dontAddToAtlas=\"true\" /><DynamicTextureLoader />")
            + Node("AutoLoader", "100,10,8,8", components: "<QelPrimitiveImage dontAddToAtlas=\"true\" /><DynamicTextureLoader texturePath=\"Icons/Sword\" autoLoadOnVisible=\"true\" />")
            + Node("Hero", "200,0,100,40", components: "<GuiItemHeroEffectPanel EffectName=\"HeroName\" EffectValue=\"HeroValue\" />",
                children: Label("HeroName", "0,0,100,20", string.Empty) + Label("HeroValue", "0,20,100,20", string.Empty))
            + Node("Stat", "200,50,100,40", components: "<DungeonStatisticsElement statisticsTitle=\"StatTitle\" statisticsValue=\"StatValue\" />",
                children: Label("StatTitle", "0,0,100,20", string.Empty) + Label("StatValue", "0,20,100,20", "unchanged"))
            + Node("Window", "0,0,1,1", components: "<FullscreenSetter fullscreen=\"true\" />"),
            width: 400,
            height: 200));
    }

    public void Dispose() => _gui.Dispose();

    /// <summary>
    /// Each row sets one element with the inputs (separated by "|") and reads what it shows: the text (or "loaded") and
    /// its look (the tint, the texture, or the title), and the error logged. Skill inputs starting "p" are previews;
    /// hero and statistics inputs are "name=value".
    /// </summary>
    [Theory]
    [InlineData("Compare", "-2", "-2", "red", "")]
    [InlineData("Compare", "3|0", "", "green", "")]
    [InlineData("Compare", "3|word", "word", "grey", "")]
    [InlineData("Compare", "3.50", "+3.5", "green", "")]
    [InlineData("Compare", "NaN", "NaN", "grey", "")]
    [InlineData("Reverse", "3.50", "+3.5", "red", "")]
    [InlineData("Reverse", "-2", "-2", "green", "")]
    [InlineData("Skill", "p4", "4", "green", "")]
    [InlineData("Skill", "p4|3", "3", "grey", "")]
    [InlineData("Loader", "Nowhere/Missing", "loaded", "GUI/TRANSPARENT", "")]
    [InlineData("Loader", "Icons/Sword|Icons/Shield", "loaded", "ICONS/SWORD", "")]
    [InlineData("Loader", "../Secret/key", "loaded", "GUI/TRANSPARENT", "'../Secret/key' is refused")]
    [InlineData("AutoLoader", "", "loaded", "ICONS/SWORD", "")]
    [InlineData("Hero", "SellingCost=12.2", "13", "%SellingCostStatTitle", "")]
    [InlineData("Hero", "Health=12.25", "12.25", "%HealthStatTitle", "")]
    [InlineData("Stat", "KilledMobs=12.5", "Killed 13 mobs", "Kills", "")]
    [InlineData("Stat", "OpenedDoors=2.5", "3", "Doors", "")]
    [InlineData("Stat", "OpenedDoors=-2.5", "-3", "Doors", "")]
    [InlineData("Stat", "LevelTime=3725", "01:02:05", "Time", "")]
    [InlineData("Stat", "LevelTime=90000", "25:00:00", "Time", "")]
    [InlineData("Stat", "Unwritten=4", "unchanged", "Other", "")]
    [InlineData("Window", "", "True", "", "")]
    public void Each_small_element_shows_its_input_as_the_game_writes_it(string element, string inputs, string text, string look, string error)
    {
        // Window has no helper: the default arm reads the screen's full-screen flag, which the
        // loaded FullscreenSetter must have set. A mistyped element name would end up here as
        // well.
        var shown = element switch
        {
            "Compare" or "Reverse" => Compare(element, inputs),
            "Skill" => Skill(inputs),
            "Loader" or "AutoLoader" => Load(element, inputs),
            "Hero" => Hero(inputs),
            "Stat" => Statistic(inputs),
            _ => (_gui.Host.Host.Screen.FullScreen.ToString(), string.Empty),
        };

        Assert.Equal((text, look), shown);
        if (error.Length == 0)
        {
            Assert.Empty(_gui.Host.Errors);
        }
        else
        {
            // Exactly one logged error may contain the expected text.
            Assert.Single(_gui.Host.Errors, e => e.Contains(error, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Channels are compared exactly, and any other colour is returned as its own text so that a
    /// failed row shows it.
    /// </summary>
    private static string Tint(RenderColor color) => color switch
    {
        { R: 1f, G: 0f, B: 0f, A: 1f } => "red",
        { R: 0f, G: 1f, B: 0f, A: 1f } => "green",
        { R: 0.5f, G: 0.5f, B: 0.5f, A: 1f } => "grey",
        _ => color.ToString(),
    };

    /// <summary>
    /// "Health=12.25" becomes ("Health", 12.25). The invariant culture keeps the dot a decimal
    /// point on every machine, and an input without "=" throws.
    /// </summary>
    private static (string Name, float Value) Pair(string input)
    {
        var parts = input.Split('=');
        return (parts[0], float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The inputs go into the same label one after another, and only the final state is returned.
    /// "3|0" ends empty but still green, so zero clears the text and leaves the tint of the 3,
    /// while "3|word" goes back to the label's own grey. "3.50" gains a sign and loses its last
    /// zero.
    /// </summary>
    private (string, string) Compare(string element, string inputs)
    {
        var label = _gui.Component<GUIComparingLabel>(element);
        foreach (var input in inputs.Split('|'))
        {
            label.Text = input;
        }

        return (label.Text, Tint(label.TintColor));
    }

    /// <summary>
    /// A leading "p" marks a preview and is stripped from the text. "p4|3" therefore previews 4 in
    /// green and then sets a plain 3, which must bring the grey back.
    /// </summary>
    private (string, string) Skill(string inputs)
    {
        var label = _gui.Component<GuiSkillLevelLabel>("Skill");
        foreach (var input in inputs.Split('|'))
        {
            label.SetText(input.TrimStart('p'), input.StartsWith('p'));
        }

        return (label.Text, Tint(label.TintColor));
    }

    private (string, string) Load(string element, string inputs)
    {
        var loader = _gui.Component<DynamicTextureLoader>(element);
        // Empty entries are removed, so the AutoLoader row never calls Load and its texture can
        // come only from the automatic loading. "Icons/Sword|Icons/Shield" must end with the
        // sword, as a second load made with false does not replace the first texture.
        foreach (var input in inputs.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            loader.Load(input, false);
        }

        _gui.Step();
        var image = _gui.Component<QelPrimitiveImage>(element).Image;
        // Upper case makes the comparison independent of the case in which the texture keeps its
        // name. A missing path also ends as loaded, with the transparent picture.
        return (loader.IsLoaded ? "loaded" : "unloaded", image?.Name.ToUpperInvariant() ?? "none");
    }

    private (string, string) Hero(string input)
    {
        var (name, value) = Pair(input);
        // The bounds are opened to the full float range so that neither of them limits the value
        // under test.
        var property = new SimulationProperty_DefaultProperty(new SimulationPropertyDescriptor(new StaticString(name), value) { MinValue = float.MinValue, MaxValue = float.MaxValue });
        property.Value = value;
        var panel = _gui.Component<GuiItemHeroEffectPanel>("Hero");
        panel.Bind(property);

        // Refreshed directly, so the labels are written without waiting for a frame. A SellingCost
        // of 12.2 is rounded up to 13, while a Health of 12.25 keeps its decimals.
        panel.RefreshContent();

        return (panel.EffectValue!.Text, panel.EffectName!.Text);
    }

    /// <summary>
    /// Halves round away from zero: 12.5 gives 13, 2.5 gives 3 and -2.5 gives -3. A time of 3725
    /// seconds is 1 hour, 2 minutes and 5 seconds, and 90000 seconds give 25 hours, so hours run on
    /// past a day.
    /// </summary>
    private (string, string) Statistic(string input)
    {
        var (name, value) = Pair(input);
        var element = _gui.Component<DungeonStatisticsElement>("Stat");

        element.SetContent(name, value);

        return (element.statisticsValue!.Text, element.statisticsTitle!.Text);
    }

    private sealed class Texts : QelLocalizer
    {
        /// <summary>
        /// Any other key comes back unchanged, which is why the hero rows expect raw keys such as
        /// "%HealthStatTitle".
        /// </summary>
        public override string LocalizeString(string key) => key == "%KilledMobsText" ? "Killed $Value mobs" : key;
    }
}
