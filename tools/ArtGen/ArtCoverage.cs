using System.Globalization;
using System.Xml.Linq;

namespace Galdrith.Tools.ArtGen;

/// <summary>Checks every row of the configuration that the game draws has its clip folder among those painted, by the folder rules of the game's code.</summary>
internal static class ArtCoverage
{
    public static IEnumerable<string> Missing(Art art, string dataRoot)
    {
        var config = Path.Combine(dataRoot, "Public", "Configuration");
        var painted = art.ClipFiles.Select(c => c.Folder).ToHashSet(StringComparer.Ordinal);
        var wanted = new List<(string Folder, string Why)>();
        foreach (var row in Rows(config, "HeroConfig.xml"))
        {
            wanted.Add(("SpriteAnimations/Hero/" + Name(row).Replace("Hero_", string.Empty, StringComparison.Ordinal), "HeroConfig " + Name(row)));
        }

        foreach (var row in Rows(config, "MobClassConfig.xml"))
        {
            var maxLevel = int.Parse((string?)row.Attribute("MaxLevel") ?? "1", CultureInfo.InvariantCulture);
            for (var level = 1; level <= maxLevel; level++)
            {
                wanted.Add(($"SpriteAnimations/Mob/{Name(row).Replace("Mob_", string.Empty, StringComparison.Ordinal)}/LVL{level}", "MobClassConfig " + Name(row)));
            }
        }

        var crystalTypes = Rows(config, "ShipConfig.xml").Select(r => (string?)r.Attribute("CrystalType")).OfType<string>().Append("Normal").Distinct();
        foreach (var row in Rows(config, "BluePrintConfig.xml"))
        {
            var module = (string?)row.Attribute("ModuleName") ?? Name(row);
            var level = (string?)row.Attribute("ModuleLevel") ?? "1";
            var why = "BluePrintConfig " + Name(row);
            wanted.Add(($"SpriteAnimations/Modules/Default_{(string?)row.Attribute("ModuleCategory")}/LVL{level}", why));
            if (module == "SpecialModule_Crystal")
            {
                wanted.AddRange(crystalTypes.Select(t => ($"SpriteAnimations/Modules/{module}_{t}/LVL{level}", why)));
            }
            else
            {
                wanted.Add(($"SpriteAnimations/Modules/{module}/LVL{level}", why));
            }
        }

        foreach (var row in Rows(config, "ItemConfig.xml"))
        {
            wanted.Add(("SpriteAnimations/Items/" + Name(row), "ItemConfig " + Name(row)));
        }

        foreach (var row in Rows(config, "NPCConfig.xml"))
        {
            wanted.Add(("SpriteAnimations/NPC/" + Name(row).Replace("NPC_", string.Empty, StringComparison.Ordinal), "NPCConfig " + Name(row)));
        }

        return wanted.Where(w => !painted.Contains(w.Folder)).Select(w => $"{w.Why}: error: no painted clips '{w.Folder}'").Distinct();
    }

    private static IEnumerable<XElement> Rows(string folder, string file)
        => XDocument.Load(Path.Combine(folder, file)).Root?.Elements().Where(e => e.Attribute("Name") is not null) ?? [];

    private static string Name(XElement row) => (string)row.Attribute("Name")!;
}
