using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A place for one module in a room: a major, minor or crystal slot.</summary>
/// <remarks>
/// Main thread. Its room initialises it when the slot is kept and activates it when the room opens; from then on it
/// highlights itself while the player chooses a build category. The modules plug and unplug themselves.
/// </remarks>
public partial class ModuleSlot : Component
{
    private UniqueID? _uniqueID;
    private ManagedParticleSystem? _powerVFX;
    private ColliderComponent? _collider;

    /// <summary>The slot's own animation: the bare base, also the special base some modules stop and restart.</summary>
    [DataField]
    protected SpriteAnimationRuntime2? spriteAnim;

    /// <summary>The power effect template.</summary>
    [DataField]
    protected string powerVFXArchetype = string.Empty;

    /// <summary>The highlight marker template.</summary>
    [DataField]
    [ResourceReference(ResourceKind.Template)]
    protected string highlightPanelArchetype = string.Empty;

    /// <summary>The room it belongs to.</summary>
    public Room? ParentRoom { get; protected set; }

    /// <summary>Its identity beside it, or none.</summary>
    public UniqueID? UniqueID => _uniqueID ??= GetComponent<UniqueID>();

    /// <summary>Whether its room opened it.</summary>
    public bool Activated { get; private set; }

    /// <summary>Whether its power effect plays.</summary>
    public bool IsPowerVFXPlaying => _powerVFX is { IsPlaying: true };

    /// <summary>Whether a module may be built in it: true at creation, cleared by the room when it starts a build.</summary>
    public virtual bool IsAvailable { get; set; } = true;

    /// <summary>The module in it, or none.</summary>
    public Module? PluggedModule { get; private set; }

    /// <summary>The slot's own animation, or none.</summary>
    public SpriteAnimationRuntime2? SpriteAnim => spriteAnim;

    /// <summary>The level, taken when activated.</summary>
    protected Dungeon? Dungeon { get; private set; }

    /// <summary>The hub of game events, taken when activated.</summary>
    protected IGameEventService? GameEventManager { get; private set; }

    /// <summary>The game flow, taken when activated.</summary>
    protected IGameControlService? GameControlManager { get; private set; }

    private IInputService? _inputManager;

    /// <summary>Binds the slot to its room and, when asked, takes a new unique id.</summary>
    public virtual void Init(Room room, bool requestUniqueID)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (requestUniqueID && UniqueID is { } uniqueID)
        {
            uniqueID.Instance ??= this;
            uniqueID.RequestUniqueID();
        }

        BindRoom(room);
    }

    /// <summary>Caches the slot's services and marks it activated; the major and minor slots then listen for their build category.</summary>
    public virtual void Activate()
    {
        Dungeon = SingletonManager.Get<Dungeon>();
        GameEventManager = Services.GetService<IGameEventService>();
        GameControlManager = Services.GetService<IGameControlService>();
        Activated = true;
    }

    /// <summary>Holds <paramref name="module"/>: the slot no longer takes clicks and its wreck goes.</summary>
    public void PlugModule(Module module)
    {
        ArgumentNullException.ThrowIfNull(module);
        PluggedModule = module;
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        DestroyedModuleConfigName = null;
        destroyedFaceAnim?.Stop(true);
        destroyedBaseAnim?.Stop(true);
    }

    /// <summary>Forgets the module it holds and takes clicks again.</summary>
    public void UnplugModule()
    {
        if (PluggedModule is null)
        {
            return;
        }

        PluggedModule = null;
        if (_collider is not null)
        {
            _collider.Enabled = true;
        }
    }

    /// <summary>Plays the slot's power effect, made on first use under the slot.</summary>
    public void PlayPowerVFX()
    {
        if (_powerVFX is null)
        {
            var instance = Archetypes.Instantiate(this, powerVFXArchetype, Transform.Position, Quaternion.Identity, SceneObject);
            _powerVFX = instance?.GetComponent<ManagedParticleSystem>();
        }

        _powerVFX?.PlayAutoStop(true);
    }

    /// <summary>Stops the slot's power effect.</summary>
    public void StopPowerVFX() => _powerVFX?.Stop(true);

    /// <summary>Sets the room and tells the room element beside it.</summary>
    protected void BindRoom(Room room)
    {
        ParentRoom = room;
        GetComponent<RoomElement>()?.SetParentRoom(room);
    }

    /// <summary>Caches its identity, collider and input, and hides its highlight when the control scheme changes; its wreck stays hidden until a module is destroyed.</summary>
    protected override void Awake()
    {
        base.Awake();
        _ = UniqueID;
        foreach (var wreck in (ReadOnlySpan<SpriteAnimationRuntime2?>)[destroyedFaceAnim, destroyedBaseAnim])
        {
            if (wreck is not null && !wreck.IsPlaying)
            {
                wreck.autoPlayOnStart = false;
            }
        }

        _collider = GetComponent<ColliderComponent>();
        IsAvailable = true;
        _inputManager = Services.GetService<IInputService>();
        if (_inputManager is not null)
        {
            _inputManager.OnEarlyChangeControlScheme += InputManager_OnEarlyChangeControlScheme;
        }
    }

    /// <summary>Drops its highlight marker and stops listening to the input.</summary>
    protected override void OnDestroy()
    {
        if (_highlightItem is not null)
        {
            SceneObject.Destroy(_highlightItem.SceneObject);
            _highlightItem = null;
        }

        if (_inputManager is not null)
        {
            _inputManager.OnEarlyChangeControlScheme -= InputManager_OnEarlyChangeControlScheme;
        }

        base.OnDestroy();
    }

    private void InputManager_OnEarlyChangeControlScheme(ControlScheme controlScheme) => UnHighlight();
}
