namespace Galdrith;

/// <summary>The heroes of a user save: who is written, in which order, and the selection as indexes.</summary>
/// <remarks>Main thread, inside <see cref="SaveGameData"/>.</remarks>
public partial class Dungeon
{
    // Other players' heroes first, then the local player's in their list order, then those not yet recruited: the
    // restore gives the selection as indexes into the local list and re-creates the heroes in this order.
    private const int UnrecruitedHeroOrder = 1000;

    private void SaveHeroes(GameSaveData data)
    {
        var local = Hero.LocalPlayerActiveRecruitedHeroes;
        var heroes = FloorComponents<Hero>(DynamicContainer)
            .Where(hero => !hero.IsDismissing && hero.IsAlive)
            .OrderBy(hero => hero.IsRecruited ? local.IndexOf(hero) : UnrecruitedHeroOrder);
        data.Heroes = [.. heroes.Select(SaveHero)];
        AssertDiscoverableHeroPoolIsInitialized();
        data.HeroConfigNamePool = DiscoverableHeroPool is { } pool ? [.. pool.Select(name => (string)name)] : null;
        data.SelectedHeroIndexes = [.. Hero.SelectedHeroes.Select(hero => local.IndexOf(hero))];
    }

    private static HeroSaveData SaveHero(Hero hero) => new()
    {
        OwnerPlayerID = hero.NetSyncElement?.OwnerPlayerID ?? GameNetworkManager.NoPlayer,
        Position = hero.Transform.Position,
        ParentRoomID = SavedRoomID(hero.RoomElement.ParentRoom),
        SimDescName = NameOf(hero.Config),
        Level = hero.Level,
        UnlockLevel = hero.UnlockLevel,
        IsRecruited = hero.IsRecruited,
        HasOperatingBonus = hero.HasOperatingBonus,
        FloorRecruited = hero.FloorRecruited,
        IsStartingHero = hero.IsStartingHero,
        CurrentRespawnRoomCount = hero.CurrentRespawnRoomCount,
        HealthValue = hero.HealthCpnt?.GetHealth() ?? 0f,
        PermanantHealthMalus = hero.HealthCpnt?.PermanantHealthMalus ?? 0f,
        IsUnrecruitable = !hero.IsRecruitable,
        PermanentDescriptors = [.. hero.PermanentDescriptors.Select(descriptor => (string)descriptor.Name)],
        Items = SavedItemsOf(hero),
        ActiveSkills = [.. hero.FilteredActiveSkills.Select(skill => new HeroActiveSkillData { SkillName = NameOf(skill.Config), LastActivityTurn = skill.LastActivityTurn })],
        TamedMob = SaveTamedMob(hero.TamedMob),
    };

    // Always a record: one with an empty class name stands for no tamed mob, or one that died.
    private static MobSaveData SaveTamedMob(Mob? mob) => mob is null || mob.IsDestroyed || !mob.IsAlive
        ? new MobSaveData()
        : new MobSaveData
        {
            Position = mob.Transform.Position,
            ParentRoomID = SavedRoomID(mob.RoomElement.ParentRoom),
            SimDescName = mob.ClassDescName,
            Level = mob.TameLevel,
            HealthValue = mob.HealthCpnt?.GetHealth() ?? 0f,
            TameKillCount = mob.TameKillCount,
        };

    // A unit outside every room is written with no room; its restore then fails on the missing room and asks the
    // fall-back question, as any record naming an object that is not there.
    private static int SavedRoomID(Room? room) => room?.UniqueID?.ID ?? -1;
}
