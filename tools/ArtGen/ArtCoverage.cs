/*
 * Gathers the clip folder each configuration row needs, with the row as the reason, and reports
 * those that no painted clip file has. The folder names come from ResourcePaths, so a change there
 * changes what is wanted here. The check runs one way: painted folders that no row asks for are
 * not reported. The files are read during the call, but the final filter runs when the result is
 * enumerated.
 */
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
            wanted.Add((ResourcePaths.HeroRowClips(Name(row)), "HeroConfig " + Name(row)));
        }

        foreach (var row in Rows(config, "MobClassConfig.xml"))
        {
            var maxLevel = int.Parse((string?)row.Attribute("MaxLevel") ?? "1", CultureInfo.InvariantCulture);
            // MaxLevel 3 wants levels 1, 2 and 3; a row without the attribute wants level 1 only.
            for (var level = 1; level <= maxLevel; level++)
            {
                wanted.Add((ResourcePaths.MobLevelClips(Name(row), level), "MobClassConfig " + Name(row)));
            }
        }

        // Ships without a crystal type are dropped, and the default is appended so that at least
        // one type is left.
        var crystalTypes = Rows(config, "ShipConfig.xml").Select(r => (string?)r.Attribute("CrystalType")).OfType<string>().Append(ResourcePaths.DefaultCrystalType).Distinct();
        foreach (var row in Rows(config, "BluePrintConfig.xml"))
        {
            var module = (string?)row.Attribute("ModuleName") ?? Name(row);
            var level = int.Parse((string?)row.Attribute("ModuleLevel") ?? "1", CultureInfo.InvariantCulture);
            var why = "BluePrintConfig " + Name(row);
            wanted.Add((ResourcePaths.ModuleLevelClips(ResourcePaths.ModuleCategoryFolder((string?)row.Attribute("ModuleCategory")), level), why));
            // Types that lead to the same module folder are merged, so a blueprint wants one entry
            // per different folder besides its category's.
            wanted.AddRange(crystalTypes.Select(t => ResourcePaths.ModuleFolder(module, t)).Distinct().Select(folder => (ResourcePaths.ModuleLevelClips(folder, level), why)));
        }

        foreach (var row in Rows(config, "ItemConfig.xml"))
        {
            var chest = row.Name.LocalName == "ItemHeroConfig" || (string?)row.Attribute("ItemType") is "Chest" or "ItemHero";
            wanted.Add((ResourcePaths.ItemRowClips(ResourcePaths.ItemSetUpName(Name(row), chest)), "ItemConfig " + Name(row)));
        }

        foreach (var row in Rows(config, "NPCConfig.xml"))
        {
            wanted.Add((ResourcePaths.NpcRowClips(Name(row).Replace("NPC_", string.Empty, StringComparison.Ordinal)), "NPCConfig " + Name(row)));
        }

        // Two rows lacking the same folder give two messages, since the reason is part of the
        // text; exact repeats are dropped.
        return wanted.Where(w => !painted.Contains(w.Folder)).Select(w => $"{w.Why}: error: no painted clips '{w.Folder}'").Distinct();
    }

    private static IEnumerable<XElement> Rows(string folder, string file)
        => XDocument.Load(Path.Combine(folder, file)).Root?.Elements().Where(e => e.Attribute("Name") is not null) ?? [];

    /// <summary>
    /// Relies on Rows having skipped elements without a Name, so pass only rows that come from it.
    /// </summary>
    private static string Name(XElement row) => (string)row.Attribute("Name")!;
}
