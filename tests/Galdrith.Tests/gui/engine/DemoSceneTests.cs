using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly ScriptedInputGeneral _input;

    public DemoSceneTests()
    {
        Services.Current = new ServiceRegistry();
        _host = new HeadlessHost(
            new HeadlessHostOptions { ResourceRoot = Path.Combine(ApplicationHarness.RepositoryData, "Resources"), ScreenWidth = 1280, ScreenHeight = 720 },
            r => r.RegisterAssembly(typeof(QelManager).Assembly));
        Services.AddService<IInputGeneralService>(_input = new ScriptedInputGeneral(_host.Clock));
        _host.ScriptedInput.MousePositionTopLeft = new Vector2(5f, 5f);
        _host.Scenes.LoadGuiScene("GuiDemo");
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    private T Find<T>(string name)
        where T : class
        => _host.Scenes.FindComponents<QelTransform>(includeInactive: true).First(n => n.Name == name).SceneObject.GetComponent<T>()!;

    [Fact]
    public void The_pointer_over_the_button_makes_it_active_and_a_click_writes_the_status_once()
    {
        var button = Find<QelControlButton>("1-Button");
        var presses = 0;
        button.OnActivateEvent.AddCallback(() => presses++);

        _host.ScriptedInput.MousePositionTopLeft = new Vector2(140f, 350f);
        _host.Step(2);
        Assert.Same(button, QelManager.Instance!.ActiveControl);
        Assert.True(QelManager.IsMouseCovered);

        _input.PressNextFrame(0);
        _host.Step(2);
        _input.ReleaseNextFrame(0);
        _host.Step(2);

        Assert.Equal(1, presses);
        Assert.Equal("Button pressed", Find<QelPrimitiveLabel>("3-Status").Text);
        _host.AssertNoErrors();
    }
}
