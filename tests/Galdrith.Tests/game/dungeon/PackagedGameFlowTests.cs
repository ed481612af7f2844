/*
 * Boots the packaged scene and checks which concrete classes stand behind the registered services,
 * as well as the cursor texture set on the game flow. The type checks are exact, so a subclass
 * fails them too.
 */
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>The desktop game scene carries the game event hub and the game flow, and the flow finds every service it binds.</summary>
public sealed class PackagedGameFlowTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_packaged_scene_registers_the_hub_and_the_game_flow_with_its_pointer()
    {
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<IGameControlService>() is not null, 120, "the game flow");

        var control = Assert.IsType<GameControlManager>(Services.GetService<IGameControlService>());
        Assert.IsType<GameEventManager>(Services.GetService<IGameEventService>());
        Assert.IsType<GuiManager>(Services.GetService<IGuiService>());
        // This service gets a wait of its own, whereas the two checked above must already be
        // registered once the game flow is.
        host.StepUntil(() => Services.GetService<IGuiNotificationService>() is not null, 120, "the notification service");
        Assert.IsType<GuiNotificationManager>(Services.GetService<IGuiNotificationService>());
        Assert.Equal("Gui/Cursors/RoomPower", control.RoomPowerToggleCursorTexture);
        host.AssertNoErrors();
    }
}
