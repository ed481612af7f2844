using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A pickup lying in a room: a resource cache here, a chest in <see cref="ItemHero"/>. Heroes gather it, and its content goes to the acquiring player.</summary>
/// <remarks>
/// Main thread. Spawned by the floor on every peer, which all run <see cref="Init"/>, the gathering and the
/// acquisition, so every peer's copy goes through the same states. Missing content (descriptor, material, effects)
/// leaves that aspect out.
/// </remarks>
public partial class Item : SimComponent
{
    /// <summary>Where a gatherer stands, relative to the item.</summary>
    [DataField]
    protected Vector3 gatheringSpotOffset;

    private bool _isBeingGathered;
    private SpriteRenderer? _spriteRnd;
    private ManagedParticleSystem? _gatheringVfxParticle;
    private ManagedParticleSystem? _acquiredVfxParticle;
    private AITarget? _lootTargetCpnt;
    private AudioEmitter? _audioEmitter;
    private GameNetworkManager? _gameNetManager;

    /// <summary>Whether a hero is gathering it.</summary>
    public bool IsBeingGathered => _isBeingGathered;

    /// <summary>Whether it was acquired; the object destroys itself once its effects end.</summary>
    public bool IsAcquired { get; private set; }

    /// <summary>The item row's name the item was set up with ("Chest" for every equipment chest).</summary>
    public StaticString ItemName { get; protected set; } = StaticString.Empty;

    /// <summary>The kind of item.</summary>
    public ItemType Type { get; protected set; }

    /// <summary>Whether a hero may start gathering it: set up and not being gathered.</summary>
    public bool CanBeGathered { get; private set; }

    /// <summary>The item's place in the rooms.</summary>
    public RoomElement? RoomElement { get; private set; }

    /// <summary>The AI loot target on the item's object, or none.</summary>
    public AITarget? LootTarget => _lootTargetCpnt;

    /// <summary>The effect played while it is gathered, or none.</summary>
    public ManagedParticleSystem? GatheringVfxParticle => _gatheringVfxParticle;

    /// <summary>The effect played when it is acquired, or none.</summary>
    public ManagedParticleSystem? AcquiredVfxParticle => _acquiredVfxParticle;

    /// <summary>The renderer that shows the item: the flat picture on its object.</summary>
    protected virtual SpriteRenderer? PictureRenderer => _spriteRnd;

    /// <summary>Every item, chests included, carries the class descriptor "Item".</summary>
    public override Type GetSimClass() => typeof(Item);

    /// <summary>Where a gatherer stands.</summary>
    public Vector3 GetGatheringPosition() => Transform.Position + gatheringSpotOffset;

    /// <summary>Sets the item up on this peer: its number in the owner's space, its room, descriptor "Item_" + row, its rolled resources, its effects and its loot target.</summary>
    /// <remarks>The base ignores the rarity; chests use it.</remarks>
    public virtual void Init(ulong ownerPlayerID, StaticString itemConfigName, StaticString? rarityConfigName, Room? spawnRoom, ItemType type)
    {
        ArgumentNullException.ThrowIfNull(itemConfigName);
        if (UniqueID is { } uniqueID)
        {
            uniqueID.Instance ??= this;
            uniqueID.RequestUniqueIDForPlayer(ownerPlayerID);
        }

        ItemName = itemConfigName;
        Type = type;
        SceneObject.Name = itemConfigName + "_" + SceneObject.Name;
        RoomElement?.SetParentRoom(spawnRoom);
        // The row's own look; a row without a material keeps the renderer's (the data check reports it).
        if (PictureRenderer is { } picture && ResourcesCaching.Load<Material>(ResourcePaths.ItemMaterial(itemConfigName)) is { } material)
        {
            picture.SharedMaterial = material;
        }

        if (_spriteRnd is not null)
        {
            _spriteRnd.Enabled = true;
        }

        AddSimDescriptor(new StaticString("Item_" + itemConfigName), false);
        RefreshSim(false, false);
        RollResources();
        RefreshSim(false, false);
        _gatheringVfxParticle = InstantiateEffect(ResourcePaths.ItemGatheringEffect(itemConfigName), null);
        _acquiredVfxParticle = InstantiateEffect(ResourcePaths.ItemAcquiredEffect(itemConfigName), ResourcePaths.ItemAcquiredDefaultEffect);
        CanBeGathered = true;
        _lootTargetCpnt?.Init(true);
    }

    /// <summary>Marks the item as gathered by <paramref name="gatherer"/>; nothing while it already is.</summary>
    public virtual void StartGathering(Hero? gatherer)
    {
        if (_isBeingGathered)
        {
            return;
        }

        _isBeingGathered = true;
        CanBeGathered = false;
        if (Type is ItemType.ItemHero or ItemType.Chest)
        {
            _audioEmitter?.PlayEvent(new StaticString("Master/Environment/OpenCrest"));
        }
    }

    /// <summary>Frees the item for gathering again.</summary>
    public virtual void StopGathering()
    {
        _isBeingGathered = false;
        CanBeGathered = true;
    }

    /// <summary>Hands the content to <paramref name="acquisitor"/>'s player; resources are paid on that player's peer only, once.</summary>
    public virtual void Acquire(Hero? acquisitor)
    {
        var local = acquisitor is not null && acquisitor.IsOwnedByLocalPlayer;
        if (local)
        {
            SendAcquisitionNotification();
        }

        _lootTargetCpnt?.SetActive(false);
        _acquiredVfxParticle?.PlayAutoStop(true);
        if (_spriteRnd is not null)
        {
            _spriteRnd.Enabled = false;
        }

        IsAcquired = true;

        // The floor pays whatever joins it as a simulation child: this is how a cache reaches the player.
        if (local && Type == ItemType.FIDS && GetFIDSAmount(out _) > 0f && SingletonManager.Get<Dungeon>() is { } dungeon)
        {
            dungeon.AddSimChild(this, true);
        }
    }

    /// <summary>Starts the gathering effect while the item is gathered.</summary>
    public virtual void UpdateRendering()
    {
        if (_isBeingGathered && !IsAcquired && _gatheringVfxParticle is { IsPlaying: false } effect)
        {
            effect.PlayAutoStop(true);
        }
    }

    /// <summary>Whether the effects are over (a missing effect counts as over).</summary>
    public virtual bool CanBeDestroyed() => _gatheringVfxParticle is not { IsPlaying: true } && _acquiredVfxParticle is not { IsPlaying: true };

    /// <summary>Per frame: once acquired and its effects over, the item goes; until then it keeps its effects going.</summary>
    public override void Update()
    {
        base.Update();
        if (IsAcquired && CanBeDestroyed())
        {
            IsAcquired = false;
            Engine.SceneObject.Destroy(SceneObject);
        }
        else
        {
            UpdateRendering();
        }
    }

    /// <summary>Finds the loot target, sound emitter, room element and flat picture on the item's object.</summary>
    protected override void Awake()
    {
        base.Awake();
        _lootTargetCpnt = GetComponent<AITarget>();
        _audioEmitter = GetComponent<AudioEmitter>();
        RoomElement = GetComponent<RoomElement>();
        _spriteRnd = GetComponent<SpriteRenderer>();
    }

    /// <summary>Forgets the item's cached AI targets.</summary>
    protected override void OnDestroy()
    {
        _gameNetManager ??= SingletonManager.Get<GameNetworkManager>();
        if (_gameNetManager.IsAlive())
        {
            _gameNetManager!.ClearCachedAITargets(this);
        }

        base.OnDestroy();
    }

    /// <summary>The localised text of a key, the key itself without localisation.</summary>

    private ManagedParticleSystem? InstantiateEffect(string path, string? fallbackPath)
    {
        var template = ResourcesCaching.Load<Engine.Template>(path) ?? (fallbackPath is null ? null : ResourcesCaching.Load<Engine.Template>(fallbackPath));
        if (template is null)
        {
            return null;
        }

        var instance = template.Instantiate(SceneObject, SceneObject.Scene);
        instance.Transform.Position = Transform.Position;
        instance.Transform.Rotation = Transform.Rotation;
        return instance.GetComponent<ManagedParticleSystem>();
    }
}
