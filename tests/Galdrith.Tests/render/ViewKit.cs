using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.View;

namespace Galdrith.Tests.Render;

/// <summary>The game's view manager with its three views, as the packaged scene has them, for kits that post views.</summary>
public static class ViewKit
{
    /// <summary>The views' block of a scene's managers (with a camera service of no camera when <paramref name="withCameraService"/>).</summary>
    public static string Xml(bool withCameraService = true) =>
        (withCameraService ? "<Object name=\"Cameras\"><CameraManager /></Object>" : string.Empty)
        + "<Object name=\"Views\"><ViewManager />"
        + "<Object name=\"OutGameView\"><OutGameView screenName=\"MainMenuPanel\" /></Object>"
        + "<Object name=\"GameLoadingView\"><GameLoadingView screenName=\"GameLoadingScreen\" /></Object>"
        + "<Object name=\"GameView\"><GameView screenName=\"MainGameScreen\" /></Object></Object>";

    /// <summary>Makes the views under a new object of <paramref name="scene"/> and runs the manager's ignition (a camera service is made when none is registered).</summary>
    public static ViewManager Install(HeadlessHost host, Scene scene)
    {
        var root = scene.CreateObject("Views");
        var managers = new List<Manager>();
        if (Services.GetService<ICameraService>() is null)
        {
            managers.Add(scene.CreateObject("Cameras").AddComponent<CameraManager>());
        }

        var views = root.AddComponent<ViewManager>();
        managers.Add(views);
        scene.CreateObject("OutGameView", root).AddComponent<OutGameView>().screenName = "MainMenuPanel";
        scene.CreateObject("GameLoadingView", root).AddComponent<GameLoadingView>().screenName = "GameLoadingScreen";
        scene.CreateObject("GameView", root).AddComponent<GameView>().screenName = "MainGameScreen";
        var runner = scene.CreateObject("View ignition").AddComponent<RenderKit.Runner>();
        foreach (var manager in managers)
        {
            EngineCoroutine.StartCoroutine(runner, manager.Ignite());
        }

        host.StepUntil(() => managers.All(m => m.HasBeenIgnited), 30, "the view manager's ignition");
        return views;
    }

    /// <summary>Steps until no change is queued or running and the current view is focused, then gives its type.</summary>
    public static Type? Settle(HeadlessHost host, ViewManager views)
    {
        host.StepUntil(() => views.PendingChangeCount == 0 && views.CurrentViewTransition is null && views.CurrentView?.IsFocused == true, 60, "the queued view changes");
        return views.CurrentView?.GetType();
    }
}
