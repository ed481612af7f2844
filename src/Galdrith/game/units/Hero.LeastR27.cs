namespace Galdrith;

public partial class Hero
{
    /// <summary>The least form of taming a given mob on this peer: a mob with a tamer already stays as it is; otherwise it becomes this hero's tamed mob.</summary>
    public void DoTameMob(Mob mob, bool ownerChanged)
    {
        ArgumentNullException.ThrowIfNull(mob);
        if (mob.Tamer is not null)
        {
            return;
        }

        TamedMob = mob;
        AttackerCpnt?.StopAttack();
        mob.Tame(this, ownerChanged);
    }
}
