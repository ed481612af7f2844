/*
 * Checks how GUI element rows are read from datatable text and from the packaged configuration,
 * and how their icons, symbols and suffixed names are looked up. A test loads rows through
 * GuiElementTable.Load or LoadPackaged, then reads them back through GuiElementTable.Row or
 * Databases, so loading has to come first. The rows live in the static Databases class and not in
 * the test instance. Complaints about bad rows are read from the log capture, which stands beside
 * the configuration kit for the length of one test.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using Galdrith.Tests.Game.Config;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>The GUI element table as the game's module loads it, with its derived row types.</summary>
public static class GuiElementTable
{
    /// <summary>The derived rows the table's file holds; one array, so the datatable reader built for it is reused.</summary>
    public static readonly XmlExtraType[] ExtraTypes =
    [
        new XmlExtraType { DataType = typeof(ExtendedGuiElement) },
        new XmlExtraType { DataType = typeof(OrderedGuiElement) },
    ];

    /// <summary>Loads rows written as a datatable document into the table, as "GuiElement.xml".</summary>
    public static bool Load(string rows) =>
        Databases.LoadDatabaseFromText<GuiElement>($"<Datatable>\n{rows}\n</Datatable>", "GuiElement.xml", null, ExtraTypes);

    /// <summary>The row of that name, or none.</summary>
    public static GuiElement? Row(string name) => Databases.GetDatabase<GuiElement>(false)?.GetValue(name);
}

/// <summary>
/// xUnit builds a new instance for each test case, so the kit and the log capture start afresh for
/// each theory row as well.
/// </summary>
public sealed class GuiElementRowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the kit is ready before the capture below
    /// exists, and messages logged while it is built are not among those the tests count.
    /// </summary>
    private readonly ConfigKit _kit = new(ApplicationHarness.RepositoryData);
    private readonly LogCapture _log = new(LogLevel.Warning);

    public static TheoryData<string, string> BadRows => new()
    {
        { """<ExtendedGuiElement Name="Bad"><SymbolString>\7700\</SymbolString><Color Red="300" Green="0" Blue="0" Alpha="255" /></ExtendedGuiElement>""", "Color.Red '300'" },
        { """<ExtendedGuiElement Name="Bad"><Color Red="0" Green="green" Blue="0" Alpha="255" /></ExtendedGuiElement>""", "Color.Green 'green'" },
        { """<GuiElement Name="Bad"><Icons DefaultSize="Small"><Icon Path="Gui/Icons/Food_Small" /></Icons></GuiElement>""", "'Gui/Icons/Food_Small' has no Size" },
        { """<GuiElement Name="Bad"><Icons><Icon Size="Small" Path="../../Secrets/Key" /></Icons></GuiElement>""", "'../../Secrets/Key' leaves the resource folder" },
        { """<GuiElement Name="Bad"><Icons><Icon Size="Small" Path="/etc/passwd" /></Icons></GuiElement>""", "'/etc/passwd' leaves the resource folder" },
    };

    /// <summary>
    /// Columns are the default size, the icons as Size=Path pairs, the size asked for, the path
    /// expected for it and the expected default. With default "Large" and "Small=a Large=b Large=c"
    /// both answers are b, the first of the duplicates. With "Tiny", which no icon has, the look-up
    /// gives an empty string while the default falls back to a, the first icon.
    /// </summary>
    public static TheoryData<string?, string, string?, string, string> Icons => new()
    {
        { null, string.Empty, "Small", string.Empty, string.Empty },
        { "Large", "Small=a Large=b Large=c", "Large", "b", "b" },
        { "Tiny", "Small=a Large=b", "Tiny", string.Empty, "a" },
        { string.Empty, "Small=a Large=b", "Large", "b", "a" },
        { "Small", "Large=b Small=a", string.Empty, string.Empty, "a" },
        { "Small", "Large=b Small=a", null, string.Empty, "a" },
    };

    /// <summary>
    /// Names of the rows to load and the one that a look-up of "Food" with the suffixes Small and
    /// Large must find. Food_Small wins although it is loaded after Food_Large, so the order of the
    /// suffixes decides and not that of the rows. Food_Tiny alone gives null, as neither a listed
    /// suffix nor the plain name matches.
    /// </summary>
    public static TheoryData<string[], string?> Suffixed => new()
    {
        { ["Food", "Food_Large", "Food_Small"], "Food_Small" },
        { ["Food", "Food_Large"], "Food_Large" },
        { ["Food", "Food_Tiny"], "Food" },
        { ["Food_Tiny"], null },
    };

    public void Dispose()
    {
        // Released in the reverse order of creation, so the capture is closed before the kit it
        // was opened after.
        _log.Dispose();
        _kit.Dispose();
    }

    [Fact]
    public void The_packaged_table_loads_every_row_of_its_file_through_the_module_with_the_resources_as_extended_rows()
    {
        LoadPackaged();

        var rows = Databases.GetDatabase<GuiElement>(false)!.GetValues();
        Assert.Empty(_log.Messages);
        var file = File.ReadAllText(Path.Combine(ApplicationHarness.RepositoryData, "Public", "Configuration", "GuiElement.xml"));
        // The leading bracket keeps this pattern from matching inside an ExtendedGuiElement tag,
        // and the trailing space keeps it from matching longer element names. The count is purely
        // textual, so a row inside an XML comment would be counted too and break the comparison.
        var plain = System.Text.RegularExpressions.Regex.Count(file, "<GuiElement ");
        var extended = System.Text.RegularExpressions.Regex.Count(file, "<ExtendedGuiElement ");
        Assert.Equal(plain + extended, rows.Length);
        // GetType is compared exactly, because an "is" test would let the derived rows count as
        // plain ones.
        Assert.Equal(plain, rows.Count(r => r.GetType() == typeof(GuiElement)));
        Assert.Equal("%EventTitle_Mobs", GuiElementTable.Row("Mobs")!.Title);
        // Take(4) relies on the order in which GetValues returns the rows; the names below pin
        // that order.
        var resources = rows.OfType<ExtendedGuiElement>().Take(4).ToList();
        Assert.Equal(["Food", "Industry", "Dust", "Science"], resources.Select(r => (string)r.Name));
        Assert.Equal([@"\7700\", @"\7701\", @"\57346\", @"\57347\"], resources.Select(r => r.SymbolString));
        // The three paths are built from the row's own name, so Food must give
        // Gui/Icons/Food_Small, Gui/Icons/Food_Large and Gui/Icons/Food_Tiny.
        Assert.All(resources, r => Assert.Equal([$"Gui/Icons/{r.Name}_Small", $"Gui/Icons/{r.Name}_Large", $"Gui/Icons/{r.Name}_Tiny"], [r.Icons["Small"], r.Icons["Large"], r.Icons["Tiny"]]));
        Assert.All(resources, r => Assert.Equal("%FIDS_" + r.Name, r.Title));
        Assert.Equal(4, resources.Select(r => r.Color).Distinct().Count());
    }

    [Fact]
    public void The_service_formats_the_packaged_food_symbol_as_its_colour_key_glyph_and_revert()
    {
        LoadPackaged();
        var gui = new VirivediRarodavod.Gui.GuiManager();

        // The colour key is the row's red, green and blue in hexadecimal, here 112, 192 and 64,
        // with no alpha. The glyph follows, then the key that ends the colour.
        Assert.Equal(@"#70C040#\7700\#REVERT#", gui.FormatSymbol("Food"));
        Assert.Equal(string.Empty, gui.FormatSymbol("Mobs"));
    }

    [Fact]
    public void Every_member_of_the_derived_rows_is_read_from_its_element_form()
    {
        Assert.True(GuiElementTable.Load("""
            <ExtendedGuiElement Name="Heal">
              <Title>%HealTitle</Title>
              <Description>%HealDescription</Description>
              <Icons DefaultSize="Large"><Icon Size="Small" Path="Gui/Icons/Heal_Small" /><Icon Size="Large" Path="Gui/Icons/Heal_Large" /></Icons>
              <SymbolString>%HealSymbol</SymbolString>
              <Color Red="255" Green="0" Blue="0" Alpha="128" />
              <Movies><Movie Type="Intro" Path="Movies/Heal" /></Movies>
              <Sounds><Sound Type="Click" EventName="Gui/Heal" /></Sounds>
              <TooltipElement Percent="true" Ignore="false"><EffectOverride>%HealOverride</EffectOverride></TooltipElement>
            </ExtendedGuiElement>
            <OrderedGuiElement Name="Second"><Order>2</Order></OrderedGuiElement>
            """));

        var heal = Assert.IsType<ExtendedGuiElement>(GuiElementTable.Row("Heal"));
        // Icons.Default follows DefaultSize="Large" and so gives the second icon, although Small
        // is written first.
        Assert.Equal(("%HealTitle", "%HealDescription", "Gui/Icons/Heal_Large", "%HealSymbol"), (heal.Title, heal.Description, heal.Icons.Default, heal.SymbolString));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)128), (heal.XmlColor.Red, heal.XmlColor.Green, heal.XmlColor.Blue, heal.XmlColor.Alpha));
        Assert.Equal(("Intro", "Movies/Heal", "Click", "Gui/Heal"), (heal.Movies.Single().Type, heal.Movies.Single().Path, heal.Sounds.Single().Type, heal.Sounds.Single().EventName));
        Assert.Equal((true, false, "%HealOverride"), (heal.TooltipElement!.Percent, heal.TooltipElement.Ignore, heal.TooltipElement.EffectOverride));
        Assert.Equal(2, Assert.IsType<OrderedGuiElement>(GuiElementTable.Row("Second")).Order);
        // A row without an Icons element still has a collection, which is empty and not null.
        Assert.Empty(GuiElementTable.Row("Second")!.Icons.Icons);
        Assert.Empty(_log.Messages);
    }

    [Theory]
    [MemberData(nameof(BadRows))]
    public void A_bad_colour_or_icon_is_one_error_at_its_line_and_every_row_still_loads(string bad, string quoted)
    {
        GuiElementTable.Load($"""
            <GuiElement Name="Before"><Title>%Before</Title></GuiElement>
            {bad}
            <GuiElement Name="After"><Title>%After</Title></GuiElement>
            """);

        var error = Assert.Single(_log.Errors);
        Assert.Matches(@"^GuiElement\.xml\(3,\d+\): error: ", error);
        Assert.Contains(quoted, error, StringComparison.Ordinal);
        Assert.Equal(["Before", "Bad", "After"], Databases.GetDatabase<GuiElement>(false)!.Select(r => (string)r.Name));
        // Holds for the colour cases because they write no icons, and for the icon cases because
        // the faulty icon is left out while its row is kept.
        Assert.Empty(GuiElementTable.Row("Bad")!.Icons.Icons);
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void An_icon_is_the_first_of_its_size_and_the_default_the_first_of_the_default_size_else_the_first(string? defaultSize, string icons, string? size, string expected, string expectedDefault)
    {
        var collection = new GuiElementIconCollection { DefaultSize = defaultSize };
        // Dropping empty entries makes an empty list of icons add nothing; otherwise the first
        // case would reach icon[1] on an array of one element and throw.
        foreach (var icon in icons.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(i => i.Split('=')))
        {
            collection.Icons.Add(new IconDefinition { Size = icon[0], Path = icon[1] });
        }

        Assert.Equal(expected, collection[size]);
        // Looking up by StaticString must agree with looking up by string. A null size is passed
        // on as null and not wrapped.
        Assert.Equal(expected, collection[size is null ? null : new StaticString(size)]);
        Assert.Equal(expectedDefault, collection.Default);
    }

    [Theory]
    [MemberData(nameof(Suffixed))]
    public void A_look_up_with_suffixes_takes_the_first_suffixed_row_in_order_then_the_plain_name(string[] names, string? expected)
    {
        Assert.True(GuiElementTable.Load(string.Concat(names.Select(n => $"""<GuiElement Name="{n}"><Title>%{n}</Title></GuiElement>"""))));
        IGuiPanelHelper helper = new VirivediRarodavod.Gui.GuiManager();

        var found = helper.TryGetGuiElement("Food", out var element, [new StaticString("Small"), new StaticString("Large")]);

        // Comparing both values at once ties them together: a look-up that finds nothing must
        // return false and leave no element.
        Assert.Equal((expected is not null, expected), (found, element?.Name.ToString()));
    }

    private static void LoadPackaged()
    {
        // Single throws unless exactly one plugin handles GuiElement. Commit comes after the load
        // and before a test reads the table.
        PackagedConfiguration.DatabasePlugins().Single(p => p.DataType == typeof(GuiElement)).LoadPlugin(PackagedConfiguration.Module());
        Databases.Commit();
    }
}
