using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.WindowTests;

/// <summary>
/// A first floor with the step tutorial running, the build menu open with a blueprint's tooltip under the pointer and an
/// error banner at once: read from the laid-out rectangles of their labels, no text covers another.
/// </summary>
public sealed class TutorialLayoutWindowTests : IDisposable
{
    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    public void The_tutorial_box_a_blueprint_tooltip_and_an_error_banner_shown_together_leave_every_text_uncovered(int width, int height)
    {
        using var floor = new FloorWindow(_user, width, height);
        var tutorial = SingletonManager.Get<TutorialInteractivePanel>()!;
        floor.RunUntil(() => tutorial.IsVisible, (int)((floor.Level.GameStartTutorialDelay + 2f) * 60f), "the tutorial's panel");

        // Steps until one waits for an action on the floor, so the box shows its hint beside its skip button.
        var manager = SingletonManager.Get<TutorialManager>()!;
        while (manager.CurrentStep!.Condition == TutorialCondition.NextButtonClick)
        {
            floor.Click(Middle(tutorial.nextButton!.QelTransform));
            floor.Run(5);
        }

        Assert.True(tutorial.actionLabel!.QelTransform!.IsGloballyVisible() && tutorial.skipButton!.QelTransform.IsGloballyVisible(), "the step shows its hint and its skip button");

        // The build menu's major category opened by a click on its toggle, then the pointer on its first blueprint.
        var build = SingletonManager.Get<ConstructionPanel>()!;
        floor.Click(Middle(build.constructionCategoryItems[0].SceneObject.GetComponent<QelTransform>()!));
        floor.Run(20);
        var row = build.VisibleRows[0];
        floor.PointAt(Middle(row.SceneObject.GetComponent<QelTransform>()!));
        var tooltips = (GuiTooltipManager)Services.GetService<IGuiTooltipService>()!;
        floor.RunUntil(() => tooltips.CurrentTooltip is { IsVisible: true }, 120, "the blueprint's tooltip");

        floor.Level.EnqueueErrorNotification(GameText.Localize("%Error_PowerRoomFailResources"));
        floor.Run(30);
        var banners = SingletonManager.Get<NotificationPanel>()!;
        Assert.Equal(NotificationType.Error, banners.CurrentNotification?.MessageType);
        floor.Shoot($"tutorial-layout-{width}x{height}.png");

        var boxes = new (string Name, QelTransform Root)[]
        {
            ("tutorial", tutorial.QelTransform!),
            ("build menu", build.QelTransform!),
            ("tooltip", tooltips.CurrentTooltip!.QelTransform!),
            ("banner", banners.QelTransform!),
        };
        var labels = boxes.SelectMany(b => Labels(b.Name, b.Root)).ToList();
        Assert.Contains(labels, l => l.Name.StartsWith("tooltip", StringComparison.Ordinal));
        Assert.Contains(labels, l => l.Name.StartsWith("banner", StringComparison.Ordinal));
        var overlaps = new List<string>();
        for (var i = 0; i < labels.Count; i++)
        {
            for (var j = i + 1; j < labels.Count; j++)
            {
                if (Overlap(labels[i].Rect, labels[j].Rect))
                {
                    overlaps.Add($"{labels[i].Name} {labels[i].Rect} and {labels[j].Name} {labels[j].Rect}");
                }
            }
        }

        Assert.True(overlaps.Count == 0, string.Join(Environment.NewLine, overlaps));
    }

    // Every label of the box drawn now with a text, by its path in the box.
    private static IEnumerable<(string Name, ViewRect Rect)> Labels(string box, QelTransform root) =>
        root.SceneObject.GetComponentsInChildren<QelPrimitiveLabel>()
            .Where(l => !string.IsNullOrWhiteSpace(l.Text) && l.SceneObject.GetComponent<QelTransform>() is { } node && node.IsGloballyVisible())
            .Select(l => (box + ": " + l.SceneObject.Path[(root.SceneObject.Path.Length + 1)..], l.SceneObject.GetComponent<QelTransform>()!.GetRenderedPosition()));

    private static bool Overlap(ViewRect a, ViewRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Vector2 Middle(QelTransform node)
    {
        var rect = node.GetRenderedPosition();
        return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }
}
