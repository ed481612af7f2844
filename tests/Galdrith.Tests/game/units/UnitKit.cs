using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>Units on the level kit's floor: simulated, identified, owned, with health and an attacker.</summary>
public sealed class UnitKit : IDisposable
{
    public UnitKit()
        : this(new LevelKit())
    {
    }

    /// <summary>Units on the floor of <paramref name="kit"/>, which the unit kit disposes of.</summary>
    public UnitKit(LevelKit kit)
    {
        Kit = kit;
        Assert.True(Databases.LoadDatabase<AttackTypeConfig>("Public/Configuration/AttackTypeConfig.xml"));
        Databases.Commit();
    }

    public LevelKit Kit { get; }

    /// <summary>A mob-class unit of <paramref name="owner"/> at full health <paramref name="maxHealth"/>, with the given base values.</summary>
    public Health Unit(string name = "Unit", ulong owner = LevelKit.Local, float maxHealth = 100f, float defense = 0f, bool hero = false, params (StaticString Property, float Value)[] values)
    {
        var sceneObject = Kit.Scene.CreateObject(name);
        var identity = sceneObject.AddComponent<UniqueID>();
        SimComponent unit = hero ? sceneObject.AddComponent<Hero>() : sceneObject.AddComponent<Mob>();
        identity.Instance = unit;
        identity.RequestUniqueID();
        sceneObject.AddComponent<UniqueIDNetSyncElement>().OwnerPlayerID = owner;
        unit.LoadSimObj();
        unit.SetSimPropertyBaseValue(SimulationProperties.MaxHealth, maxHealth, false);
        unit.SetSimPropertyBaseValue(SimulationProperties.Defense, defense, false);
        foreach (var (property, value) in values)
        {
            unit.SetSimPropertyBaseValue(property, value, false);
        }

        unit.RefreshSim(false, false);
        var health = sceneObject.AddComponent<Health>();
        health.InitHealth(hero);
        sceneObject.AddComponent<Attacker>();
        sceneObject.AddComponent<AITarget>().Init(true, AITargetType.BasicMob);
        return health;
    }

    /// <summary>A hit of <paramref name="damages"/> by <paramref name="attacker"/> (none for an anonymous hit).</summary>
    public static AttackInfo HitBy(Health? attacker, float damages, bool display = false)
    {
        var identity = attacker?.GetComponent<UniqueID>();
        return new AttackInfo(damages, identity?.GetCategory() ?? StaticString.Empty, identity?.ID ?? 0, attacker?.Transform.Position ?? default, display);
    }

    /// <summary>Loads templates and resource texts from the packaged data, as the game's resource loader does.</summary>
    public void UsePackagedResources()
    {
        var host = Kit.Host.Host;
        ResourcesCaching.Loader = (path, type) =>
            type == typeof(Galdrith.Engine.Template) ? (host.Resources.Exists("Templates/" + path + ".xml") ? host.Templates.Get(path) : null)
            : type == typeof(string) && host.Resources.Exists(path) ? File.ReadAllText(host.Resources.GetPath(path)) : null;
    }

    /// <summary>Steps frames over <paramref name="seconds"/> of game time.</summary>
    public void Wait(float seconds)
    {
        var end = Kit.Host.Clock.Time + seconds;
        Kit.Host.StepUntil(() => Kit.Host.Clock.Time >= end, 100000, "the wait");
    }

    public void Dispose() => Kit.Dispose();
}
