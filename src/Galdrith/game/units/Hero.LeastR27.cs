namespace Galdrith;

public partial class Hero
{
    /// <summary>The least form of the equipped items as saved: one record per equipment slot that holds an item, in slot order; none until the slots come.</summary>
    public HeroItemData[] GetSavedItems() => [];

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
