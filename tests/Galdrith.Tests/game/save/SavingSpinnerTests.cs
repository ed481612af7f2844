/*
 * Checks how long the saving image stays visible by setting the writer's IsWriting flag by hand
 * and stepping a headless host whose clock gives the times.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Game.Save;

public sealed class SavingSpinnerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.0f)]
    public void The_image_shows_while_writing_and_for_at_least_half_a_second(float writeSeconds)
    {
        var scene = _host.Scenes.CreateScene("Gui");
        var image = scene.CreateObject("SavingImage").AddComponent<QelTransform>();
        image.SceneObject.AddComponent<SavingSpinner>();
        var writer = ThreadedSave.Instance;
        _host.Step();
        Assert.False(image.Visible);

        writer.IsWriting = true;
        _host.Step();
        Assert.True(image.Visible);
        var shown = _host.Clock.Time;

        _host.StepUntil(() => _host.Clock.Time - shown >= writeSeconds, 600);
        writer.IsWriting = false;
        _host.StepUntil(() => !image.Visible, 600);

        // The longer of the write and half a second counts: 0.1 s of writing gives 0.5 to 0.55 s,
        // 1 s gives 1 to 1.05 s. The margin allows for whole frames.
        Assert.InRange(_host.Clock.Time - shown, Math.Max(writeSeconds, 0.5f), Math.Max(writeSeconds, 0.5f) + 0.05f);
    }
}
