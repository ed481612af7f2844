using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One item shown in an <see cref="InventoryListPanel"/>: its icon on its rarity's colour (dimmed when the sheet's hero cannot wear it), a glow while picked, the gift's colour cycle.</summary>
/// <remarks>Main thread. A click picks the item in every list, a second click on it lets it go.</remarks>
public class InventoryGuiItem : GuiItem, IUpdatable
{
    /// <summary>The background tinted with the rarity's colour; set in the row template.</summary>
    public QelPrimitiveImage? background;

    /// <summary>The glow shown while the item is picked; set in the row template.</summary>
    public QelTransform? selectedFrame;

    /// <summary>The shortest step of the gift's colour cycle, in seconds.</summary>
    public float colorTimeMin = 0.4f;

    /// <summary>The longest step of the gift's colour cycle, in seconds.</summary>
    public float colorTimeMax = 0.8f;

    private static readonly RenderColor Opaque = new(1f, 1f, 1f, 1f);
    private static readonly RenderColor Dimmed = new(1f, 1f, 1f, 0.35f);

    // A gift's step times come from its own seeded draw, so the game's random chain is left alone.
    private GiftColourCycle? _gift;

    /// <summary>Whether the row's item is the one picked in the lists.</summary>
    public bool IsPicked => GetItem() is { } item && InventoryListPanel.SelectedGuiItem?.GetItem() == item;

    /// <inheritdoc />
    public override void Bind(InventoryItem? item, InventoryListPanel? list)
    {
        base.Bind(item, list);
        _gift = item is { IsGift: true } ? new GiftColourCycle(RarityColours(), colorTimeMin, colorTimeMax, new Random(item.ItemConfig.Name.GetHashCode()).NextSingle) : null;
    }

    /// <inheritdoc />
    public override void Unbind()
    {
        base.Unbind();
        _gift = null;
    }

    /// <summary>The icon, the rarity's colour and the glow of the picked item.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (background is not null && GetItem()?.RarityCfg?.GetItemHeroRarityConfig()?.ColorValue is { } colour)
        {
            background.TintColor = colour;
        }

        ConstructibleModuleItem.SetVisible(selectedFrame, IsPicked);
        if (icon is not null)
        {
            icon.TintColor = IsWearableBySheetHero() ? Opaque : Dimmed;
        }
    }

    /// <summary>Whether the hero the sheet shows (if any) has a slot that can take the item; true without a hero or item.</summary>
    public bool IsWearableBySheetHero() =>
        GetItem() is not { } item || SingletonManager.Get<HeroStatsPanel>()?.BoundHero is not { } hero
        || hero.EquipmentSlots.Any(slot => slot.CanHoldItem(item));

    /// <summary>The row's click: its item is picked in every list, or let go when it already was.</summary>
    public void OnClickCB()
    {
        if (GetItem() is null)
        {
            return;
        }

        InventoryListPanel.SelectItem(IsPicked ? null : this);
        GetInventoryListPanel()?.OnRowClicked(this);
    }

    /// <summary>A gift's background blends from one rarity colour to the next.</summary>
    public void Update()
    {
        if (_gift is not null && background is not null && _gift.Step(Clock.DeltaTime) is { } colour)
        {
            background.TintColor = colour;
        }
    }

    // The last rarity row is the gift's own: the cycle runs through the others.
    private static List<RenderColor> RarityColours() =>
        Databases.GetDatabase<ItemHeroRarityConfig>(false)?.GetValues().SkipLast(1).Select(row => row.ColorValue).ToList() ?? [];
}
