/*
 * Loads faulty XML fixtures through DatabasePlugin and compares what is thrown, logged and kept in
 * the database. The ConfigKit hosts the load with the fixture folder as its data root, while the
 * LogCapture collects the messages the tests inspect. xUnit creates the class anew for each case,
 * so a case sees only its own messages.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Config;

/// <summary>Broken configuration datatables: one error naming file and line, the load fails, and what was good in the file stays; undeclared data is a warning.</summary>
public sealed class BadDatatableTests : IDisposable
{
    private static readonly string s_fixtures = Path.Combine(AppContext.BaseDirectory, "game", "config", "Fixtures", "BadData");
    private readonly ConfigKit _kit = new(s_fixtures);
    private readonly LogCapture _log = new(LogLevel.Warning);

    /// <summary>
    /// The number is the line in the fixture that the error must name, so adding or removing lines
    /// above the fault means changing it here.
    /// </summary>
    public static TheoryData<Type, string, int> BrokenFiles => new()
    {
        { typeof(BluePrintConfig), "UnknownCategory.xml", 4 },
        { typeof(MobClassConfig), "UnknownTargetType.xml", 5 },
        { typeof(ModuleConfig), "BadNumber.xml", 5 },
        { typeof(CurrencyConfig), "UnknownCurrency.xml", 4 },
        { typeof(GameConfig), "UnknownAbscissa.xml", 5 },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_bad_enumeration_name_or_number_fails_its_file_with_one_error_at_its_line_and_keeps_the_good_rows(Type rowClass, string file, int line)
    {
        var path = "Public/Configuration/" + file;
        var failure = Assert.Throws<RuntimePluginLoadException>(() => Plugin(rowClass, path).LoadPlugin(new RuntimeModule { XmlSerializableName = "Test" }));

        Assert.Contains(file, failure.Message, StringComparison.Ordinal);
        var error = Assert.Single(_log.Errors);
        Assert.Contains($"{path}({line},", error, StringComparison.Ordinal);
        Assert.Contains("): error: ", error, StringComparison.Ordinal);
        Assert.Empty(_log.Warnings);
        // The row class is known only at run time, hence the reflection. GetMethod by name alone
        // would throw if GetDatabase gained a second public overload.
        var database = (IEnumerable<IDatatableElement>?)typeof(Databases).GetMethod(nameof(Databases.GetDatabase))!.MakeGenericMethod(rowClass).Invoke(null, [false]);
        var kept = database?.Select(row => (string)row.Name).Where(name => name.StartsWith("Kept", StringComparison.Ordinal)).ToList() ?? [];
        var fixture = File.ReadAllText(Path.Combine(s_fixtures, path));
        // A fixture may hold at most one row whose name starts with "Kept"; one without such a row
        // must leave none behind.
        Assert.Equal(fixture.Contains("Name=\"Kept", StringComparison.Ordinal) ? 1 : 0, kept.Count);
    }

    [Fact]
    public void Undeclared_attributes_and_elements_are_warnings_and_the_rows_load()
    {
        Plugin(typeof(TilesetConfig), "Public/Configuration/Undeclared.xml").LoadPlugin(new RuntimeModule { XmlSerializableName = "Test" });

        Assert.Equal(["Sewer", "Ice"], Databases.GetDatabase<TilesetConfig>(false)!.Select(row => (string)row.Name));
        Assert.Collection(
            _log.Warnings,
            first => Assert.Matches(@"Public/Configuration/Undeclared\.xml\(3,\d+\): warning: .*'Colour'", first),
            second => Assert.Matches(@"Public/Configuration/Undeclared\.xml\(\d+,\d+\): warning: .*'Music'", second));
    }

    public void Dispose()
    {
        _log.Dispose();
        _kit.Dispose();
    }

    private static DatabasePlugin Plugin(Type rowClass, string path) => new() { DataType = rowClass, FilePaths = [path] };
}
