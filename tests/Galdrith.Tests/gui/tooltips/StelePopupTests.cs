/*
 * Checks the stele popup against a real stele spawned in room B of a test floor. The constructor
 * assembles the panel by hand from labels and an effects container, and the tests open it by
 * interacting with the room or by calling Bind and then Show. The stele's health doubles as its
 * remaining turns, so the tests set the health and advance the level's turns to drive the
 * countdown.
 */
using Galdrith.Tests.Game.DungeonRules.Events;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Tooltips;

public sealed class StelePopupTests : IDisposable
{
    private readonly EventFloor _floor = new();
    private readonly StelePanel _panel;

    public StelePopupTests()
    {
        var scene = _floor.Floor.Kit.Scene;
        var panels = scene.CreateObject("Panels");
        panels.AddComponent<QelTransform>();
        var popup = scene.CreateObject("StelePanel", panels);
        popup.AddComponent<QelTransform>();
        _panel = popup.AddComponent<StelePanel>();
        _panel.typeLabel = Label(popup, "Type");
        _panel.turnsLeftLabel = Label(popup, "TurnsLeft");
        _panel.descriptionLabel = Label(popup, "Description");
        _panel.effectsContainer = scene.CreateObject("Effects", popup).AddComponent<QelTransform>();
        // Effect rows are instantiated from this template under the effects container.
        _panel.steleEffectArchetype = "Gui/Tooltips/SkillEffectRow";
        // The "On_" key ends where a path would follow, so it serves modifiers with an empty path.
        // One text per production kind lets a row read like "+3 food".
        QelLocalizer.Instance = new EffectFixture.DictionaryLocalizer(new(StringComparer.Ordinal)
        {
            ["%SteleTurnLeftValueFormat"] = "$Value turns left",
            ["%Skill_Effect_On_"] = "$Value $ModEffect",
            ["%Skill_Effect_FoodProd_Addition"] = "food",
            ["%Skill_Effect_IndustryProd_Addition"] = "industry",
            ["%Skill_Effect_ScienceProd_Addition"] = "science",
        });
        // One frame lets the new components run before the panel is hidden.
        _floor.Floor.Kit.Host.Step();

        // As the GUI service registers the panels of its scene: hidden.
        _panel.IsVisible = false;
    }

    public void Dispose() => _floor.Dispose();

    [Fact]
    public void A_stele_met_on_the_floor_opens_its_popup_with_its_effect_rows_and_counts_its_turns_down()
    {
        var stele = Stele(4f);

        // The popup is opened by the room's interaction alone; the test neither binds the stele
        // nor shows the panel.
        _floor["B"].InteractWithRoomInteractible();

        Assert.True(_panel.IsVisible);
        Assert.Same(stele, _panel.Stele);
        Assert.Equal("%Stele_" + stele.TypeEventConfig!.Name, _panel.typeLabel!.Text);
        Assert.Equal("%Stele_Description_Default", _panel.descriptionLabel!.Text);
        Assert.Equal("4 turns left", _panel.turnsLeftLabel!.Text);
        var line = Assert.Single(_panel.EffectLines);
        // The amount and the production kind are not fixed by this test, so the pattern accepts
        // any whole number with any of the three.
        Assert.Matches(@"^\+[0-9]+ (food|industry|science)$", line);
        // Counts visible rows, so hidden children of the container do not matter.
        Assert.Single(_panel.effectsContainer!.GetChildren(), row => row.Visible);

        _floor.Level.IncrementTurn();
        Assert.Equal("3 turns left", _panel.turnsLeftLabel.Text);

        _panel.Hide(true);
        Assert.Null(_panel.Stele);
        // Hiding unbinds the stele, so this turn must leave the label at 3 although the floor has
        // moved on.
        _floor.Level.IncrementTurn();
        Assert.Equal("3 turns left", _panel.turnsLeftLabel.Text);
    }

    [Fact]
    public void Under_the_controller_scheme_opening_it_closes_an_open_room_popup_and_the_steles_death_closes_it()
    {
        var stele = Stele(4f);
        var room = _floor.Floor.Kit.Scene.CreateObject("Research").AddComponent<PopupMenuPanelRoom>();
        room.IsVisible = false;
        room.Show();
        Assert.True(room.IsVisible);
        // The scheme is switched before the popup opens, since closing the room popup and focusing
        // the camera are checked for the controller.
        _floor.Floor.Kit.Input.ChangeControlScheme(ControlScheme.Controller);

        // Bind comes before Show so that the panel knows its stele, and through it the room to
        // focus on.
        _panel.Bind(stele);
        _panel.Show();

        Assert.False(room.IsVisible);
        Assert.True(_panel.IsVisible);
        Assert.Equal(_floor["B"].CenterPosition, _floor.Floor.Kit.Camera.FocusTarget);
        stele.HealthCpnt!.Kill(false);
        _floor.Floor.Kit.Host.Step(5);
        Assert.False(_panel.IsVisible);
    }

    /// <summary>
    /// Spawns a stele in room B, steps a frame before reading it as the room's major module, then
    /// sets its health. A health of 4 reads as "4 turns left".
    /// </summary>
    private Stele Stele(float health)
    {
        _floor.Level.SpawnStele(_floor["B"], new StaticString("Stele"));
        _floor.Floor.Kit.Host.Step();
        var stele = Assert.IsType<Stele>(_floor["B"].MajorModule);
        stele.HealthCpnt!.SetHealth(health, true, true);
        return stele;
    }

    private static QelPrimitiveLabel Label(Galdrith.Engine.SceneObject parent, string name)
    {
        var child = parent.Scene.CreateObject(name, parent);
        child.AddComponent<QelTransform>();
        return child.AddComponent<QelPrimitiveLabel>();
    }
}
