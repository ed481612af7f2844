using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The menu of a drop list: one item node per entry, copied from its first child, each with a toggle keyed by the entry.</summary>
/// <remarks>
/// Main thread. Its node is a table whose first child is the item template; it opens and closes with its own
/// modifiers, and is not clipped by the areas around it.
/// </remarks>
public class QelControlPopup : QelControl
{
    /// <summary>The opening animation's position modifier, whose end height follows the menu's; may be none.</summary>
    public QelModifierPosition? qelModifierPosition;

    /// <summary>Scratch text for colour keys.</summary>
    public string format = string.Empty;

    private bool _warned;

    /// <summary>Shows the menu at <paramref name="y"/> on the top layer and plays its opening animation.</summary>
    public void OnOpenMenu(float y)
    {
        var node = QelTransform;
        node.Y = y;
        node.Enable = true;
        node.Z = 0.99f;
        var children = node.GetChildren();
        for (var i = 0; i < children.Count; i++)
        {
            children[i].OnResetInteractionHierarchical();
            OnDontPropagateInteraction();
        }

        node.StartAllModifiers(forward: true, recursive: false);
    }

    /// <summary>Closes the menu: at once (transparent, modifiers at their start) or through the closing animation.</summary>
    public void OnCloseMenu(bool instant)
    {
        var node = QelTransform;
        if (instant)
        {
            node.ResetAllModifiers(toStart: true, recursive: false);
            node.Alpha = 0f;
        }
        else
        {
            node.StartAllModifiers(forward: false, recursive: false);
            node.Enable = false;
        }
    }

    /// <summary>Builds one item per text entry.</summary>
    public void OnSetItems(string[]? texts) => Build(texts, rescale: true, (item, text, _) =>
    {
        Key(item, text);
        item.OnApplyTextHierarchical(text);
    });

    /// <summary>Builds one item per image entry, keyed by the image's name.</summary>
    public void OnSetImages(Texture[]? images) => Build(images, rescale: false, (item, image, _) =>
    {
        Key(item, image.Name);
        item.OnApplyImageSpecialHierarchical(image);
    });

    /// <summary>Builds one item per colour entry, keyed by the colour's key.</summary>
    public void OnSetColors(RenderColor[]? colors) => Build(colors, rescale: false, (item, color, _) =>
    {
        QelUtils.ColorToHexaKey(color, out format);
        Key(item, format);
        item.OnApplyColorSpecialHierarchical(color);
    });

    /// <summary>Gives each item with a tooltip its entry's text.</summary>
    public void OnSetItemTooltips(string[]? texts)
    {
        if (texts is not { Length: > 0 })
        {
            return;
        }

        var children = QelTransform.GetChildren();
        for (var i = 0; i < children.Count && i < texts.Length; i++)
        {
            if (children[i].QelTooltip is { } tooltip)
            {
                tooltip.Content = texts[i];
            }
        }
    }

    /// <summary>Turns on exactly the item keyed <paramref name="item"/>.</summary>
    public void OnSetSelection(string item) => ForEachToggle(t => t.OnSetSelection(item));

    /// <summary>Enables the item keyed <paramref name="itemData"/>.</summary>
    public void OnSetEnable(string itemData) => ForEachToggle(t => t.OnSetEnable(itemData));

    /// <summary>Disables the item keyed <paramref name="itemData"/>.</summary>
    public void OnSetDisable(string itemData) => ForEachToggle(t => t.OnSetDisable(itemData));

    /// <inheritdoc />
    protected override void OnCreated()
    {
        base.OnCreated();
        qelModifierPosition ??= GetComponent<QelModifierPosition>();
        if (privateTransform is { } node)
        {
            node.OverrideClip = true;
        }
    }

    private static void Key(QelTransform item, string key)
    {
        if (item.QelControl is QelControlToggle toggle)
        {
            toggle.OnApplySwitchData(key);
        }
    }

    private void ForEachToggle(Action<QelControlToggle> action)
    {
        var children = QelTransform.GetChildren();
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].QelControl is QelControlToggle toggle)
            {
                action(toggle);
            }
        }
    }

    private void Build<T>(T[]? entries, bool rescale, RefreshTableItem<T> fill)
    {
        var node = QelTransform;
        if (entries is not { Length: > 0 })
        {
            return;
        }

        if (!node.TableArrangement || node.GetChildren().Count == 0)
        {
            if (!_warned)
            {
                _warned = true;
                Galdrith.Engine.HostLog.Warning($"The popup on '{SceneObject.Path}' is not a table with an item template and shows no items.");
            }

            return;
        }

        node.Height = 0f;
        var highDefinition = QelUtils.HighDefinition;
        if (highDefinition)
        {
            QelUtils.HighDefinition = false;
            if (rescale)
            {
                node.ApplyHighDefinitionHierarchical(1f / QelUtils.HighDefinitionFactor);
            }
        }

        node.ReserveChildren(entries.Length, node.GetChildren()[0].SceneObject, "Item");
        if (highDefinition)
        {
            QelUtils.HighDefinition = true;
            if (rescale)
            {
                node.ApplyHighDefinitionHierarchical(QelUtils.HighDefinitionFactor);
            }
        }

        var height = 0f;
        node.RefreshChildrenArray(entries, (item, entry, index) =>
        {
            fill(item, entry, index);
            item.OverrideClip = true;
            height += item.Height;
        }, enableTheVisible: true, strictVisibility: false);
        node.Height = height;
        if (qelModifierPosition is { } position)
        {
            position.EndHeight = height;
        }
    }
}
