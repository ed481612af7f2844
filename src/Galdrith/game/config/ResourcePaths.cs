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

    /// <summary>The folder of a module category's default clips: "Default_" + the category.</summary>
    public static string ModuleCategoryFolder(string? category) => "Default_" + category;

    /// <summary>The clip folder of a module (or category default) folder at a level: "SpriteAnimations/Modules/{folder}/LVL{level}".</summary>
    public static string ModuleLevelClips(string folder, int level) => ModuleClips + folder + LevelFolder(level);

    /// <summary>The clips of a crystal type as a hero carries it: "SpriteAnimations/Modules/SpecialModule_Crystal_{type}".</summary>
    public static string CarriedCrystalClips(string crystalType) => ModuleClips + "SpecialModule_Crystal_" + crystalType;

    /// <summary>The clips of a hero row: its name without "Hero_".</summary>
    public static string HeroRowClips(string heroRow) => HeroClips + heroRow.Replace("Hero_", string.Empty, StringComparison.Ordinal);

    /// <summary>The clips of a mob class at a level: the class without "Mob_", then "/LVL" + the level.</summary>
    public static string MobLevelClips(string mobClass, int level) =>
        MobClips + mobClass.Replace("Mob_", string.Empty, StringComparison.Ordinal) + LevelFolder(level);

    /// <summary>The clips of a non-player character by its short name (its row without "NPC_").</summary>
    public static string NpcRowClips(string shortName) => NpcClips + shortName;

    /// <summary>The clips of an item row.</summary>
    public static string ItemRowClips(string itemRow) => ItemClips + itemRow;

    /// <summary>The material of an item row.</summary>
    public static string ItemMaterial(string itemRow) => ItemMaterials + itemRow;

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
