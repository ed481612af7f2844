using Galdrith.Engine;

namespace Galdrith;

/// <summary>A hero's AI: the walking unit's attack and defence, with looting, operating and repairing.</summary>
/// <remarks>Main thread, on the hero's owner peer. An unpowered major module is never operated.</remarks>
public class HeroAI : MovableAI
{
    private Hero? _hero;

    /// <summary>The hero of this AI.</summary>
    public Hero? Hero => _hero ??= GetComponent<Hero>();

    /// <summary>Sends the hero to gather the item of <paramref name="target"/>; a target without an item is ignored.</summary>
    /// <remarks>The gathering starts on arrival; a repeated order for the item walked to or gathered changes nothing.</remarks>
    public override void Loot(AITarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetComponent<Item>() is { } item)
        {
            Hero?.MoveToItem(item);
        }
    }

    /// <summary>Operates the powered major module of <paramref name="target"/>, walking to it first when out of reach.</summary>
    public override void Operate(AITarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.EntityObject.GetComponent<MajorModule>() is not { IsPowered: true } module)
        {
            return;
        }

        var reach = module.OperatingDist;
        if (target.GetCurrentRoom() == GetCurrentRoom() && SqrDistance(Transform.Position, module.Transform.Position) <= reach * reach)
        {
            Hero?.OperateModule(module);
        }
        else
        {
            MoveTo(module.Transform.Position, reach);
        }
    }

    /// <summary>Repairs the module of <paramref name="target"/>, walking to it first when out of reach.</summary>
    public override void Repair(AITarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.EntityObject.GetComponent<Module>() is not { } module)
        {
            return;
        }

        var reach = module.RepairingDist;
        if (target.GetCurrentRoom() == GetCurrentRoom() && SqrDistance(Transform.Position, module.Transform.Position) <= reach * reach)
        {
            Hero?.RepairModule(module);
        }
        else
        {
            MoveTo(module.Transform.Position, reach);
        }
    }
}
