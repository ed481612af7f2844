using System.Xml.Linq;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck;

/// <summary>
/// Every clip and effect the game loads for a packaged row is there: each module's clips at each level its blueprints
/// reach (the crystal's by each ship's crystal type) with its category's default clips, each module's wreck, the attack,
/// flight and hit effects of every attack type a row names, the off-screen marker icon a mob row names, an item's clips
/// and effects by the name it is set up with, and the resources the code names by a constant path.
/// </summary>
/// <remarks>
/// Each missing file is one finding at the row that asks for it, naming the row and the path. Every path is built by the
/// game's own <see cref="ResourcePaths"/>, so the check and the game cannot differ.
/// </remarks>
public sealed class RowResourceCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var files = new FileFinder(context.ResourceRoot);
        CheckModules(files);
        CheckAttacks(files);
        CheckMarkers(files);
        CheckItems(files);
        // The constant paths are the game's own: data that declares none of its tables (a framework fixture) needs none of them.
        var isGameData = context.Modules.SelectMany(module => module.Plugins?.OfType<DatabasePlugin>() ?? [])
            .Any(plugin => plugin.DataType?.Namespace == typeof(GameConfig).Namespace);
        foreach (var constant in ResourcePaths.ConstantResources.Where(c => isGameData && !files.Exists(c.File)))
        {
            DataErrorLog.Error(Path.Combine(context.ResourceRoot, constant.File), 0, 0, $"{constant.Use} needs '{constant.Path}' (the file {constant.File} under Resources), which the code names");
        }
    }

    private static void CheckModules(FileFinder files)
    {
        var crystalTypes = Rows<ShipConfig>().Select(ship => string.IsNullOrEmpty(ship.CrystalType) ? ResourcePaths.DefaultCrystalType : ship.CrystalType)
            .DefaultIfEmpty(ResourcePaths.DefaultCrystalType).Distinct(StringComparer.Ordinal).ToList();
        foreach (var ship in Rows<ShipConfig>())
        {
            files.RequireClips(ship, ResourcePaths.ShipRowClips(ship.Name), "the clips the selection screen shows it with");
        }

        foreach (var row in Rows<BluePrintConfig>().Where(r => !string.IsNullOrEmpty(r.ModuleName) && r.ModuleLevel >= 1))
        {
            var category = row.ModuleCategory.ToString();
            files.RequireClips(row, ResourcePaths.ModuleLevelClips(ResourcePaths.ModuleCategoryFolder(category), row.ModuleLevel), "its category's default clips");
            foreach (var folder in crystalTypes.Select(type => ResourcePaths.ModuleFolder(row.ModuleName!, type)).Distinct(StringComparer.Ordinal))
            {
                files.RequireClips(row, ResourcePaths.ModuleLevelClips(folder, row.ModuleLevel), "the module's clips");
                foreach (var clip in new[] { ResourcePaths.ModuleBrokenClip, ResourcePaths.BaseBrokenClip })
                {
                    var search = ResourcePaths.WreckClipSearch(folder, category, row.ModuleLevel, clip).ToList();
                    if (!search.Any(files.ClipExists))
                    {
                        Report(row, $"needs the wreck clip '{clip}' of '{folder}' at level {row.ModuleLevel}, which none of {string.Join(", ", search)} holds");
                    }
                }
            }
        }
    }

    private static void CheckAttacks(FileFinder files)
    {
        var attackTypes = Rows<AttackTypeConfig>().ToList();
        var namers = Rows<HeroConfig>().Select(r => ((IDatatableElement)r, r.AttackType))
            .Concat(Rows<MobClassConfig>().Select(r => ((IDatatableElement)r, r.AttackType)))
            .Concat(Rows<ModuleConfig>().Select(r => ((IDatatableElement)r, r.AttackType)))
            .Concat(Rows<NPCConfig>().Select(r => ((IDatatableElement)r, r.AttackType)))
            .Concat(Rows<ItemConfig>().OfType<ItemHeroConfig>().Select(r => ((IDatatableElement)r, r.XmlSerializableAttackType)));
        foreach (var (row, named) in namers.Where(n => !string.IsNullOrEmpty(n.Item2)))
        {
            // A levelled unit or module switches to the rows of the same type at its levels ("Attack_Bolt_LVL2").
            var family = ResourcePaths.AttackTypeWithoutLevel(named!);
            var asked = new HashSet<string>(StringComparer.Ordinal);
            foreach (var type in attackTypes.Where(t => (string)t.Name == named || ResourcePaths.AttackTypeWithoutLevel(t.Name) == family))
            {
                // The levels of a projectile share one hit effect: it is asked for once.
                foreach (var effect in ResourcePaths.AttackTypeEffects(type.Name, type.UseProjectile).Where(asked.Add))
                {
                    files.RequireTemplate(row, effect, $"the effect of its attack '{type.Name}'");
                }
            }
        }
    }

    private static void CheckMarkers(FileFinder files)
    {
        foreach (var row in Rows<MobClassConfig>().Where(r => !string.IsNullOrEmpty(r.NotificationIcon)))
        {
            var clip = ResourcePaths.OffscreenMarkerIconClip(row.NotificationIcon!);
            if (!files.ClipExists(clip))
            {
                Report(row, $"needs the off-screen marker clip '{clip}' of its NotificationIcon '{row.NotificationIcon}', which no clip file holds");
            }
        }
    }

    private static void CheckItems(FileFinder files)
    {
        foreach (var row in Rows<ItemConfig>())
        {
            var isChest = row is ItemHeroConfig || row.Type is ItemType.ItemHero or ItemType.Chest;
            var name = ResourcePaths.ItemSetUpName(row.Name, isChest);
            if (isChest)
            {
                // Chests stand on the animated template: they play the chest's clips.
                files.RequireClips(row, ResourcePaths.ItemRowClips(name), "the clips it is drawn with");
            }

            files.RequireTemplate(row, ResourcePaths.ItemGatheringEffect(name), "its gathering effect");
            if (!files.Exists("Templates/" + ResourcePaths.ItemAcquiredEffect(name) + ".xml"))
            {
                files.RequireTemplate(row, ResourcePaths.ItemAcquiredDefaultEffect, $"its acquisition effect (it has no '{ResourcePaths.ItemAcquiredEffect(name)}')");
            }
        }
    }

    private static IEnumerable<T> Rows<T>()
        where T : class, IDatatableElement => DatabaseRows.Rows(typeof(T)).OfType<T>();

    private static void Report(IDatatableElement row, string message)
    {
        var (file, line, column) = DatabaseRows.PlaceOf(row);
        DataErrorLog.Error(file, line, column, $"the row '{row.Name}' {message}");
    }

    // Files under the resource folder, and the clips each clip file holds, each read once.
    private sealed class FileFinder(string root)
    {
        private readonly Dictionary<string, HashSet<string>?> _clips = new(StringComparer.Ordinal);
        private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);

        public bool Exists(string relative) => File.Exists(Path.Combine(root, relative));

        public bool ClipExists(string clipPath)
        {
            var at = clipPath.LastIndexOf('/');
            return at > 0 && Clips(clipPath[..at]) is { } names && (names.Contains(clipPath[(at + 1)..]) || _unreadable.Contains(clipPath[..at]));
        }

        public void RequireClips(IDatatableElement row, string folder, string what)
        {
            if (Clips(folder) is null)
            {
                Report(row, $"needs {what} '{folder}' (the file {folder}.xml under Resources)");
            }
        }

        public void RequireTemplate(IDatatableElement row, string path, string what)
        {
            if (!Exists("Templates/" + path + ".xml"))
            {
                Report(row, $"needs {what} '{path}' (the file Templates/{path}.xml under Resources)");
            }
        }

        private HashSet<string>? Clips(string folder)
        {
            if (!_clips.TryGetValue(folder, out var names))
            {
                var file = Path.Combine(root, folder + ".xml");
                names = File.Exists(file) ? Read(file, folder) : null;
                _clips.Add(folder, names);
            }

            return names;
        }

        private HashSet<string> Read(string file, string folder)
        {
            try
            {
                return XDocument.Load(file).Root?.Elements("Clip").Select(c => (string?)c.Attribute("Name")).OfType<string>().ToHashSet(StringComparer.Ordinal) ?? [];
            }
            catch (System.Xml.XmlException)
            {
                // The clip file's own check reports what is wrong in it; its clips count as there.
                _unreadable.Add(folder);
                return [];
            }
        }
    }
}
