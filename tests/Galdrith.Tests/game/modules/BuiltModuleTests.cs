/*
 * Plays a floor through scripted pointer input. For each minor slot of the start room the test
 * selects a blueprint on the control, clicks the slot's place on the screen and steps the host
 * until the module is finished, then it kills one module and reads the alerts. The kit must be
 * started before the level or the player is read, and it is disposed after the test.
 */
using System.Numerics;
using Galdrith.Tests.Gui.Hud;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Modules;

/// <summary>A module the player builds with the pointer stands on the slot it was put on, and its loss is told in the message log.</summary>
public sealed class BuiltModuleTests : IDisposable
{
    private readonly Floor.PlayedFloorKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_Ballista_built_on_each_free_slot_stands_on_that_slot_and_its_destruction_is_in_the_message_log()
    {
        _kit.Start();
        var room = _kit.Level.StartRoom!;
        Assert.True(room.MinorModuleSlots.Count > 0, _kit.Describe());
        Player.LocalPlayer!.AddIndustry(1000f, false, true, false);
        var control = _kit.Control;
        // ToList fixes the slots and their order before the first build, so nothing that building
        // changes can disturb the loop.
        foreach (var slot in room.MinorModuleSlots.OrderByDescending(s => s.Transform.Position.Z).ToList())
        {
            control.IsMinorModuleCategorySelected = true;
            control.ConstructionBPName = "MinorModule_Minor0003_BP1";
            ClickOnTheFloorAt(slot.Transform.Position);
            control.ConstructionBPName = string.Empty;
            control.IsMinorModuleCategorySelected = false;
            // An empty slot fails the pattern just as an unfinished module does, so the wait
            // covers both stages.
            _kit.Until(() => slot.PluggedModule is { IsBuilding: false }, 3000, "the Ballista on its slot");

            var module = slot.PluggedModule!;
            Assert.Equal(slot.Transform.Position, module.Transform.Position);
        }

        var ballista = room.MinorModuleSlots[0].PluggedModule!;
        ballista.HealthCpnt!.Kill(false);
        _kit.Host.Step(3);

        Assert.True(ballista.IsDestroyed);
        Assert.Contains("Ballista was destroyed.", SingletonManager.Get<LogPanel>()!.Texts(NotificationType.Alert));
    }

    private void ClickOnTheFloorAt(Vector3 world)
    {
        var screen = Services.GetService<IGameCameraService>()!.GameCamera!.WorldToScreenPoint(world);
        // The camera measures Y from the bottom and the scripted mouse from the top: on a screen
        // 1080 high, Y 200 becomes 880.
        var at = new Vector2(screen.X, _kit.Host.Host.Input.Current.ScreenHeight - screen.Y);
        _kit.Host.ScriptedInput.MousePositionTopLeft = at;
        _kit.Host.Step(2);
        _kit.Host.ScriptedInput.Click(0, at);
        _kit.Host.Step(3);
    }
}
