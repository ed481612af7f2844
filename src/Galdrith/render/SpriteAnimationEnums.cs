namespace Galdrith;

/// <summary>The triggers of the sprite animators; each value's name is the name of its controller parameter.</summary>
public enum SpriteAnimationTrigger
{
    /// <summary>The unit dies.</summary>
    OnDeath = 0,

    /// <summary>The unit attacks.</summary>
    OnAttack = 1,

    /// <summary>The unit gains a level.</summary>
    OnLevelUp = 2,

    /// <summary>The unit comes back to life.</summary>
    OnRespawn = 3,

    /// <summary>Another door opened in the same phase.</summary>
    OnMultiDoor = 4,

    /// <summary>The unit goes back to rest.</summary>
    OnIdle = 5,

    /// <summary>A door's bonus is operated.</summary>
    OnOperateBonus = 6,

    /// <summary>The unit operates a module.</summary>
    OnOperate = 7,

    /// <summary>The unit repairs a module.</summary>
    OnRepair = 8,

    /// <summary>The unit loots.</summary>
    OnLoot = 9,

    /// <summary>The unit blows itself up.</summary>
    OnKamikaze = 10,

    /// <summary>A level-up has played.</summary>
    OnLevelUpDone = 11,

    /// <summary>The object appears.</summary>
    OnAppear = 12,

    /// <summary>The object switches on.</summary>
    OnActivation = 13,

    /// <summary>The object switches off.</summary>
    OnDeactivation = 14,

    /// <summary>The object opens.</summary>
    OnOpen = 15,

    /// <summary>The object closes.</summary>
    OnClose = 16,

    /// <summary>The object is used.</summary>
    OnUsage = 17,

    /// <summary>The object disappears.</summary>
    OnDisappear = 18,

    /// <summary>The crystal leaves its slot.</summary>
    OnUnplug = 19,

    /// <summary>The crystal enters a slot.</summary>
    OnPlug = 20,

    /// <summary>An NPC is interacted with.</summary>
    OnInteraction = 21,

    /// <summary>An NPC starts talking to a hero.</summary>
    OnInteractionStart = 22,

    /// <summary>An NPC ends a conversation.</summary>
    OnInteractionEnd = 23,

    /// <summary>An NPC greets a hero entering its room.</summary>
    OnSalute = 24,

    /// <summary>A merchant leaves for a shop.</summary>
    OnTeleportOut = 25,

    /// <summary>A merchant arrives at a shop.</summary>
    OnTeleportIn = 26,

    /// <summary>A random idle variation plays.</summary>
    OnRandom = 27,

    /// <summary>The object locks.</summary>
    OnLocked = 28,

    /// <summary>The object unlocks.</summary>
    OnUnlocked = 29,

    /// <summary>The object is not discovered yet.</summary>
    OnNotDiscovered = 30,

    /// <summary>The object was selected.</summary>
    OnSelected = 31,

    /// <summary>An item starts being gathered.</summary>
    OnGatheringStart = 32,

    /// <summary>An item's gathering stops before the end.</summary>
    OnGatheringStop = 33,

    /// <summary>An item was gathered.</summary>
    OnGathered = 34,

    /// <summary>A choice is confirmed.</summary>
    OnConfirm = 35,

    /// <summary>The object is selected.</summary>
    OnSelect = 36,

    /// <summary>The object is unselected.</summary>
    OnUnselect = 37,
}

/// <summary>The bool parameters of the sprite animators, by name.</summary>
public enum SpriteAnimationBool
{
    /// <summary>The unit walks.</summary>
    IsMoving = 0,

    /// <summary>The unit operates or repairs.</summary>
    IsActionning = 1,

    /// <summary>The room is powered.</summary>
    IsPowered = 2,

    /// <summary>Heroes are in the room.</summary>
    IsOccupiedByHeroes = 3,

    /// <summary>The room holds modules.</summary>
    HasModules = 4,

    /// <summary>The object is selected.</summary>
    IsSelected = 5,

    /// <summary>The way a list moves: next when true.</summary>
    NextOrPrevious = 6,
}

/// <summary>The float parameters of the sprite animators, by name.</summary>
public enum SpriteAnimationFloat
{
    /// <summary>The facing: 0 down, 1 up, 2 left and right.</summary>
    Direction = 0,

    /// <summary>The bonus shown over a door after an opening.</summary>
    DoorBonus = 1,

    /// <summary>The resource a merchant's map marker shows: Food 0, Industry 1, Dust 2, Science 3.</summary>
    FIDSType = 2,
}

/// <summary>The facing of a sprite.</summary>
public enum SpriteAnimDir
{
    /// <summary>Facing the camera.</summary>
    Down = 0,

    /// <summary>Facing away.</summary>
    Up = 1,

    /// <summary>Facing left (the right clips mirrored).</summary>
    Left = 2,

    /// <summary>Facing right.</summary>
    Right = 3,
}

/// <summary>Equality of triggers by their integers, without boxing.</summary>
public sealed class SpriteAnimationTriggerComparer : IEqualityComparer<SpriteAnimationTrigger>
{
    /// <inheritdoc/>
    public bool Equals(SpriteAnimationTrigger x, SpriteAnimationTrigger y) => (int)x == (int)y;

    /// <inheritdoc/>
    public int GetHashCode(SpriteAnimationTrigger obj) => (int)obj;
}

/// <summary>Equality of bool parameters by their integers, without boxing.</summary>
public sealed class SpriteAnimationBoolComparer : IEqualityComparer<SpriteAnimationBool>
{
    /// <inheritdoc/>
    public bool Equals(SpriteAnimationBool x, SpriteAnimationBool y) => (int)x == (int)y;

    /// <inheritdoc/>
    public int GetHashCode(SpriteAnimationBool obj) => (int)obj;
}

/// <summary>Equality of float parameters by their integers, without boxing.</summary>
public sealed class SpriteAnimationFloatComparer : IEqualityComparer<SpriteAnimationFloat>
{
    /// <inheritdoc/>
    public bool Equals(SpriteAnimationFloat x, SpriteAnimationFloat y) => (int)x == (int)y;

    /// <inheritdoc/>
    public int GetHashCode(SpriteAnimationFloat obj) => (int)obj;
}

/// <summary>Called when a watched state is entered.</summary>
public delegate void StateEnterHandler();

/// <summary>Called when a watched state is left.</summary>
public delegate void StateExitHandler();

/// <summary>Called when a clip raises a watched event.</summary>
public delegate void AnimEventHandler();
