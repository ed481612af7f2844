using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The door as the mobs' target: its attackers and marker, its hits and its breaking, and the player's right click.</summary>
/// <remarks>Main thread.</remarks>
public partial class Door
{
    private ManagedParticleSystem? _hitVFX;
    private SpriteAnimDir _attackerDirection;

    /// <summary>The room a breaking mob opens.</summary>
    public Room? NextRoom { get; private set; }

    /// <summary>The mob credited with breaking the door.</summary>
    public Mob? MobOpener { get; private set; }

    /// <summary>Sends every selected hero to the door, unless the GUI covers a touch, a build or destruction mode runs, or no hero is selected.</summary>
    public override void OnRightClickDown(ClickDownInfo info)
    {
        if ((_inputService is { IsMobile: true } && QelManager.IsMouseCovered)
            || _gameControlService is { IsBuilding: true } or { ModuleDestructionMode: true }
            || Hero.selectedHeroes.Count == 0)
        {
            return;
        }

        foreach (var hero in Hero.selectedHeroes.ToList())
        {
            hero.MoveToDoor(this, false, null, true);
        }

        _inputService?.StopClickDownEventPropagation();
    }

    /// <summary>Drops its marker, hit effect and bonus animation with the door.</summary>
    protected override void OnDestroy()
    {
        if (_health is not null)
        {
            _health.OnHit -= Health_OnHit;
            _health.OnDeath -= Health_OnDeath;
        }

        foreach (var mob in _attackers)
        {
            mob.OnMobDeath -= Attacker_OnMobDeath;
        }

        AttackMarker?.Hide();
        if (_hitVFX.IsAlive())
        {
            SceneObject.Destroy(_hitVFX.SceneObject);
        }

        if (bonusAnim.IsAlive())
        {
            SceneObject.Destroy(bonusAnim.SceneObject);
        }

        base.OnDestroy();
    }

    // Every attacker is listed, but only the first shows the marker: a later one would otherwise be forgotten and break the door uncredited.
    private void AITarget_OnActorChanged(AITarget target)
    {
        if (IsOpening || target.Actor is not Mob mob)
        {
            return;
        }

        if (!_attackers.Contains(mob))
        {
            _attackers.Add(mob);
            mob.OnMobDeath += Attacker_OnMobDeath;
        }

        if (AttackMarker is null && doorOpenerIconData is not null && Dungeon is { } dungeon)
        {
            AttackMarker = dungeon.DisplayOffscreenMarker(roof ?? Transform, doorOpenerIconData);
            _health?.ShowBar();
        }
    }

    private void Attacker_OnMobDeath(Mob mob) => RemoveAttacker(mob);

    private void RPC_OnAttackerDied(StaticString attackerCategory, int attackerID)
    {
        if (UniqueIDManager.Get(attackerCategory, attackerID) is Mob mob)
        {
            RemoveAttacker(mob);
        }
        else
        {
            Drop(UniqueIDRPC.Door_OnAttackerDied, $"no mob '{attackerCategory}' has the id {attackerID}");
        }
    }

    private void RemoveAttacker(Mob mob)
    {
        mob.OnMobDeath -= Attacker_OnMobDeath;
        _attackers.Remove(mob);
        if (_attackers.Count == 0 && AttackMarker is not null)
        {
            _health?.HideBar();
            AttackMarker.Hide();
            AttackMarker = null;
        }
    }

    private void Health_OnHit(AttackInfo attackInfo)
    {
        if (_hitVFX is null && Archetypes.Instantiate(this, hitVFXArchetype, Vector3.Zero, Transform.Rotation, null) is { } instance)
        {
            _hitVFX = instance.GetComponent<ManagedParticleSystem>();
        }

        if (UniqueIDManager.Get(attackInfo.AttackerCategory, attackInfo.AttackerID) is Mob attacker)
        {
            _attackerDirection = attacker.GetAnimDirection();
        }

        if (_hitVFX is null)
        {
            return;
        }

        var extent = GetComponent<ColliderComponent>() is { } collider ? collider.Collider.Bounds.Extents.X : 0f;
        var offset = _attackerDirection switch
        {
            SpriteAnimDir.Down => -Transform.Forward * 1.5f,
            SpriteAnimDir.Up => Transform.Forward * 1.5f,
            SpriteAnimDir.Left => -Transform.Right,
            SpriteAnimDir.Right => Transform.Right,
            _ => Vector3.Zero,
        };
        _hitVFX.Transform.Position = Transform.Position + _hitVFX.Transform.LocalPosition + (offset * extent);
        _hitVFX.PlayAutoStop(true);
    }

    // The first attacker breaks the door: an instant opening, and a turn on this peer.
    private void Health_OnDeath(ulong attackerOwnerPlayerID)
    {
        if (_attackers.Count == 0 || MobOpener is not null)
        {
            return;
        }

        MobOpener = _attackers[0];
        NextRoom = GetRoomToOpen(MobOpener.Transform.Position);
        var turn = _attackerDirection switch
        {
            SpriteAnimDir.Down => 180f,
            SpriteAnimDir.Left => 270f,
            SpriteAnimDir.Right => 90f,
            _ => 0f,
        };
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        if (Archetypes.Instantiate(this, brokenVFXArchetype, Transform.Position, rotation, null) is { } broken)
        {
            broken.GetComponent<ManagedParticleSystem>()?.PlayAutoStop(true);
        }

        _instantOpen = true;
        OpenByHeroOrMob(NextRoom, MobOpener, true, false);
        Dungeon?.IncrementTurn();
    }
}
