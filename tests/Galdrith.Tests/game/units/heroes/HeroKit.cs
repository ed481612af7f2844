using Galdrith.Tests.Gui.Hud;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Generation;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>Heroes made from their template on a generated chain of rooms, with the packaged hero, level and AI rows.</summary>
public sealed class HeroKit : IDisposable
{
    public HeroKit(int seed = 7)
    {
        Floor = new GeneratedFloorKit();
        Floor.Generate(seed);
        Assert.True(Databases.LoadDatabase<HeroConfig>("Public/Configuration/HeroConfig.xml"));
        Assert.True(Databases.LoadDatabase<HeroLevelConfig>("Public/Configuration/HeroLevelConfig.xml"));
        Assert.True(Databases.LoadDatabase<AIConfig>("Public/Configuration/AIConfig.xml"));
        Assert.True(Databases.LoadDatabase<AttackTypeConfig>("Public/Configuration/AttackTypeConfig.xml"));
        Assert.True(Databases.LoadDatabase<MobClassConfig>("Public/Configuration/MobClassConfig.xml"));
        Assert.True(Databases.LoadDatabase<SimulationDescriptor>("Public/Simulation/Modules.xml"));
        Databases.Commit();
        Recruitment = Kit.Scene.CreateObject("Recruitment").AddComponent<HeroRecruitmentPanel>();
    }

    public GeneratedFloorKit Floor { get; }

    public LevelKit Kit => Floor.Kit;

    public Player Player => Galdrith.Player.LocalPlayer!;

    public List<Room> Rooms => Floor.Rooms;

    public Dungeon Level => Floor.Kit.Level;

    public Room Start => Level.StartRoom!;

    public GameConfig Tuning => GameConfig.GetGameConfig();

    public HeroRecruitmentPanel Recruitment { get; }

    /// <summary>The error notifications posted, in order.</summary>
    public IEnumerable<string> Errors => Kit.Log.Texts(NotificationType.Error);

    /// <summary>A hero of <paramref name="name"/> made from the template at the room's centre, not yet set up.</summary>
    public Hero Make(string name = "Hero_H0001", Room? room = null, ulong owner = LevelKit.Local)
    {
        var sceneObject = Kit.Host.Host.Templates.Get("Hero").Instantiate(null, Kit.Scene);
        sceneObject.Transform.Position = (room ?? Start).CenterPosition;
        sceneObject.GetComponent<Mover>()!.SetPosition((room ?? Start).CenterPosition);
        var hero = sceneObject.GetComponent<Hero>()!;
        hero.LoadSimObj();
        sceneObject.GetComponent<UniqueIDNetSyncElement>()!.OwnerPlayerID = owner;
        return hero;
    }

    /// <summary>A starting hero of <paramref name="name"/>, recruited at level 1 by <paramref name="owner"/>.</summary>
    public Hero Starting(string name = "Hero_H0001", Room? room = null, ulong owner = LevelKit.Local)
    {
        var hero = Make(name, room, owner);
        hero.InitForGameStart(owner, name, room ?? Start);
        Kit.Host.Step();
        return hero;
    }

    /// <summary>A free hero of <paramref name="name"/> at <paramref name="level"/>, as a room event places it.</summary>
    public Hero Free(string name = "Hero_H0027", int level = 1, Room? room = null, ulong owner = LevelKit.Local)
    {
        var hero = Make(name, room, owner);
        hero.InitForEvent(owner, name, room ?? Start, false, level, true);
        Kit.Host.Step();
        return hero;
    }

    /// <summary>A wild mob of <paramref name="mobClass"/> made by the level in <paramref name="room"/> for <paramref name="owner"/>.</summary>
    public Mob Mob(string mobClass = "Mob_N_Trash", Room? room = null, ulong owner = LevelKit.Local, System.Numerics.Vector3? at = null)
    {
        room ??= Start;
        var mob = Level.DoInstantiateMob(owner, mobClass, room, at ?? room.CenterPosition, null)!;
        Assert.NotNull(mob);
        return mob;
    }

    /// <summary>The major module of <paramref name="blueprint"/> built at once in <paramref name="room"/> (the start room by default) by the floor's own build call.</summary>
    public MajorModule BuildMajorModule(string blueprint = "MajorModule_Major0001_BP1", Room? room = null)
    {
        room ??= Start;
        Assert.True(Databases.LoadDatabase<BluePrintConfig>("Public/Configuration/BluePrintConfig.xml"));
        Assert.True(Databases.LoadDatabase<ModuleConfig>("Public/Configuration/ModuleConfig.xml"));
        Databases.Commit();
        room.DoBuildMajorModule(LevelKit.Local, new StaticString(blueprint), true, true, false, -1f, false);
        Kit.Host.Step();
        return room.MajorModule!;
    }

    /// <summary>Sets the local player's Food to <paramref name="food"/>.</summary>
    public void SetFood(float food)
    {
        Player.AddFood(food - Player.FoodStock, false, false, false);
        Kit.Host.Step();
    }

    /// <summary>Steps frames over <paramref name="seconds"/> of game time.</summary>
    public void Wait(float seconds)
    {
        var end = Kit.Host.Host.Clock.Time + seconds;
        Kit.Host.StepUntil(() => Kit.Host.Host.Clock.Time >= end, 100000, "the wait");
    }

    public void Steps(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Kit.Host.Step();
        }
    }

    public void Dispose() => Floor.Dispose();
}
