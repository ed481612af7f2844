using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The values the level object's template sets; the rules read them and never write them.</summary>
/// <remarks>
/// Main thread. Each is empty until the template sets it, so a template that forgets one is reported by name when the
/// level starts (and by the data check before that); the rules then run on a neutral value instead of a made-up one.
/// </remarks>
public partial class Dungeon
{
    /// <summary>Seconds between the payments of the door income.</summary>
    [DataField]
    protected float? fidsIncomeDelay;

    /// <summary>Seconds of real time between two heartbeats of a multiplayer floor.</summary>
    [DataField]
    protected float? mpHeartbeatPeriod;

    /// <summary>The scale of the level's containers.</summary>
    [DataField]
    protected Vector3? containerScale;

    /// <summary>The size of one floor tile.</summary>
    [DataField]
    protected Vector3? tileSize;

    /// <summary>Seconds a hero's speech bubble stays.</summary>
    [DataField]
    protected float? heroDialogueDuration;

    /// <summary>The parent of the level's static scene objects.</summary>
    [DataField]
    protected Transform? staticContainer;

    /// <summary>The parent of the level's dynamic scene objects.</summary>
    [DataField]
    protected Transform? dynamicContainer;

    /// <summary>The names of the plain values the template must set.</summary>
    public static IReadOnlyList<string> TemplateValueNames { get; } =
        [nameof(fidsIncomeDelay), nameof(mpHeartbeatPeriod), nameof(containerScale), nameof(tileSize), nameof(heroDialogueDuration), nameof(dungeonEventDelay), nameof(mobSpawnInterval)];

    /// <summary>The scale of the level's containers; (1, 1, 1) when the template gives none.</summary>
    public Vector3 ContainerScale => containerScale ?? Vector3.One;

    /// <summary>The parent of the level's static scene objects.</summary>
    public Transform? StaticContainer => staticContainer;

    /// <summary>The parent of the level's dynamic scene objects.</summary>
    public Transform? DynamicContainer => dynamicContainer;

    /// <summary>Seconds between the payments of the door income; 0 when the template gives none.</summary>
    public float FidsIncomeDelay => fidsIncomeDelay ?? 0f;

    /// <summary>Seconds of real time between two heartbeats; 0 when the template gives none.</summary>
    public float MpHeartbeatPeriod => mpHeartbeatPeriod ?? 0f;

    /// <summary>Seconds a hero's speech bubble stays; 0 when the template gives none.</summary>
    public float HeroDialogueDuration => heroDialogueDuration ?? 0f;

    /// <summary>The size of one floor tile; (1, 1, 1) when the template gives none.</summary>
    public Vector3 GetTileSize() => tileSize ?? Vector3.One;

    private void ReportMissingTemplateValues()
    {
        var given = new (string Name, bool Set)[]
        {
            (nameof(fidsIncomeDelay), fidsIncomeDelay.HasValue),
            (nameof(mpHeartbeatPeriod), mpHeartbeatPeriod.HasValue),
            (nameof(containerScale), containerScale.HasValue),
            (nameof(tileSize), tileSize.HasValue),
            (nameof(heroDialogueDuration), heroDialogueDuration.HasValue),
            (nameof(dungeonEventDelay), dungeonEventDelay.HasValue),
            (nameof(mobSpawnInterval), mobSpawnInterval.HasValue),
            (nameof(staticContainer), staticContainer is not null),
            (nameof(dynamicContainer), dynamicContainer is not null),
        };
        foreach (var (name, set) in given)
        {
            if (!set)
            {
                Diagnostics.LogError("The level object '{0}' has no '{1}': its template must set it.", SceneObject.Name, name);
            }
        }
    }
}
