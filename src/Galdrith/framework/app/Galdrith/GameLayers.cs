using Galdrith.Engine;

namespace Galdrith;

/// <summary>The game's named object layers, which data files and the path grid name.</summary>
/// <remarks>
/// Main thread, at start-up of a host, before data that names them is read. Room floors and door steps are on
/// <see cref="Floor"/>; walls, door plugs and module bodies on <see cref="Obstacle"/>; a closed door on <see cref="Door"/>,
/// and an opened one moves to "Default", which the path grid ignores. Heroes, modules, artifacts and non-player
/// characters carry their colliders on the dungeon cursor's layers, which world clicks cast against too and the path
/// grid leaves alone.
/// </remarks>
public static class GameLayers
{
    /// <summary>Walkable ground.</summary>
    public const string Floor = "Floor";

    /// <summary>What blocks walking for good.</summary>
    public const string Obstacle = "Obstacle";

    /// <summary>A closed door: blocks walking until it opens.</summary>
    public const string Door = "Door";

    /// <summary>Heroes, as the dungeon cursor hovers them.</summary>
    public const string Hero = "Hero";

    /// <summary>The camera's drag surface under the whole level: world clicks and the dungeon cursor reach it after everything else.</summary>
    public const string CamDragSupport = "CamDragSupport";

    /// <summary>Major modules (the crystal among them), as the dungeon cursor hovers them.</summary>
    public const string MajorModule = "MajorModule";

    /// <summary>Minor modules, as the dungeon cursor hovers them.</summary>
    public const string MinorModule = "MinorModule";

    /// <summary>Artifacts, as the dungeon cursor hovers them.</summary>
    public const string Artifact = "Artifact";

    /// <summary>The layer number of <see cref="Floor"/>.</summary>
    public const int FloorLayer = 12;

    /// <summary>The layer number of <see cref="Obstacle"/>.</summary>
    public const int ObstacleLayer = 13;

    /// <summary>The layer number of <see cref="Door"/>.</summary>
    public const int DoorLayer = 14;

    /// <summary>The layer number of <see cref="Hero"/>.</summary>
    public const int HeroLayer = 16;

    /// <summary>The layer number of <see cref="CamDragSupport"/>.</summary>
    public const int CamDragSupportLayer = 17;

    /// <summary>The layer number of <see cref="MajorModule"/>.</summary>
    public const int MajorModuleLayer = 18;

    /// <summary>The layer number of <see cref="MinorModule"/>.</summary>
    public const int MinorModuleLayer = 19;

    /// <summary>The layer number of <see cref="Artifact"/>.</summary>
    public const int ArtifactLayer = 20;

    /// <summary>The layer effects hidden by the visible-effect budget are moved to; the game camera does not draw it.</summary>
    public const string MobRepulsiveCollider = "MobRepulsiveCollider";

    /// <summary>The number of <see cref="MobRepulsiveCollider"/>.</summary>
    public const int MobRepulsiveColliderLayer = 21;

    /// <summary>Names the game's layers in a host's table; naming them again is harmless.</summary>
    /// <exception cref="InvalidOperationException">One of the numbers already carries another name.</exception>
    public static void Define(LayerTable layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        foreach (var (layer, name) in new[] { (FloorLayer, Floor), (ObstacleLayer, Obstacle), (DoorLayer, Door),
            (HeroLayer, Hero), (CamDragSupportLayer, CamDragSupport), (MajorModuleLayer, MajorModule), (MinorModuleLayer, MinorModule), (ArtifactLayer, Artifact),
            (MobRepulsiveColliderLayer, MobRepulsiveCollider) })
        {
            if (layers.NameOf(layer) is { } taken && taken != name)
            {
                throw new InvalidOperationException($"Layer {layer} is already named '{taken}'; the game needs it for '{name}'.");
            }

            layers.Define(layer, name);
        }
    }
}
