/*
 * The data check is run once over a copy of the game's configuration with six edits, and each case
 * looks for its own row in that one output. The edits rename rows, add one and delete one
 * definition, so that names built from the rows either match a StatisticName with a definition or
 * fail in one of two ways. The run sits behind a lazy field, which the first case to ask for it
 * pays for and the later ones share. The cases only read the list, so they may come in any order.
 */
using Galdrith.Tests.Game.Config;

namespace Galdrith.Tests.Platform;

/// <summary>The data check builds the statistic names of the rows as the rules do and reports those that never count.</summary>
public sealed class RowStatisticNameCheckTests
{
    private const string Configuration = "Public/Configuration/";

    /// <summary>Each case: the row, and the finding it must cause (none: no finding about that row's built names).</summary>
    public static TheoryData<string, string, string?> Cases => new()
    {
        { "hero Marra", "HeroConfig 'Marra'", "builds the statistic 'MARRA_UNLOCKS', which is no StatisticName" },
        { "ship Skiff", "ShipConfig 'Skiff'", "builds the statistic 'SKIFF_VICTORY', which is no StatisticName" },
        { "ship Drill", "ShipConfig 'Drill'", null },
        { "Mob_Scuttler", "MobClassConfig 'Mob_Scuttler'", "builds the statistic 'SCUTTLERS_KILLED', which is no StatisticName" },
        { "Mob_N_Trash_Elite", "MobClassConfig 'Mob_N_Trash_Elite'", null },
        { "MajorModule_Granary, a major module", "ModuleConfig 'MajorModule_Granary'", "builds the statistic 'MAJORMODULE_GRANARY_LEVEL', which is no StatisticName" },
        { "a special module", "ModuleConfig 'SpecialModule_Crystal'", null },
        { "a name without its definition row", "ShipConfig 'Armory'", "builds the statistic 'ARMORY_VICTORY', which LocalAchievementStatisticDefinition.xml does not define" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_row_s_built_names_are_reported_only_when_they_never_count(string row, string at, string? finding)
    {
        // The label only tells the cases apart in the test report; the discard marks it as unused
        // on purpose.
        _ = row;
        var output = s_output.Value;
        // Only findings that go on with "builds " are kept, since an edited row may cause other
        // errors that this test does not judge.
        var about = output.Where(line => line.Contains("error: " + at + ": builds ", StringComparison.Ordinal)).ToList();
        if (finding is null)
        {
            Assert.Empty(about);
        }
        else
        {
            Assert.Contains(about, line => line.EndsWith(at + ": " + finding, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The default Lazy keeps an exception of its factory too, so a failed edit or a wrong exit
    /// code in here fails every case, not just the first.
    /// </summary>
    private static readonly Lazy<List<string>> s_output = new(() =>
    {
        using var copy = new DataCopy();
        copy.Edit(Configuration + "HeroConfig.xml", "<HeroConfig Name=\"Hero_H0001\"", "<HeroConfig Name=\"Marra\"");
        copy.Edit(Configuration + "ShipConfig.xml", "<ShipConfig Name=\"Pod\"", "<ShipConfig Name=\"Skiff\"");
        copy.Edit(Configuration + "MobClassConfig.xml", "<MobClassConfig Name=\"Mob_N_Trash\"", "<MobClassConfig Name=\"Mob_Scuttler\"");
        // Appends a row by putting it before the closing tag; it must stay silent, unlike the
        // renamed Mob_Scuttler.
        copy.Edit(Configuration + "MobClassConfig.xml", "</Datatable>", "  <MobClassConfig Name=\"Mob_N_Trash_Elite\" AITargetType=\"BasicMob\" MaxLevel=\"1\" />\n</Datatable>");
        copy.Edit(Configuration + "ModuleConfig.xml", "<ModuleConfig Name=\"MajorModule_Major0001\"", "<ModuleConfig Name=\"MajorModule_Granary\"");
        // Removes only the definition row. ARMORY_VICTORY is still a StatisticName, so the finding
        // speaks of the missing definition and not of an unknown name.
        copy.Edit(Configuration + "LocalAchievementStatisticDefinition.xml", "<LocalAchievementStatisticDefinition Name=\"ARMORY_VICTORY\" StatisticType=\"Int\" />", string.Empty);
        var (exit, output) = DataCheckRun.Run(copy.Root);
        Assert.Equal(1, exit);
        return output;
    });
}
