/*
 * Checks the special modules that events place in a room's major slot: artifact, stele, dust
 * factory and cryo capsule. The constructor puts the panels into the scene and gives the player
 * 100 industry against activation costs of 10. A typical test places a module in room B, interacts
 * with it so that its panel is bound to it, and presses the panel's button. Animation events that
 * would end an activation are raised by hand, and after a step the test reads the stocks, the room
 * and the count of activating modules.
 */
using Galdrith.Tests.Gui.Hud;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules.Events;

public sealed class SpecialModuleTests : IDisposable
{
    private readonly EventFloor _floor = new();
    private readonly DustFactoryPanel _factoryPanel;
    private readonly CryoCapsulePanel _capsulePanel;
    private readonly StelePanel _stelePanel;

    public SpecialModuleTests()
    {
        var panels = _floor.Floor.Kit.Scene.CreateObject("Panels");
        _factoryPanel = panels.AddComponent<DustFactoryPanel>();
        _capsulePanel = panels.AddComponent<CryoCapsulePanel>();
        _stelePanel = panels.AddComponent<StelePanel>();
        panels.AddComponent<ResearchPanel>();
        panels.AddComponent<ResearchingPanel>();
        _floor.Floor.Kit.Host.Step();
        // An activation at 10 leaves 90, so a stock still at 100 shows that nothing was paid.
        _floor.Floor.Player.AddIndustry(100f, false, false, false);
        _floor.Config.DustFactoryActivationIndustryCost = 10f;
        _floor.Config.CryoCapsuleActivationIndustryCost = 10f;
    }

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// Spawns through the given call, steps the host and only then reads the major slot. IsType
    /// accepts the exact type alone, so a derived module would fail here.
    /// </summary>
    private T Place<T>(string room, Action<Dungeon, Room, StaticString> spawn, string eventType)
        where T : SpecialMajorModule
    {
        spawn(_floor.Level, _floor[room], new StaticString(eventType));
        _floor.Floor.Kit.Host.Step();
        return Assert.IsType<T>(_floor[room].MajorModule);
    }

    private DustFactory Factory() => Place<DustFactory>("B", (l, r, e) => l.SpawnDustFactory(r, e), "DustFactory");

    private CryoCapsule Capsule() => Place<CryoCapsule>("B", (l, r, e) => l.SpawnCryoCapsule(r, e), "CryoCapsule");

    /// <summary>
    /// The names are also parts of member names that the test looks up by reflection, so renaming a
    /// spawn method or its difficulty setting breaks the test at run time, not at compile time.
    /// </summary>
    public static TheoryData<string, Type> Spawns => new()
    {
        { "Artifact", typeof(Artifact) },
        { "Stele", typeof(Stele) },
        { "DustFactory", typeof(DustFactory) },
        { "CryoCapsule", typeof(CryoCapsule) },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void Each_special_module_is_built_in_the_major_slot_with_its_notification_and_difficulty(string name, Type type)
    {
        typeof(GameConfig).GetProperty(name + "SpawnLevelDifficultyValue")!.SetValue(_floor.Config, 4f);
        // The lookup goes by name alone, so a second public overload of a spawn method would make
        // it ambiguous and throw.
        var spawn = typeof(Dungeon).GetMethod("Spawn" + name)!;

        spawn.Invoke(_floor.Level, [_floor["B"], new StaticString(name)]);
        _floor.Floor.Kit.Host.Step();

        Assert.IsType(type, _floor["B"].MajorModule);
        Assert.Equal(4f, _floor.Level.CurrentLevelDifficulty);
        Assert.Equal(1, _floor.Floor.Kit.Log.EventLines(name));
        // A special module fills the major slot but must not count among the living major modules.
        Assert.Equal(0, _floor.Level.AliveMajorModuleCount);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_factory_explodes_by_its_chance_taking_every_module_of_its_room_or_gives_its_dust(float explosionProb, bool explodes)
    {
        // A chance of 1 or 0 settles the draw, and equal bounds fix the dust at 7.
        _floor.Config.DustFactoryExplosionProb = explosionProb;
        _floor.Config.DustFactoryMinDust = 7f;
        _floor.Config.DustFactoryMaxDust = 7f;
        var factory = Factory();
        _floor.BuildMinorModules("B", 2);
        // Read after the minor modules are built, so that only the activation can change it.
        var dust = _floor.Level.DustStock;

        factory.Interact(null);
        Assert.Same(factory, _factoryPanel.Module);
        _factoryPanel.OnActivateButtonClick();
        // An explosion is over at once. Otherwise the factory counts as activating until its
        // disappearing animation has ended.
        Assert.Equal(explodes ? 0 : 1, _floor.Level.ActivatingModuleCount);
        factory.FaceSpriteAnim!.RaiseAnimEvent(new StaticString("OnDisappearEnd"));
        _floor.Floor.Kit.Host.Step();

        Assert.Equal(90f, _floor.Floor.Player.IndustryStock);
        Assert.Equal(explodes ? dust : dust + 7f, _floor.Level.DustStock);
        // The two minor modules stay when the factory just disappears and go with it when it
        // explodes. The cost of 10 is paid either way.
        Assert.Equal(explodes ? 0 : 2, _floor["B"].ModulesCount);
        Assert.Null(_floor["B"].MajorModule);
        Assert.Equal(0, _floor.Level.ActivatingModuleCount);
    }

    [Fact]
    public void Closing_the_panel_without_activating_leaves_the_module_ready()
    {
        var factory = Factory();

        factory.Interact(null);
        Assert.True(factory.IsInteracting);
        _factoryPanel.ClosePanel();
        Assert.False(factory.IsInteracting);
        // A second interaction shows that closing the panel really released the module: had the
        // first still held it, the check before this call would fail.
        factory.Interact(null);

        Assert.True(factory.IsInteracting);
        Assert.False(factory.HasBeenActivated);
        Assert.Equal(100f, _floor.Floor.Player.IndustryStock);
        Assert.Equal(0, _floor.Level.ActivatingModuleCount);
    }

    [Fact]
    public void An_activation_the_player_cannot_pay_shows_the_error_and_ends_the_interaction()
    {
        // The price of 500 is above the stock of 100, so the button must end the interaction
        // without activating.
        _floor.Config.DustFactoryActivationIndustryCost = 500f;
        var factory = Factory();

        factory.Interact(null);
        _factoryPanel.OnActivateButtonClick();

        Assert.False(factory.IsInteracting);
        Assert.False(factory.HasBeenActivated);
        Assert.Contains("%Error_DustFactoryActivationFailResources", _floor.Floor.Errors);
    }

    [Theory]
    [InlineData(CryoCapsule.ActivationEvent.Food)]
    [InlineData(CryoCapsule.ActivationEvent.Hero)]
    [InlineData(CryoCapsule.ActivationEvent.ToxicCloud)]
    public void A_capsule_gives_its_drawn_outcome_and_is_removed_after_every_one(CryoCapsule.ActivationEvent outcome)
    {
        // The wanted outcome gets the whole weight and the other two get zero, which makes the
        // draw certain.
        _floor.Config.CryoCapsuleFoodProbWeight = outcome == CryoCapsule.ActivationEvent.Food ? 1f : 0f;
        _floor.Config.CryoCapsuleHeroProbWeight = outcome == CryoCapsule.ActivationEvent.Hero ? 1f : 0f;
        _floor.Config.CryoCapsuleToxicCloudProbWeight = outcome == CryoCapsule.ActivationEvent.ToxicCloud ? 1f : 0f;
        _floor.Config.CryoCapsuleMinFood = 5f;
        _floor.Config.CryoCapsuleMaxFood = 5f;
        _floor.Config.CryoCapsuleToxicCloudTurnCount = 3;
        var capsule = Capsule();

        capsule.Interact(null);
        _capsulePanel.OnActivateButtonClick();
        // The capsule's opening animation is ended by hand; the outcome's effects and the removal
        // are checked after it.
        capsule.FaceSpriteAnim!.RaiseAnimEvent(new StaticString("OnOpenEnd"));
        _floor.Floor.Kit.Host.Step();

        Assert.Equal(outcome, capsule.DrawnOutcome);
        // The checks run for all three outcomes, so each row also proves that the effects of the
        // other two did not happen.
        Assert.Equal(outcome == CryoCapsule.ActivationEvent.Food ? 5f : 0f, _floor.Floor.Player.FoodStock);
        Assert.Equal(outcome == CryoCapsule.ActivationEvent.Hero ? 1 : 0, _floor.Floor.Kit.Host.Host.Scenes.FindComponents<Hero>(true).Count);
        Assert.Equal(outcome == CryoCapsule.ActivationEvent.ToxicCloud, _floor["B"].GetSimPropertyValue(new StaticString("ToxicCloud")) > 0f);
        Assert.Null(_floor["B"].MajorModule);
        Assert.Equal(0, _floor.Level.ActivatingModuleCount);
    }

    [Fact]
    public void A_stele_of_five_health_dies_at_the_fifth_turn_change()
    {
        var stele = Place<Stele>("B", (l, r, e) => l.SpawnStele(r, e), "Stele");
        // Each turn change takes one health, so five health last through four changes and run out
        // at the fifth.
        stele.HealthCpnt!.SetHealth(5f, true, true);
        Assert.Equal(5f, stele.HealthCpnt.GetHealth());
        Assert.NotNull(stele.TypeEventConfig);

        var health = new List<float>();
        for (var turn = 0; turn < 5; turn++)
        {
            _floor.Level.IncrementTurn();
            health.Add(stele.HealthCpnt.GetHealth());
        }

        _floor.Floor.Kit.Host.Step();
        // The fifth reading is taken from a stele that has just died and is left out; the empty
        // slot shows the death instead.
        Assert.Equal([4f, 3f, 2f, 1f], health.Take(4));
        Assert.Null(_floor["B"].MajorModule);
    }

    [Fact]
    public void A_stele_type_that_is_not_configured_leaves_the_stele_as_it_is_with_a_log()
    {
        // Both the type and its simulation descriptor are kept, so that a half-applied change
        // would be noticed as well.
        var stele = Place<Stele>("B", (l, r, e) => l.SpawnStele(r, e), "Stele");
        var type = stele.TypeEventConfig;
        var desc = stele.SimDesc;

        using var log = new LogCapture(Galdrith.Engine.LogLevel.Warning);
        stele.DoSetType("NoSuchType");

        Assert.Same(type, stele.TypeEventConfig);
        Assert.Same(desc, stele.SimDesc);
        Assert.Contains(log.Warnings, w => w.Contains("NoSuchType", StringComparison.Ordinal));
    }

    [Fact]
    public void Interacting_with_a_stele_opens_its_panel_bound_to_it()
    {
        var stele = Place<Stele>("B", (l, r, e) => l.SpawnStele(r, e), "Stele");

        // The interaction goes through the room, so this also covers the room passing it on to its
        // stele.
        _floor["B"].InteractWithRoomInteractible();

        Assert.True(_stelePanel.IsVisible);
        Assert.Same(stele, _stelePanel.Stele);
    }

    [Fact]
    public void A_right_click_sends_the_selected_heroes_and_the_first_to_arrive_interacts()
    {
        var factory = Factory();
        var hero = _floor.Floor.Hero("Visitor", _floor["A"]);
        hero.IsUsable = true;
        // The click acts on this static list, so the hero has to be in it before the click.
        Hero.selectedHeroes.Add(hero);

        factory.OnRightClickDown(new ClickDownInfo(System.Numerics.Vector2.Zero));
        // The click only sends the hero off from room A. The interaction starts on arrival, within
        // the two steps below, and records that hero.
        Assert.False(factory.IsInteracting);
        _floor.Floor.Kit.Host.Step();
        _floor.Floor.Kit.Host.Step();

        Assert.True(factory.IsInteracting);
        Assert.Same(hero, factory.InteractingHero);
        Assert.Same(factory, _factoryPanel.Module);
    }
}
