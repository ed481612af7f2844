using VirivediRarodavod;

namespace Galdrith;

/// <summary>The merchant's travels: teleports to shop modules, its link with a shop, and the call of a free merchant to a shop.</summary>
public partial class NPCMerchant
{
    /// <summary>The animation event that ends the departure.</summary>
    public static readonly StaticString TeleportOutEndEvent = new("OnTeleportOutEnd");

    /// <summary>The animation event that ends the arrival.</summary>
    public static readonly StaticString TeleportInEndEvent = new("OnTeleportInEnd");

    private MajorModule? _linkedModule;
    private Room? _teleportDest;
    private bool _displayDialogOnArrival;

    /// <summary>The shop module it serves, or none.</summary>
    public MajorModule? LinkedModule => _linkedModule;

    /// <summary>Whether it is on its way to a shop.</summary>
    public bool IsTeleporting => _teleportDest is not null;

    /// <summary>Whether it may go to a shop: not on its way already, and its row is not limited.</summary>
    public bool CanTeleport => !IsTeleporting && MerchantConfig is not { IsLimited: true };

    /// <summary>Sends a free merchant to <paramref name="shopModule"/>: first one of the module's own room, then of the other opened rooms in order; with none the module waits.</summary>
    /// <remarks>Called when a shop module is finished and when a linked merchant dies.</remarks>
    public static void AttractMerchant(MajorModule? shopModule)
    {
        if (shopModule is null)
        {
            return;
        }

        var home = shopModule.ParentRoom;
        var rooms = new List<Room>();
        if (home is not null)
        {
            rooms.Add(home);
        }

        rooms.AddRange((SingletonManager.Get<Dungeon>()?.OpenedRooms ?? []).Where(room => room != home));
        foreach (var room in rooms)
        {
            foreach (var npc in room.NPCs)
            {
                if (npc is NPCMerchant { LinkedModule: null, CanTeleport: true } merchant)
                {
                    merchant.StartTeleport(home, false);
                    return;
                }
            }
        }

        shopModule.UpdateMerchantLink(false);
    }

    /// <summary>Starts a teleport to <paramref name="teleportDest"/>'s major module, which then receives no other merchant; nothing for a room without one.</summary>
    public void StartTeleport(Room? teleportDest, bool displayDialog)
    {
        if (teleportDest?.MajorModule is not { } module)
        {
            return;
        }

        _teleportDest = teleportDest;
        _displayDialogOnArrival = displayDialog;
        module.CanReceiveMerchant = false;
        TriggerAnim(SpriteAnimationTrigger.OnTeleportOut);
        forbidInteractionAnim = true;
    }

    /// <summary>The merchant dies: its shop is free again and calls another merchant.</summary>
    public override void OnDeath(ulong attackerOwnerPlayerID)
    {
        var room = RoomElement.ParentRoom;
        base.OnDeath(attackerOwnerPlayerID);
        if (_linkedModule is not { } module)
        {
            return;
        }

        module.CanReceiveMerchant = true;
        Unlink();
        AttractMerchant(room?.MajorModule ?? module);
    }

    /// <summary>The end of the departure: the arrival plays and the merchant is placed at its shop; a shop gone meanwhile abandons the teleport.</summary>
    internal void OnTeleportOutEnd()
    {
        TriggerAnim(SpriteAnimationTrigger.OnTeleportIn);
        if (_teleportDest?.MajorModule is not null)
        {
            LinkWithShop(_teleportDest, false);
        }
        else
        {
            // An abandoned teleport would otherwise keep the merchant from ever greeting again.
            _teleportDest = null;
            forbidInteractionAnim = false;
        }
    }

    /// <summary>The end of the arrival: the arrival dialogue when asked, greetings and interactions again.</summary>
    internal void OnTeleportInEnd()
    {
        if (_teleportDest is null)
        {
            return;
        }

        if (_displayDialogOnArrival)
        {
            _displayDialogOnArrival = false;
            DisplayDialog();
        }

        _teleportDest = null;
        forbidInteractionAnim = false;
        TriggerAnim(SpriteAnimationTrigger.OnSalute);
    }

    private void LinkWithShop(Room room, bool saveRestore)
    {
        if (room.MajorModule is not { } module)
        {
            return;
        }

        RoomElement.ParentRoom?.OnNPCEnter(this);

        // The destination room takes the merchant in when its room detector enters the room's volume.
        Transform.Position = module.Transform.Position + moduleShopPosOffset;
        _linkedModule = module;
        if (saveRestore)
        {
            module.CanReceiveMerchant = false;
        }

        if (module.HealthCpnt is { } health)
        {
            health.OnDeath += OnLinkedModuleDeath;
        }

        module.UpdateMerchantLink(true);
    }

    private void Unlink()
    {
        if (_linkedModule?.HealthCpnt is { } health)
        {
            health.OnDeath -= OnLinkedModuleDeath;
        }

        _linkedModule = null;
    }

    private void OnLinkedModuleDeath(ulong attackerOwnerPlayerID)
    {
        Unlink();
        if (MajorModule.UnlinkedShopModules.Count > 0)
        {
            StartTeleport(MajorModule.UnlinkedShopModules[0].ParentRoom, false);
        }
    }
}
