/*
 * Checks the layered databases from loading XML text to looking up rows, and the rules for
 * extending the XML format with further classes. Databases is reached through static calls, so
 * each test class holds a TestPeer for the length of a test and disposes it afterwards. Loads and
 * edits go into the newest layer, Commit closes that layer, and lookups search from the newest to
 * the oldest. Load and LoadFixture pass text with a document name, and Capture collects the
 * messages in which that name and a line number are expected.
 */
using System.Xml.Serialization;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Framework.App;

/// <summary>A row class of the tests' own.</summary>
[XmlType("TestRow")]
public sealed class TestRow : IDatatableElement
{
    /// <summary>
    /// The serializer fills this plain string, and the ignored Name property builds the key from it
    /// on each read.
    /// </summary>
    [XmlAttribute("Name")]
    public string RowName { get; set; } = string.Empty;

    [XmlAttribute("Value")]
    public int Value { get; set; }

    [XmlIgnore]
    public StaticString Name => new(RowName);
}

/// <summary>Layered databases: revisions, lookups, rollbacks and the loading of datatable documents.</summary>
public class DatabaseTests : IDisposable
{
    private readonly TestPeer _peer = new();

    public void Dispose()
    {
        _peer.Dispose();
    }

    [Fact]
    public void Newer_layers_hide_rows_and_rollback_restores_them()
    {
        Assert.True(Load("<Datatable><TestRow Name='N' Value='1'/><TestRow Name='M' Value='2'/></Datatable>"));
        Databases.Commit();
        var committed = Databases.CurrentRevision;
        Assert.True(Load("<Datatable><TestRow Name='N' Value='3'/></Datatable>"));
        var database = Databases.GetDatabase<TestRow>(false)!;

        Assert.Equal(3, database.GetValue(new StaticString("N"))!.Value);
        // The older N:1 is hidden rather than listed as a second row, while M still shows through
        // from the layer below.
        Assert.Equal(["N:3", "M:2"], database.GetValues().Select(row => $"{row.RowName}:{row.Value}"));

        Databases.RollbackTo(committed);
        Assert.Equal(1, database.GetValue(new StaticString("N"))!.Value);
        // Rolling back to a revision that lies ahead has no effect, so the current revision stays
        // where it was.
        Databases.RollbackTo(committed + 5);
        Assert.Equal(committed, Databases.CurrentRevision);
    }

    /// <summary>
    /// Without a commit in between, the second load joins the first one's layer, and a repeated
    /// name replaces the row instead of failing as Add would.
    /// </summary>
    [Fact]
    public void Loads_between_commits_share_one_layer_where_the_later_row_wins()
    {
        Assert.True(Load("<Datatable><TestRow Name='N' Value='1'/></Datatable>"));
        Assert.True(Load("<Datatable><TestRow Name='N' Value='2'/></Datatable>"));
        var database = Databases.GetDatabase<TestRow>(false)!;

        Assert.Single(database.Datatables);
        Assert.Equal(2, database.GetValue(new StaticString("N"))!.Value);
    }

    [Fact]
    public void Remove_and_clear_touch_only_the_newest_layer()
    {
        var database = Databases.GetDatabase<TestRow>(true)!;
        database.Add(new TestRow { RowName = "Old", Value = 1 });
        Databases.Commit();
        database.Add(new TestRow { RowName = "New", Value = 2 });

        // Old lives in the committed layer, so removing it from the newest one finds nothing and
        // leaves it visible.
        database.Remove(new StaticString("Old"));
        Assert.True(database.ContainsKey(new StaticString("Old")));

        database.Clear();
        Assert.False(database.ContainsKey(new StaticString("New")));
        Assert.True(database.ContainsKey(new StaticString("Old")));
    }

    /// <summary>
    /// Add throws on a name already present in the layer, and on null, whereas Touch overwrites the
    /// row.
    /// </summary>
    [Fact]
    public void Add_refuses_a_duplicate_that_touch_replaces()
    {
        var database = Databases.GetDatabase<TestRow>(true)!;
        database.Add(new TestRow { RowName = "N", Value = 1 });

        Assert.Throws<ArgumentException>(() => database.Add(new TestRow { RowName = "N", Value = 2 }));
        database.Touch(new TestRow { RowName = "N", Value = 3 });

        Assert.Equal(3, database.GetValue(new StaticString("N"))!.Value);
        Assert.Throws<ArgumentNullException>(() => database.Add(null!));
    }

    /// <summary>
    /// The empty name is a valid question with the answer false; only a null key throws, naming the
    /// parameter key.
    /// </summary>
    [Fact]
    public void TryGetValue_answers_false_for_empty_and_fails_for_missing_key()
    {
        var database = Databases.GetDatabase<TestRow>(true)!;

        Assert.False(database.TryGetValue(StaticString.Empty, out _));
        var failure = Assert.Throws<ArgumentNullException>(() => database.TryGetValue(null!, out _));
        Assert.Equal("key", failure.ParamName);
    }

    /// <summary>
    /// One document has the wrong root element and the other is cut off before its end tags. Both
    /// are rejected as a whole, so not even an empty database is left behind, unlike a document
    /// with a single refused value.
    /// </summary>
    [Theory]
    [InlineData("<Rows><TestRow Name='N'/></Rows>")]
    [InlineData("<Datatable><TestRow Name='N'>")]
    public void A_document_that_fails_adds_nothing_and_registers_no_database(string xml)
    {
        Assert.False(Load(xml));

        Assert.Null(Databases.GetDatabase<TestRow>(false));
    }

    [Fact]
    public void A_refused_value_is_reported_and_left_out_so_its_row_still_loads_but_the_load_fails()
    {
        var messages = Capture(() => Assert.False(Load("<Datatable>\n<TestRow Name='N' Value='x'/>\n<TestRow Name='M' Value='2'/>\n</Datatable>")));

        var database = Databases.GetDatabase<TestRow>(false)!;
        Assert.Equal(0, database.GetValue(new StaticString("N"))!.Value);
        Assert.Equal(2, database.GetValue(new StaticString("M"))!.Value);
        var error = Assert.Single(messages);
        Assert.StartsWith("test.xml(2,", error, StringComparison.Ordinal);
        Assert.Contains("TestRow.Value 'x' is refused", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_loads_nothing()
    {
        // The random name makes sure that no such file exists.
        Assert.False(Databases.LoadDatabase<TestRow>("Public/Configuration/NoSuchFile" + Guid.NewGuid().ToString("N") + ".xml"));

        Assert.Null(Databases.GetDatabase<TestRow>(false));
    }

    [Fact]
    public void Descriptor_rows_load_with_their_xml_form()
    {
        Assert.True(LoadFixture<SimulationDescriptor>("Descriptors.xml"));
        var database = Databases.GetDatabase<SimulationDescriptor>(false)!;
        Assert.Equal(2, database.GetValues().Length);
        var warrior = database.GetValue(new StaticString("ClassWarrior"))!;
        Assert.Equal(new StaticString("Class"), warrior.Type);
        Assert.Null(database.GetValue(new StaticString("Unnamed"))!.Type);
        Assert.False(database.GetValue(new StaticString("Unnamed"))!.IsSerializable);

        var cap = warrior.SimulationPropertyDescriptors![0];
        // A descriptor loaded without narrower bounds is expected to span the whole float range.
        Assert.Equal((float.MinValue, float.MaxValue), (cap.MinValue, cap.MaxValue));
        Assert.IsType<SimulationPropertyDescriptor_Proportional>(warrior.SimulationPropertyDescriptors[1]);
        Assert.IsType<BinarySimulationModifierDescriptor>(warrior.SimulationModifierDescriptors![1]);

        using var hero = new SimulationObject("FixtureHero");
        // The reference holds only a name, which is looked up in the database loaded above; the
        // cache is passed by reference so that the lookup can fill it.
        hero.AddDescriptor(SimulationDescriptorReference.GetSimulationDescriptorFromXmlReference(new SimulationDescriptorReference("ClassWarrior"), ref s_cache));
        hero.Refresh();

        Assert.Equal(40f, hero.GetPropertyValue(new StaticString("FixtureHealthMax")));
        Assert.Equal(20f, hero.GetPropertyValue(new StaticString("FixtureHealth")));
        Assert.Equal(43f, hero.GetPropertyValue(new StaticString("FixtureArmor")));
        // The field is static and would outlive this test, so it is cleared to keep a descriptor
        // of this database from reaching a later one.
        s_cache = null;
    }

    /// <summary>
    /// These errors only give warnings: the load still succeeds. An unreadable maximum becomes 0,
    /// in contrast to an unreadable minimum, which fails the load and leaves the default in place.
    /// </summary>
    [Fact]
    public void Silent_data_errors_are_reported_with_file_and_line_and_keep_their_result()
    {
        var messages = Capture(() => Assert.True(LoadFixture<SimulationDescriptor>("Warnings.xml")));

        var cap = Databases.GetDatabase<SimulationDescriptor>(false)!.GetValue(new StaticString("Sloppy"))!.SimulationPropertyDescriptors![0];
        Assert.Equal(0f, cap.MaxValue);
        Assert.Contains(messages, m => m.StartsWith("Fixtures/Warnings.xml(5,", StringComparison.Ordinal) && m.Contains("'lots'", StringComparison.Ordinal));
        Assert.Contains(messages, m => m.StartsWith("Fixtures/Warnings.xml(5,", StringComparison.Ordinal) && m.Contains("Colour", StringComparison.Ordinal));

        // An operand missing its ")" still reads the name its text gives, cut by one letter, and says so.
        var modifier = (SingleSimulationModifierDescriptor)Databases.GetDatabase<SimulationDescriptor>(false)!.GetValue(new StaticString("Sloppy"))!.SimulationModifierDescriptors![0];
        Assert.Equal(new StaticString("SloppyFoo"), modifier.PrecomputedValue.PropertyName);
        Assert.Contains(messages, m => m.StartsWith("Fixtures/Warnings.xml(8,", StringComparison.Ordinal) && m.Contains("'$(SloppyFood'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_minimum_that_is_not_a_number_fails_the_file_and_is_left_out_of_its_row()
    {
        Assert.False(LoadFixture<SimulationDescriptor>("BadMinimum.xml"));

        var database = Databases.GetDatabase<SimulationDescriptor>(false)!;
        Assert.True(database.ContainsKey(new StaticString("BadFirst")));
        var floor = database.GetValue(new StaticString("BadSecond"))!.SimulationPropertyDescriptors![0];
        // The expected value comes from a fresh descriptor, so the test follows the class default
        // instead of repeating a number.
        Assert.Equal(new SimulationPropertyDescriptor().MinValue, floor.MinValue);
    }

    [Fact]
    public void A_failing_file_names_file_and_line_and_keeps_every_good_row_and_value()
    {
        // The good file is loaded first to show that a later failing one takes nothing away. No
        // commit lies between them, so both share the single layer checked below.
        Assert.True(LoadFixture<SimulationDescriptor>("Descriptors.xml"));
        var messages = Capture(() => Assert.False(LoadFixture<SimulationDescriptor>("BadMinimum.xml")));

        var database = Databases.GetDatabase<SimulationDescriptor>(false)!;
        Assert.Single(database.Datatables);
        Assert.True(database.ContainsKey(new StaticString("ClassWarrior")));
        Assert.True(database.ContainsKey(new StaticString("BadFirst")));
        Assert.True(database.ContainsKey(new StaticString("BadSecond")));
        // The capture holds warnings as well, so the error is singled out by its severity text
        // before its place is checked.
        var error = Assert.Single(messages, m => m.Contains(": error: ", StringComparison.Ordinal));
        Assert.StartsWith("Fixtures/BadMinimum.xml(6,", error, StringComparison.Ordinal);
        Assert.Contains("MinValue 'none' is refused", error, StringComparison.Ordinal);
    }

    private static SimulationDescriptor? s_cache;

    /// <summary>
    /// Runs the action while listening for warnings and errors, then returns what was logged. A
    /// failed assertion inside the action passes straight through to the test.
    /// </summary>
    private static IReadOnlyList<string> Capture(Action action)
    {
        using var log = new LogCapture(LogLevel.Warning);
        action();
        return log.Messages;
    }

    private static bool Load(string xml) => Databases.LoadDatabaseFromText<TestRow>(xml, "test.xml");

    /// <summary>
    /// Reads the fixture from the test output folder, so it has to be copied there by the build.
    /// The document is named with forward slashes whatever the platform, as the message checks
    /// expect.
    /// </summary>
    private static bool LoadFixture<T>(string name)
        where T : class, IDatatableElement
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "framework", "app", "Fixtures", name));
        return Databases.LoadDatabaseFromText<T>(text, "Fixtures/" + name);
    }
}

/// <summary>A modifier kind of the tests' own, brought in by data as an extra type.</summary>
public sealed class TripleSimulationModifierDescriptor : SimulationModifierDescriptor
{
    /// <summary>
    /// The constant makes the effect easy to see: a base value of 1 with this modifier gives 4.
    /// </summary>
    public override float ComputeValue(SimulationObject context, SimulationObject? source, SimulationPropertyRefreshContext refreshContext) => 3f;
}

/// <summary>Extra types and overrides: only the game's registered classes may reach the XML reader.</summary>
public class DatabaseOverrideTests : IDisposable
{
    private readonly TestPeer _peer = new();

    /// <summary>
    /// The Triple element is unknown to the plain format, so this document depends on an override
    /// that maps it to a class.
    /// </summary>
    private const string Document = """
        <Datatable>
          <SimulationDescriptor Name="Tripled">
            <SimulationPropertyDescriptors><SimulationPropertyDescriptor Name="TripledP" BaseValue="1" /></SimulationPropertyDescriptors>
            <SimulationModifierDescriptors><Triple TargetProperty="TripledP" /></SimulationModifierDescriptors>
          </SimulationDescriptor>
        </Datatable>
        """;

    public void Dispose()
    {
        _peer.Dispose();
        // This serialization state is static too, so it is cleared to keep the widened format out
        // of other tests.
        Datatable.ClearXmlSerialization();
    }

    [Fact]
    public void A_registered_extra_type_widens_the_modifier_list()
    {
        // Registration has to come before the load, because an override alone does not admit a
        // class.
        DatatableRowClasses.Register(typeof(TripleSimulationModifierDescriptor));
        var extra = new XmlExtraType { Name = "Triple", DataType = typeof(TripleSimulationModifierDescriptor) };
        // The override names one member of one class, so Triple becomes a valid element only
        // inside the modifier list of SimulationDescriptor.
        var widen = new XmlAttributeOverride { Name = nameof(SimulationDescriptor.SimulationModifierDescriptors), DataType = typeof(SimulationDescriptor), ExtraTypes = [extra] };

        Assert.True(Databases.LoadDatabaseFromText<SimulationDescriptor>(Document, "extra.xml", [widen], []));

        using var simulationObject = new SimulationObject("Tripled");
        simulationObject.AddDescriptor(Databases.GetDatabase<SimulationDescriptor>(false)!.GetValue(new StaticString("Tripled")));
        simulationObject.Refresh();
        Assert.Equal(4f, simulationObject.GetPropertyValue(new StaticString("TripledP")));
    }

    [Fact]
    public void A_class_outside_the_list_never_reaches_the_reader()
    {
        var extra = new XmlExtraType { Name = "Triple", DataType = typeof(System.IO.FileInfo) };
        var widen = new XmlAttributeOverride { Name = nameof(SimulationDescriptor.SimulationModifierDescriptors), DataType = typeof(SimulationDescriptor), ExtraTypes = [extra] };

        // FileInfo was not registered, so it is refused both inside an override and as a plain
        // extra type, and the next line refuses it as the row class itself.
        Assert.False(Databases.LoadDatabaseFromText<SimulationDescriptor>(Document, "foreign.xml", [widen], [extra]));
        Assert.False(Databases.LoadDatabase(typeof(System.IO.FileInfo), "any.xml", null, null));
        Assert.Null(Databases.GetDatabase<SimulationDescriptor>(false));
    }
}
