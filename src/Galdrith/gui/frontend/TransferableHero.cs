using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One hero of the local player on a line of the pad's player tab: its portrait and name on a button that offers it to the line's player.</summary>
/// <remarks>Main thread. The button carries its hero as activation data and calls its line's <see cref="PlayerTransferLine.OnTransferHero"/> with the button's object.</remarks>
public class TransferableHero : Component
{
    /// <summary>The button that offers the hero.</summary>
    public QelControlButton? transferButton;

    /// <summary>The hero's small portrait.</summary>
    public QelPrimitiveImage? portrait;

    /// <summary>The hero's name.</summary>
    public QelPrimitiveLabel? title;

    private Action? _press;

    /// <summary>The hero shown, or none.</summary>
    public Hero? BoundHero { get; private set; }

    /// <summary>Shows <paramref name="hero"/>; a press of the button is handed to the line on <paramref name="callbackClient"/>.</summary>
    public void Bind(Hero hero, SceneObject callbackClient)
    {
        Unbind();
        BoundHero = hero;
        if (transferButton is { } button && callbackClient.GetComponent<PlayerTransferLine>() is { } line)
        {
            button.OnActivateDataObject = hero;
            _press = () => line.OnTransferHero(button.SceneObject);
            button.OnActivateEvent.AddCallback(_press);
        }
    }

    /// <summary>Forgets the hero and the line.</summary>
    public void Unbind()
    {
        BoundHero = null;
        if (transferButton is { } button)
        {
            button.OnActivateDataObject = null;
            if (_press is not null)
            {
                button.OnActivateEvent.RemoveCallback(_press);
            }
        }

        _press = null;
    }

    /// <summary>The small portrait of the hero's GUI element and its localized name; without an element the picture stays as it is.</summary>
    public void RefreshContent()
    {
        if (BoundHero is not { } hero)
        {
            return;
        }

        PanelRows.SetIcon(portrait, hero.Config?.Name, GuiPanel.IconSize.Small);
        if (title is not null && hero.LocalizedName is { } name)
        {
            title.Text = name;
        }
    }
}
