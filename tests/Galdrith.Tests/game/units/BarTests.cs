/*
 * Checks when a health bar is visible, how its fill behaves without a usable maximum, and how
 * templates wire up their bars. The first two tests add a displayer to a kit-made unit by hand and
 * call its update directly, so no frame has to be stepped. The last one instantiates real
 * templates and inspects the bar objects they create.
 */
using System.Numerics;

namespace Galdrith.Tests.Game.Units;

public sealed class BarTests : IDisposable
{
    private readonly UnitKit _units = new();

    public void Dispose() => _units.Dispose();

    /// <summary>
    /// Full life hides the bar unless its flag overrides that, and death hides it too. For a
    /// wounded holder in a room, the room must be powered or be the start room, unless the
    /// hidden-holder flag is set.
    /// </summary>
    public static TheoryData<string, bool> Visibility => new()
    {
        { "full life", false },
        { "full life shown", true },
        { "dead", false },
        { "powered room", true },
        { "start room", true },
        { "empty unpowered room", false },
        { "empty unpowered room shown", true },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void A_health_bar_shows_by_life_and_by_the_holders_room(string situation, bool shown)
    {
        var room = _units.Kit.Room("Room");
        room.IsStartRoom = situation == "start room";
        if (situation == "powered room")
        {
            room.DoPower(Galdrith.Tests.Game.DungeonRules.LevelKit.Local, false, false, false, false);
        }

        var health = _units.Unit("Holder");
        // Only the room situations get a RoomElement; the others are judged by life alone.
        var inRoom = situation.Contains("room", StringComparison.Ordinal);
        var element = inRoom ? health.SceneObject.AddComponent<RoomElement>() : null;
        var bar = health.SceneObject.AddComponent<HealthBarDisplayer>();
        bar.BarContainer = _units.Kit.Scene.CreateObject("Bar");
        bar.ShowEvenWhenFullLife = situation == "full life shown";
        bar.ShowEvenWhenHolderIsHidden = situation == "empty unpowered room shown";
        // Every other situation wounds the holder first, so that full life cannot be what hides
        // the bar there.
        if (situation != "full life" && situation != "full life shown")
        {
            health.AddHealth(-10f, 0, true, false, false);
        }

        if (situation == "dead")
        {
            health.Kill(true);
        }

        element?.SetParentRoom(room);
        bar.UpdateBarDisplay();

        Assert.Equal(shown, bar.BarContainer!.ActiveSelf);
    }

    [Fact]
    public void A_maximum_of_0_keeps_the_fill()
    {
        var health = _units.Unit("Holder");
        var bar = health.SceneObject.AddComponent<HealthBarDisplayer>();
        bar.BarScaler = _units.Kit.Scene.CreateObject("Fill");
        bar.BarScaler.Transform.LocalScale = new Vector3(0.4f, 1f, 1f);
        // Both the field and the simulation property go to 0, so the maximum is 0 whichever of
        // them is read.
        health.MaxHealthValue = 0f;
        health.SimCpnt!.SetSimPropertyBaseValue(VirivediRarodavod.Simulation.SimulationProperties.MaxHealth, 0f, true);

        bar.Update();

        // A ratio over a maximum of 0 would be NaN or infinite; the update has to leave the
        // earlier scale alone instead.
        Assert.Equal(0.4f, bar.BarScaler.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData("Door", typeof(HealthBarDisplayer), "HealthBar")]
    [InlineData("MinorModule", typeof(HealthBarDisplayer), "HealthBar")]
    [InlineData("MinorModule", typeof(HeatBarDisplayer), "HeatBar")]
    public void A_template_makes_its_bars_from_the_bar_templates_hidden_at_first(string template, Type displayer, string bar)
    {
        var holder = _units.Kit.Host.Host.Templates.Get(template).Instantiate(null, _units.Kit.Scene);

        // The exact type is compared because one template, MinorModule, carries both kinds of bar.
        // Single also fails if a template makes the same bar twice.
        var bars = (BarDisplayer)holder.GetComponents<BarDisplayer>().Single(b => b.GetType() == displayer);

        Assert.Equal((bar, false, "Fill"), (bars.BarContainer!.Name, bars.BarContainer.ActiveSelf, bars.BarScaler!.Name));
        Assert.Equal(displayer == typeof(HeatBarDisplayer), bars is HeatBarDisplayer { OverheatBarScaler.Name: "Overheat" });
    }
}
