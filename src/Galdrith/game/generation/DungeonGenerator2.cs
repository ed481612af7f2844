using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The floor generator: builds one floor from its level, a seed and the ship's name, reused for every floor of the game scene.</summary>
/// <remarks>
/// Main thread. Its settings are scene data; its run state lives from the start of one run to its end. Every random
/// choice of a run draws from the chained <see cref="RandomGenerator"/> in a fixed order, so the same inputs give
/// the same floor on every peer.
/// </remarks>
public sealed partial class DungeonGenerator2 : Component
{
    /// <summary>The settings object of the light conversion and mesh packing after a floor is made.</summary>
    public const string PostGenerationDungeonPath = "HxLight/PostGenerationDungeon";

    private TemplateManager? templateManager;

    /// <summary>The chain's seed after the floor's random choices: the fingerprint a saved game compares.</summary>
    public int PostGenerationSeed { get; set; }

    /// <summary>Always true: the generator runs in the game.</summary>
    public bool IsGeneratingForRuntime => true;

    /// <summary>The template type and category tables, taken when the generator starts.</summary>
    public TemplateManager? TemplateManager => templateManager;

    /// <summary>The run's template database: templates by type in registration order, which is part of the seed chain; none between runs.</summary>
    internal OrderedDictionary<StaticString, List<Template>>? TemplatesByType { get; set; }

    /// <summary>The run's rooms in creation order, later by depth; none between runs.</summary>
    internal List<Room>? DungeonRooms { get; set; }

    /// <summary>The floor being built; none between runs.</summary>
    internal Dungeon? Dungeon { get; set; }

    /// <summary>The run's start room; none between runs.</summary>
    internal Room? DungeonStartRoom { get; set; }

    /// <summary>Takes the template manager singleton.</summary>
    protected override void Start() => templateManager = SingletonManager.Get<TemplateManager>();

    /// <summary>Registers the generator as the scene's, so the game's release can empty its floor.</summary>
    protected override void Awake() => SingletonManager.RegisterInstance(this);

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy() => SingletonManager.UnregisterInstance(this);
}
