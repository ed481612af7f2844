using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests;

/// <summary>The question dialog for the kits: built with its labels and three buttons, read and answered as a player does.</summary>
public static class RequesterProbe
{
    /// <summary>A requester on its own object of <paramref name="scene"/>, each button calling its handler; a GUI service is added when none is registered.</summary>
    public static RequesterPanel AddRequester(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (Services.GetService<IGuiService>() is null)
        {
            Services.AddService<IGuiService>(scene.CreateObject("GuiService").AddComponent<VirivediRarodavod.Gui.GuiManager>());
        }

        var root = scene.CreateObject("RequesterPanel");
        root.AddComponent<QelTransform>();
        var panel = root.AddComponent<RequesterPanel>();
        panel.titleLabel = Child(root, "Title").AddComponent<QelPrimitiveLabel>();
        panel.messageLabel = Child(root, "Message").AddComponent<QelPrimitiveLabel>();
        panel.okButton = Button(root, "OK", b => panel.OnOkButtonClicked(b));
        panel.yesButton = Button(root, "Yes", b => panel.OnYesButtonClicked(b));
        panel.noButton = Button(root, "No", b => panel.OnNoButtonClicked(b));
        panel.IsVisible = false;
        return panel;
    }

    /// <summary>The question the dialog shows or is opening with, as the player reads it; none while it is closed.</summary>
    public static Question? Asked(this RequesterPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        return panel.IsVisible || panel.IsShowing
            ? new Question(panel.messageLabel?.Text ?? string.Empty, panel.titleLabel?.Text ?? string.Empty, panel.yesButton is { Visible: true } ? RequesterPanel.ButtonsMode.YesNo : RequesterPanel.ButtonsMode.OK)
            : null;
    }

    /// <summary>Presses the button of <paramref name="answer"/>; it must be one the question shows.</summary>
    public static void Click(this RequesterPanel panel, RequesterPanel.Result answer)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var node = answer switch
        {
            RequesterPanel.Result.OK => panel.okButton,
            RequesterPanel.Result.Yes => panel.yesButton,
            _ => panel.noButton,
        };
        if (node is not { Visible: true })
        {
            throw new InvalidOperationException($"The dialog shows no {answer} button.");
        }

        node.GetComponent<QelControlButton>()!.OnActivateEvent.Invoke();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = parent.Scene!.CreateObject(name, parent);
        child.AddComponent<QelTransform>();
        return child;
    }

    private static QelTransform Button(SceneObject parent, string name, Action<QelControlButton> handler)
    {
        var o = Child(parent, name);
        var button = o.AddComponent<QelControlButton>();
        button.OnActivateEvent.AddCallback(() => handler(button));
        return o.GetComponent<QelTransform>()!;
    }

    /// <summary>A question as shown: its message, its title and its buttons.</summary>
    public sealed record Question(string Message, string Title, RequesterPanel.ButtonsMode Buttons);
}
