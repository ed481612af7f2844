using System.Globalization;

namespace Galdrith;

/// <summary>
/// The resource paths the game derives from its rows: clip folders, effect templates and materials, each kind written
/// once here and read by the game, the data check and the picture tool, so that what the game asks for is what the
/// data is checked for and painted with.
/// </summary>
/// <remarks>Pure text; any thread. The picture tool compiles this file into itself, so it depends on nothing else.</remarks>
public static class ResourcePaths
{
    /// <summary>The root of every clip file.</summary>
    public const string Clips = "SpriteAnimations/";

    /// <summary>The clips of modules, artifacts and carried crystals.</summary>
    public const string ModuleClips = Clips + "Modules/";

    /// <summary>The clips of heroes.</summary>
    public const string HeroClips = Clips + "Hero/";

    /// <summary>The clips of mobs, a folder a class and level.</summary>
    public const string MobClips = Clips + "Mob/";

    /// <summary>The clips of the merchants and other non-player characters.</summary>
    public const string NpcClips = Clips + "NPC/";

    /// <summary>The clips of the ships of the selection screen, a folder a ship row.</summary>
    public const string ShipClips = Clips + "Ships/";

    /// <summary>The clips of items lying on the floor.</summary>
    public const string ItemClips = Clips + "Items/";

    /// <summary>The icons of the off-screen spawn markers.</summary>
    public const string OffscreenMarkerClips = Clips + "OffscreenMarkers/";

    /// <summary>The effect templates of modules, a folder a module row.</summary>
    public const string ModuleEffects = "VFX/Modules/";

    /// <summary>The effect templates of items, a folder an item row.</summary>
    public const string ItemEffects = "VFX/Items/";

    /// <summary>The materials of items lying on the floor, one an item row.</summary>
    public const string ItemMaterials = "Materials/Items/";

    /// <summary>The effect templates of attacks, one an attack type.</summary>
    public const string AttackEffects = "VFX/Attack/";

    /// <summary>The effect templates of hits, one an attack type without its level.</summary>
    public const string ImpactEffects = "VFX/Impact/";

    /// <summary>The effect templates of projectiles in flight, one a projectile attack type.</summary>
    public const string ProjectileEffects = "VFX/Projectile/";

    /// <summary>The module row of the floor's crystal, whose clips are those of the floor's crystal type.</summary>
    public const string CrystalModule = "SpecialModule_Crystal";

    /// <summary>The crystal type of a ship row that names none.</summary>
    public const string DefaultCrystalType = "Normal";

    /// <summary>The name every equipment pickup is set up with, whatever row it holds: its clips, material and effects are the chest's.</summary>
    public const string ChestItem = "Chest";

    /// <summary>The clip a destroyed module's face shows.</summary>
    public const string ModuleBrokenClip = "ModuleBroken";

    /// <summary>The clip a destroyed module's base shows.</summary>
    public const string BaseBrokenClip = "BaseBroken";

    /// <summary>The level suffix of an attack type row ("Attack_Bolt_LVL2").</summary>
    public const string AttackLevelSuffix = "_LVL";

    /// <summary>The folder of a module category's default clips: "Default_" + the category.</summary>
    public static string ModuleCategoryFolder(string? category) => "Default_" + category;

    /// <summary>The clip folder of a module (or category default) folder at a level: "SpriteAnimations/Modules/{folder}/LVL{level}".</summary>
    public static string ModuleLevelClips(string folder, int level) => ModuleClips + folder + LevelFolder(level);

    /// <summary>The clip folder name of the crystal module of a crystal type: "SpecialModule_Crystal_{type}", "Normal" for none.</summary>
    public static string CrystalModuleFolder(string? crystalType) => CrystalModule + "_" + (string.IsNullOrEmpty(crystalType) ? DefaultCrystalType : crystalType);

    /// <summary>The clips of a crystal type as a hero carries it: "SpriteAnimations/Modules/SpecialModule_Crystal_{type}".</summary>
    public static string CarriedCrystalClips(string? crystalType) => ModuleClips + CrystalModuleFolder(crystalType);

    /// <summary>The crystal of a crystal type standing in a room, the lift or the ending, at level 1.</summary>
    public static string CrystalModuleClips(string? crystalType) => ModuleLevelClips(CrystalModuleFolder(crystalType), 1);

    /// <summary>The clip folder name of a module row on a floor: the crystal's is its crystal type's, every other the row's own.</summary>
    public static string ModuleFolder(string moduleRow, string? crystalType) => moduleRow == CrystalModule ? CrystalModuleFolder(crystalType) : moduleRow;

    /// <summary>
    /// The clip paths a destroyed module's wreck part is searched at, in order: the module's folder from its level down to 1,
    /// then its category's default folder the same way; the first clip found shows.
    /// </summary>
    public static IEnumerable<string> WreckClipSearch(string moduleFolder, string? category, int level, string clipName)
    {
        foreach (var folder in new[] { moduleFolder, ModuleCategoryFolder(category) })
        {
            for (var l = level; l >= 1; l--)
            {
                yield return ModuleLevelClips(folder, l) + "/" + clipName;
            }
        }
    }

    /// <summary>The clips of a hero row: its name without "Hero_".</summary>
    public static string HeroRowClips(string heroRow) => HeroClips + heroRow.Replace("Hero_", string.Empty, StringComparison.Ordinal);

    /// <summary>The clips of a mob class at a level: the class without "Mob_", then "/LVL" + the level.</summary>
    public static string MobLevelClips(string mobClass, int level) =>
        MobClips + mobClass.Replace("Mob_", string.Empty, StringComparison.Ordinal) + LevelFolder(level);

    /// <summary>The clips of a non-player character by its short name (its row without "NPC_").</summary>
    public static string NpcRowClips(string shortName) => NpcClips + shortName;

    /// <summary>The clips of a ship row as the selection screen shows it: "SpriteAnimations/Ships/{ship}/Ship".</summary>
    public static string ShipRowClips(string shipRow) => ShipClips + shipRow + "/Ship";

    /// <summary>The clips of an item row.</summary>
    public static string ItemRowClips(string itemRow) => ItemClips + itemRow;

    /// <summary>The material of an item row.</summary>
    public static string ItemMaterial(string itemRow) => ItemMaterials + itemRow;

    /// <summary>The clips of the icon a spawn marker names: "SpriteAnimations/OffscreenMarkers/{icon}".</summary>
    public static string OffscreenMarkerIconClips(string icon) => OffscreenMarkerClips + icon;

    /// <summary>The clip a marker record's icon plays: a clip path as it stands, or a name of the markers' own folder, whose clip "Idle" plays.</summary>
    public static string OffscreenMarkerIconClip(string icon) =>
        icon.Contains('/', StringComparison.Ordinal) ? icon : OffscreenMarkerIconClips(icon) + "/Idle";

    /// <summary>The effect at the attacker of an attack type: "VFX/Attack/{type}".</summary>
    public static string AttackEffect(string attackType) => AttackEffects + attackType;

    /// <summary>The hit effect of a direct attack type: "VFX/Impact/{type}".</summary>
    public static string DirectImpactEffect(string attackType) => ImpactEffects + attackType;

    /// <summary>The hit effect of a projectile attack type, which levels share: "VFX/Impact/{type without its level}".</summary>
    public static string ProjectileImpactEffect(string attackType) => ImpactEffects + AttackTypeWithoutLevel(attackType);

    /// <summary>The flight effect of a projectile attack type: "VFX/Projectile/{type}".</summary>
    public static string ProjectileEffect(string attackType) => ProjectileEffects + attackType;

    /// <summary>The effects an attack type shows: its attack effect, then the hit of a direct attack, or the flight and hit of a projectile.</summary>
    public static IEnumerable<string> AttackTypeEffects(string attackType, bool useProjectile) => useProjectile
        ? [AttackEffect(attackType), ProjectileEffect(attackType), ProjectileImpactEffect(attackType)]
        : [AttackEffect(attackType), DirectImpactEffect(attackType)];

    /// <summary>The attack type cut before its last "_LVL", or whole when it has none.</summary>
    public static string AttackTypeWithoutLevel(string attackType)
    {
        ArgumentNullException.ThrowIfNull(attackType);
        var suffix = attackType.LastIndexOf(AttackLevelSuffix, StringComparison.Ordinal);
        return suffix >= 0 ? attackType[..suffix] : attackType;
    }

    /// <summary>The name an item is set up with: "Chest" for equipment and chests, the row's own for resource items.</summary>
    public static string ItemSetUpName(string itemRow, bool isChest) => isChest ? ChestItem : itemRow;

    /// <summary>The effect shown while an item is gathered: "VFX/Items/{name}/ItemGathering".</summary>
    public static string ItemGatheringEffect(string itemName) => ItemEffect(itemName, "ItemGathering");

    /// <summary>The effect shown when an item is acquired: "VFX/Items/{name}/ItemAcquired", else <see cref="ItemAcquiredDefaultEffect"/>.</summary>
    public static string ItemAcquiredEffect(string itemName) => ItemEffect(itemName, "ItemAcquired");

    /// <summary>The acquisition effect of an item that has none of its own.</summary>
    public const string ItemAcquiredDefaultEffect = ItemEffects + "ItemAcquiredDefault";

    /// <summary>The clips of a hero rising by a charge of its respawn item.</summary>
    public const string HeroItemRespawnClips = Clips + "Units/HeroItemRespawn";

    /// <summary>The clips of the controller's selection marker.</summary>
    public const string SelectionMarkerClips = Clips + "Props/SelectionMarker";

    /// <summary>The effect of a hero gaining a level.</summary>
    public const string HeroLevelUpEffect = "VFX/LevelUp/Hero";

    /// <summary>The resources the code names by a constant path: each kind, path and who asks for it. Every one must be packaged.</summary>
    public static IReadOnlyList<ConstantResource> ConstantResources { get; } =
    [
        new(PackagedResourceKind.Clips, HeroItemRespawnClips, "a hero rising by its respawn item"),
        new(PackagedResourceKind.Clips, SelectionMarkerClips, "the controller's selection marker"),
        new(PackagedResourceKind.Template, HeroLevelUpEffect, "a hero gaining a level"),
    ];

    /// <summary>The effect template named <paramref name="effect"/> of a module row.</summary>
    public static string ModuleEffect(string moduleRow, string effect) => ModuleEffects + moduleRow + "/" + effect;

    /// <summary>The effect template named <paramref name="effect"/> of an item row.</summary>
    public static string ItemEffect(string itemRow, string effect) => ItemEffects + itemRow + "/" + effect;

    /// <summary>"/LVL" + the level, the level folder of a clip folder.</summary>
    public static string LevelFolder(int level) => "/LVL" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The module row of the artifact, whose level effect follows the stage of its research.</summary>
    public const string ArtifactModule = "SpecialModule_Artifact";

    /// <summary>The module row of the stele, whose level effect follows its type.</summary>
    public const string SteleModule = "SpecialModule_Stele";

    /// <summary>The research stages an artifact shows an effect of its own for (3, 2 and 1 turns left).</summary>
    public static readonly IReadOnlyList<int> ArtifactStages = [2, 3, 4];

    /// <summary>The level effect name of a module: "LVL" + the level, then the suffix of its state when it has one.</summary>
    public static string ModuleLevelEffectName(int level, string? suffix) => "LVL" + level.ToString(CultureInfo.InvariantCulture) + suffix;

    /// <summary>The level effect's suffix of a stele of a type: "_" + the type's name.</summary>
    public static string SteleEffectSuffix(string steleType) => "_" + steleType;

    /// <summary>The level effect's suffix of an artifact at a research stage: "_" + the stage.</summary>
    public static string ArtifactStageEffectSuffix(int stage) => "_" + stage.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every level effect a special module row shows at its only level, 1: a stele one per type, an artifact its plain one and one per stage.</summary>
    public static IEnumerable<string> SpecialModuleEffects(string moduleRow, IEnumerable<string> steleTypes)
    {
        ArgumentNullException.ThrowIfNull(steleTypes);
        if (moduleRow == SteleModule)
        {
            return steleTypes.Select(type => ModuleEffect(moduleRow, ModuleLevelEffectName(1, SteleEffectSuffix(type))));
        }

        var plain = ModuleEffect(moduleRow, ModuleLevelEffectName(1, null));
        return moduleRow == ArtifactModule
            ? [plain, .. ArtifactStages.Select(stage => ModuleEffect(moduleRow, ModuleLevelEffectName(1, ArtifactStageEffectSuffix(stage))))]
            : [plain];
    }
}

/// <summary>What kind of resource a path names, which says the file it is.</summary>
public enum PackagedResourceKind
{
    /// <summary>A clip folder: the file "{path}.xml" under Resources.</summary>
    Clips,

    /// <summary>A template: the file "Templates/{path}.xml" under Resources.</summary>
    Template,
}

/// <summary>A resource the code names by a constant path.</summary>
/// <param name="Kind">What kind of resource it is.</param>
/// <param name="Path">Its path, as the code asks for it.</param>
/// <param name="Use">Who asks for it, for a finding's message.</param>
public sealed record ConstantResource(PackagedResourceKind Kind, string Path, string Use)
{
    /// <summary>The file under the resource folder that holds it.</summary>
    public string File => Kind == PackagedResourceKind.Template ? "Templates/" + Path + ".xml" : Path + ".xml";
}
