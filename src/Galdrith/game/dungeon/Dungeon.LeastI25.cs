namespace Galdrith;

/// <summary>The least forms of the floor rules' hero and mob bookkeeping that units call: spawns, recruitments, deaths, the pool of heroes to discover, mobs and their Dust.</summary>
/// <remarks>Main thread. Least forms until the hero-pool rules come: each records what it was told.</remarks>
public partial class Dungeon
{
    /// <summary>The heroes whose spawn was registered, in order.</summary>
    public List<Hero> RegisteredHeroSpawns { get; } = [];

    /// <summary>The heroes whose recruitment was registered, in order.</summary>
    public List<Hero> RegisteredHeroRecruitments { get; } = [];

    /// <summary>The heroes whose death was registered, in order.</summary>
    public List<Hero> RegisteredHeroDeaths { get; } = [];

    /// <summary>The hero rows given back to the pool of heroes to discover, in order.</summary>
    public List<HeroConfig> ReturnedToDiscoverableHeroPool { get; } = [];

    /// <summary>How many mobs were killed on the floor.</summary>
    public int KilledMobCount { get; private set; }

    /// <summary>Counts a killed mob in the floor's statistics; the least form counts it here.</summary>
    public void CountKilledMob() => KilledMobCount++;

    /// <summary>Drops <paramref name="dustAmount"/> Dust at <paramref name="position"/> in <paramref name="spawnRoom"/>: a pickup under the scaled dynamic elements.</summary>
    public MobDustLoot? SpawnDustLoot(float dustAmount, Room spawnRoom, System.Numerics.Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        if (Archetypes.Instantiate(this, "MobDustLoot", position, System.Numerics.Quaternion.Identity, null)?.GetComponent<MobDustLoot>() is not { } loot)
        {
            return null;
        }

        AddDynamicElementForScaling(loot.Transform, null);
        loot.Init(dustAmount, spawnRoom);
        return loot;
    }

    /// <summary>Makes a mob of <paramref name="mobClassName"/> in <paramref name="spawnRoom"/> at <paramref name="position"/> and sets it up for <paramref name="ownerPlayerID"/>.</summary>
    public Mob? DoInstantiateMob(ulong ownerPlayerID, VirivediRarodavod.StaticString mobClassName, Room spawnRoom, System.Numerics.Vector3 position, VirivediRarodavod.Simulation.SimulationDescriptor? additionalSimDesc)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        if (Archetypes.Instantiate(this, "Mob", position, System.Numerics.Quaternion.Identity, null)?.GetComponent<Mob>() is not { } mob)
        {
            return null;
        }

        AddDynamicElementForScaling(mob.Transform, null);
        mob.GetComponent<Mover>()?.SetPosition(position);
        mob.Init(ownerPlayerID, mobClassName, spawnRoom, additionalSimDesc);
        return mob;
    }

    /// <summary>A hero appeared on the floor; the least form records it.</summary>
    public void RegisterHeroSpawn(Hero hero, bool updateDiscoverableHeroPool) => RegisteredHeroSpawns.Add(hero);

    /// <summary>A hero was recruited; the least form records it.</summary>
    public void RegisterHeroRecruitment(Hero hero) => RegisteredHeroRecruitments.Add(hero);

    /// <summary>A recruited hero died; the least form records it.</summary>
    public void RegisterHeroDeath(Hero hero) => RegisteredHeroDeaths.Add(hero);

    /// <summary>A hero row goes back to the pool of heroes to discover; the least form records it.</summary>
    public void AddToDiscoverableHeroPool(HeroConfig heroConfig) => ReturnedToDiscoverableHeroPool.Add(heroConfig);
}
