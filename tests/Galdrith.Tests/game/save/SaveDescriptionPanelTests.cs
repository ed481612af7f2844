/*
 * Follows a SaveDescriptionPanel in a headless host from Show through a click and its fade to the
 * removal of its object. Host steps drive the panel, while the test advances the alpha modifier
 * itself.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Game.Save;

public sealed class SaveDescriptionPanelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_click_fades_the_panel_once_then_it_hides_and_removes_itself()
    {
        var node = _host.Scenes.CreateScene("Gui").CreateObject("SaveDescription").AddComponent<QelTransform>();
        var fade = node.SceneObject.AddComponent<QelModifierAlpha>();
        fade.TimeScaleDependant = true;
        fade.Duration = 0.1f;
        fade.EndAlpha = 0f;
        var panel = node.SceneObject.AddComponent<SaveDescriptionPanel>();
        panel.Show();
        // Lets the shown panel run once without input, to prove that the fade waits for the click.
        _host.Step();
        Assert.False(panel.IsFading);

        _host.ScriptedInput.Click(0, new Vector2(10, 10));
        _host.Step();
        Assert.True(panel.IsFading);
        Assert.True(fade.IsStarted);
        // A second fade request ends at its first MoveNext, since one is already running.
        Assert.False(panel.FadeAndHide().MoveNext());
        Assert.False(panel.autoPlayModifiers);

        // The GUI's layout pass steps the modifiers; there is none here.
        _host.StepUntil(
            () =>
            {
                fade.UpdateModifier();
                return node.SceneObject.IsDestroyed;
            },
            60,
            "the panel removed itself");
        Assert.True(fade.IsComplete);
        Assert.False(panel.visible);
    }
}
