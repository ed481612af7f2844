using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The door's opening: the request through the server, the opening on each peer, the slide, the grid update and the turn.</summary>
/// <remarks>Main thread. The revealed room's events run on exactly one peer: the one that owns the opener.</remarks>
public partial class Door
{
    private const string LastDoorKey = "%Notification_LastDoorOpened";
    private const string LastDoorCrystalPhaseKey = "%Notification_LastDoorOpened_CrystalPhase";
    private const float OpeningScale = 0.99f;
    private static readonly StaticString s_lastDoorEventType = new("LastDoor");

    private Bounds _bounds;
    private Vector3 _openingVelocity;
    private bool _instantOpen;
    private bool _sliding;
    private GridPathfinder? _subscribedPathfinder;

    /// <summary>Asks the server to open the door into <paramref name="openingRoom"/> for <paramref name="opener"/>; nothing when checking and already opening.</summary>
    public void OpenByHeroOrMob(Room? openingRoom, HeroMobCommon opener, bool instantOpen, bool checkIsOpening)
    {
        ArgumentNullException.ThrowIfNull(opener);
        if (checkIsOpening && IsOpening)
        {
            return;
        }

        var roomID = openingRoom?.UniqueID?.ID ?? -1;
        var identity = opener.UniqueID;
        _netSyncElement?.SendRPCToServer(UniqueIDRPC.Door_RequestOpenByHeroOrMob, roomID, identity?.GetCategory() ?? StaticString.Empty, identity?.ID ?? 0, instantOpen, checkIsOpening);
    }

    /// <summary>The opening on this peer, in the rule's sixteen steps; nothing when checking and opening, or with the crystal on the exit slot.</summary>
    public void Open(Room? openingRoom, HeroMobCommon? opener, bool applyFIDSIncome, bool instantOpen, bool incrementOpenedDoorsStat, bool triggerEvents, bool checkIsOpening) =>
        Open(openingRoom, opener, applyFIDSIncome, instantOpen, incrementOpenedDoorsStat, triggerEvents, checkIsOpening, true);

    // testExitSlot false: the server tested its crystal before ordering the opening, and this peer's own crystal may
    // already be on the exit slot while the server's was not.
    private void Open(Room? openingRoom, HeroMobCommon? opener, bool applyFIDSIncome, bool instantOpen, bool incrementOpenedDoorsStat, bool triggerEvents, bool checkIsOpening, bool testExitSlot)
    {
        if ((checkIsOpening && IsOpening) || (testExitSlot && CrystalState == CrystalState.PluggedOnExitSlot))
        {
            return;
        }

        if (CrystalState == CrystalState.Plugged)
        {
            MultiDoorCount++;
        }

        Opener = opener;
        var phase = Dungeon?.CurrentGamePhase ?? GamePhase.Strategy;
        _instantOpen = instantOpen;
        if (applyFIDSIncome && PaysIncomeHere(opener))
        {
            Dungeon?.ApplyFIDSIncome();
        }

        LinkRoomsForPower();
        OpeningRoom = openingRoom;
        TriggerEvents = triggerEvents;
        if (openingRoom is not null)
        {
            openingRoom.Open(this, false);
            if (Dungeon is { OpeningDoorCount: 0 } && opener is Hero { IsOwnedByLocalPlayer: true })
            {
                openingRoom.SelectableForMove?.Select(false);
            }
        }

        _bounds = TakeBounds();
        if (instantOpen)
        {
            OnDoorOpeningMoveFinished();
        }
        else
        {
            StartSlide();
        }

        _aiTarget?.SetActive(false);
        AttackMarker?.Hide();
        IsOpening = true;
        OpenableDoors.Remove(this);
        if (OpenableDoors.Count == 0)
        {
            var key = CrystalState == CrystalState.Plugged ? LastDoorKey : LastDoorCrystalPhaseKey;
            Dungeon?.EnqueueNotification(GameText.Localize(key), null, s_lastDoorEventType, false, null);
            Services.GetService<IGameEventService>()?.TriggerLastDoorOpenedEvent();
        }

        if (Dungeon is { } dungeon)
        {
            dungeon.OpeningDoorCount++;
            dungeon.UpdateGamePhase();
        }

        OpenedDoorIDsHistory.Add(new DoorOpeningData { DoorID = _uniqueID?.ID ?? 0, OpeningRoomID = openingRoom?.UniqueID?.ID ?? -1 });
        if (incrementOpenedDoorsStat)
        {
            Dungeon?.CountOpenedDoor(phase);
        }

        ShowBonusAnim();
        if (phase == GamePhase.Action && CrystalState == CrystalState.Plugged)
        {
            PayMultiDoorBonus();
        }

        Services.GetService<IGameCameraService>()?.Unlock();
        _selectable?.Unregister();
    }

    /// <summary>After the slide (or at once when instant): the grid is updated under the door, and a slide ends the turn.</summary>
    public void OnDoorOpeningMoveFinished()
    {
        _sliding = false;
        var pathfinder = GridPathfinder.Active;
        Unsubscribe(OnGridUpdatedAfterSlide);
        if (_instantOpen)
        {
            SceneObject.Layer = 0;
            pathfinder?.UpdateGrid(_bounds);
            OnPathfindingGraphUpdated();
            return;
        }

        if (pathfinder is { HasQueuedGridUpdates: true })
        {
            Subscribe(pathfinder, OnGridUpdatedAfterSlide);
            return;
        }

        SceneObject.Layer = 0;
        if (pathfinder is not null)
        {
            Subscribe(pathfinder, OnPathfindingGraphUpdated);
            pathfinder.UpdateGrid(_bounds);
        }

        Dungeon?.IncrementTurn();
        if (pathfinder is null)
        {
            OnPathfindingGraphUpdated();
        }
    }

    /// <summary>After the grid update: the revealed room wakes, the waiting heroes go on, the door is done and goes away.</summary>
    public void OnPathfindingGraphUpdated()
    {
        Unsubscribe(OnPathfindingGraphUpdated);
        if (OpeningRoom is { IsFullyOpened: false } room)
        {
            room.InitAgents();
        }

        foreach (var hero in _waitingForOpeningHeroes.ToList())
        {
            if (hero.IsAlive() && hero.IsAlive && !hero.IsDismissing && !hero.IsRespawning)
            {
                hero.UnlockInteractions();
                hero.OnBlockingDoorOpened();
            }
        }

        // A door opened without an opener never releases a dungeon event.
        if (TriggerEvents && CrystalState != CrystalState.PluggedOnExitSlot && Dungeon is { } level)
        {
            level.StartRoutine(level.TriggerEvents(OpeningRoom, Opener, Opener is not null));
        }

        OnDoorOpened?.Invoke();
        if (Dungeon is { } dungeon)
        {
            dungeon.OpeningDoorCount--;
            dungeon.UpdateGamePhase();
        }

        SceneObject.Destroy(SceneObject);
    }

    /// <summary>In the crystal phase, tells every peer of the door opening away from <paramref name="orderingRoom"/>; after a delay the server orders every peer to open it.</summary>
    public void OpenForCrystalPhase(Room orderingRoom)
    {
        ArgumentNullException.ThrowIfNull(orderingRoom);
        if (IsOpening || CrystalState != CrystalState.Unplugged)
        {
            return;
        }

        var room = GetRoomToOpen(orderingRoom.Transform.Position);
        _netSyncElement?.SendRPCToAll(UniqueIDRPC.Door_DoOpenForCrystalPhase, room?.UniqueID?.ID ?? -1);
    }

    /// <summary>Opens the door at once into <paramref name="openingRoom"/> while a saved game's history is replayed.</summary>
    public void OpenForSaveRestore(Room? openingRoom) => Open(openingRoom, null, false, true, false, false, true);

    /// <summary>Slides the door while it opens.</summary>
    public void Update()
    {
        if (_sliding)
        {
            Transform.Position += _openingVelocity * Clock.DeltaTime;
        }

        if (_health is { IsBarShown: true } && _attackers.Count == 0)
        {
            _health.HideBar();
        }
    }

    private bool PaysIncomeHere(HeroMobCommon? opener)
    {
        if (!GameNetwork.IsMultiplayerSession)
        {
            return true;
        }

        return (MultiplayerConfig.SplitFISIncome && MultiplayerConfig.SplitFIS) || opener is { IsOwnedByLocalPlayer: true };
    }

    private void LinkRoomsForPower()
    {
        if (Room1 is null || Room2 is null)
        {
            return;
        }

        Room1.OnRoomPowerChanged -= Room2.OnAdjacentRoomPowerChanged;
        Room1.OnRoomPowerChanged += Room2.OnAdjacentRoomPowerChanged;
        Room2.OnRoomPowerChanged -= Room1.OnAdjacentRoomPowerChanged;
        Room2.OnRoomPowerChanged += Room1.OnAdjacentRoomPowerChanged;
    }

    private Bounds TakeBounds()
    {
        if (GetComponent<ColliderComponent>() is not { } collider)
        {
            return new Bounds(Transform.Position, Vector3.Zero);
        }

        collider.Place();
        return collider.Collider.Bounds;
    }

    private void StartSlide()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            OnDoorOpeningMoveFinished();
            return;
        }

        Invoke(nameof(OnDoorOpeningMoveFinished), openingTime);
        var dungeon = Dungeon;
        var tileX = dungeon?.GetTileSize().X ?? 1f;
        _openingVelocity = tileX * (OpeningDir * (dungeon?.ContainerScale ?? Vector3.One)) / openingTime;
        _sliding = true;
        Transform.LocalScale *= OpeningScale;
        if (dungeon?.GameConfig?.GetTilesetConfig()?.DoorOpeningSFXPath is { Length: > 0 } sound)
        {
            _audioEmitter?.PlayEvent(sound);
        }
    }

    private void ShowBonusAnim()
    {
        if (bonusAnim is null)
        {
            return;
        }

        var anim = bonusAnim.Transform;
        anim.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        anim.Position = (roof?.Position ?? Transform.Position) + anim.LocalPosition;
        anim.SetParent(Transform.Parent, true);
        bonusAnim.SetFloat(SpriteAnimationFloat.DoorBonus, 0f);
        bonusAnim.Trigger(SpriteAnimationTrigger.OnMultiDoor);
    }

    // Each further door of one Action phase pays its rank less one times the bonus, to one resource drawn from the chain.
    private void PayMultiDoorBonus()
    {
        var amount = (Dungeon?.GameConfig?.ActionDoorFISBonus?.GetValue(null) ?? 0f) * (MultiDoorCount - 1);
        var resource = RandomGenerator.RangeInt(1, 4);
        if (Player.LocalPlayer is not { } player)
        {
            return;
        }

        switch (resource)
        {
            case 3:
                player.AddScience(amount, true, true, true);
                break;
            case 2:
                player.AddIndustry(amount, true, true, true);
                break;
            default:
                player.AddFood(amount, true, true, true);
                break;
        }
    }

    private void OnGridUpdatedAfterSlide() => OnDoorOpeningMoveFinished();

    private void Subscribe(GridPathfinder pathfinder, Action handler)
    {
        _subscribedPathfinder = pathfinder;
        pathfinder.GridUpdated += handler;
    }

    private void Unsubscribe(Action handler)
    {
        if (_subscribedPathfinder is not null)
        {
            _subscribedPathfinder.GridUpdated -= handler;
        }
    }
}
