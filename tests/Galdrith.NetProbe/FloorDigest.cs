using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using GamePlayer = Galdrith.Player;
using GameRoom = Galdrith.Room;

namespace Galdrith.NetProbe;

/// <summary>What every peer of a floor keeps equal, as sorted lines and their SHA-256.</summary>
/// <remarks>
/// Main thread of the game's host. Positions and health travel unreliably and statistics are kept by their owner
/// alone, so they stay out; stocks are written to two decimals.
/// </remarks>
public static class FloorDigest
{
    /// <summary>The floor's shared state, one sorted line per fact.</summary>
    public static List<string> Lines(Dungeon level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var lines = new List<string>
        {
            Line($"floor level {level.Level}, seed {level.GetCurrentGenerationSeed()}, turn {level.Turn}, phase {level.CurrentGamePhase}"),
            Line($"floor crystal {level.CurrentCrystalState}, over {level.IsLevelOver}, victory {level.Victory}, dust {level.DustStock:F2}"),
        };

        foreach (var id in GamePlayer.GetPlayerIDs())
        {
            if (GamePlayer.GetPlayerByID(id) is { } player)
            {
                lines.Add(Line($"player {id}: food {player.FoodStock:F2}, industry {player.IndustryStock:F2}, science {player.ScienceStock:F2}"));
            }
        }

        foreach (var room in level.StaticContainer!.SceneObject.GetComponentsInChildren<GameRoom>(true))
        {
            var name = room.SceneObject.Name;
            lines.Add(Line($"room {name}: opened {room.IsFullyOpened}, powered {room.IsPowered}, event {room.StaticRoomEvent}"));
            if (room.MajorModule is { } major)
            {
                lines.Add(Line($"room {name} major: {major.GetConfigName()} level {major.Level}"));
            }

            for (var i = 0; i < room.MinorModuleSlots.Count; i++)
            {
                if (room.MinorModuleSlots[i].PluggedModule is { } minor)
                {
                    lines.Add(Line($"room {name} minor {i}: {minor.GetConfigName()} level {minor.Level}"));
                }
            }
        }

        foreach (var category in Enum.GetValues<ModuleCategory>())
        {
            var researched = level.GetCategoryResearchedBluePrints(category).Select(b => (string)b.Name).Order(StringComparer.Ordinal);
            lines.Add(Line($"research {category}: researched [{string.Join(", ", researched)}], researchable {level.GetResearchableBluePrint(category)?.Name}"));
        }

        foreach (var item in level.SharedInventory?.Items ?? [])
        {
            lines.Add(Line($"shared item {item.UniqueIDCategory}#{item.UniqueID}: {item.ItemConfig.Name}, owner {item.OwnerPlayerID}"));
        }

        foreach (var hero in Hero.GetAllPlayersActiveRecruitedHeroes().Concat(Hero.deadHeroes).Distinct())
        {
            lines.Add(Line($"hero {hero.Config?.Name}: owner {hero.NetSyncElement?.OwnerPlayerID}, level {hero.Level}, alive {hero.IsAlive}"));
        }

        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    /// <summary>The SHA-256 of <paramref name="lines"/>, one a line, in hexadecimal.</summary>
    public static string Hash(IEnumerable<string> lines) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", lines))));

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
