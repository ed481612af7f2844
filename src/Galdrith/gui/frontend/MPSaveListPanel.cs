using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The saved multiplayer games of the profile, in profile order; a click starts one as host.</summary>
/// <remarks>Main thread; a scene singleton of the GUI scene.</remarks>
public class MPSaveListPanel : PopupMenuPanel
{
    /// <summary>The template of a line, carrying an <see cref="MPSaveLine"/>.</summary>
    [RequiredField]
    public string lineArchetype = string.Empty;

    /// <summary>The table of lines.</summary>
    [RequiredField]
    public QelTransform? table;

    /// <summary>Scrolls the table.</summary>
    public QelControlScrollView? scrollView;

    /// <summary>Shows one saved game on a line.</summary>
    public void RefreshLine(QelTransform tableItem, SaveInfo data, int index)
    {
        ArgumentNullException.ThrowIfNull(tableItem);
        tableItem.GetComponent<MPSaveLine>()?.Init(data);
    }

    /// <summary>The cancel button.</summary>
    public void OnCancelButtonClick() => Hide(false);

    /// <summary>Registers the panel as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(MPSaveListPanel));
    }

    /// <summary>One line per saved multiplayer game.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        if (table is null)
        {
            yield break;
        }

        var saves = UserProfile.Data?.GetMPSaveKeys() ?? [];
        table.Height = 0f;
        if (!string.IsNullOrEmpty(lineArchetype) && Host.Resources.Exists("Templates/" + lineArchetype + ".xml"))
        {
            table.ReserveChildren(saves.Count, Host.Templates.Get(lineArchetype), "Item");
        }

        table.RefreshChildrenIList(saves, RefreshLine, true, true);
        table.ArrangeChildren();
        scrollView?.Configure();
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(MPSaveListPanel));
        base.OnDestroy();
    }
}

/// <summary>One saved multiplayer game of the list.</summary>
/// <remarks>Main thread.</remarks>
public class MPSaveLine : Component
{
    /// <summary>The game's name.</summary>
    public QelPrimitiveLabel? label;

    /// <summary>The saved game; none before <see cref="Init"/>.</summary>
    public SaveInfo? data;

    /// <summary>Keeps the saved game and shows its name; players' names in it are their own text and show as plain text.</summary>
    public void Init(SaveInfo saveInfo)
    {
        data = saveInfo;
        if (label is not null)
        {
            label.PlainText = saveInfo?.GetMPSaveName() ?? string.Empty;
        }
    }

    /// <summary>The line's button: hides the list and starts the saved game with a slot per saved player.</summary>
    public void OnClick(QelControlButton eventSender)
    {
        if (data?.Key is not { } key)
        {
            return;
        }

        SingletonManager.Get<MPSaveListPanel>()?.Hide(false);
        Services.GetService<IGameControlService>()?.StartSavedMultiplayerGame(key, data.PlayerIDs?.Length ?? 0);
    }
}
