using Galdrith.Engine;

namespace Galdrith;

/// <summary>The sheet's equipment: the hero's slot rows, the comparison of the hovered or picked item in the sheet's bonus labels, and the preview of that item's skills.</summary>
public partial class HeroStatsPanel : IUpdatable
{
    /// <summary>The hero's slot rows; its comparison labels are the sheet's bonus labels, so a comparison goes when the sheet empties them.</summary>
    public HeroEquipementBasePanel? equipmentPanel;

    private InventoryItem? _followedPick;
    private bool _pickFollowed;

    /// <summary>The item picked in the lists becomes the compared one (none when let go); the bonuses and skills follow.</summary>
    public void SetSelectedInventoryItem(InventoryItem? item)
    {
        if (equipmentPanel is not null)
        {
            equipmentPanel.SelectedInventoryItem = item;
        }

        AfterComparedItemChange();
    }

    /// <summary>The item under the pointer is compared before the picked one (none when the pointer left it).</summary>
    public void SetHoveredInventoryItem(InventoryItem? item)
    {
        if (equipmentPanel is not null)
        {
            equipmentPanel.HoveredInventoryItem = item;
        }

        AfterComparedItemChange();
    }

    /// <summary>While shown, a new pick is compared and the slot rows re-test their highlight.</summary>
    public void Update()
    {
        if (!IsVisible || BoundHero is null || equipmentPanel is null)
        {
            return;
        }

        var pick = InventoryListPanel.SelectedGuiItem?.GetItem();
        if (_pickFollowed && pick == _followedPick)
        {
            return;
        }

        _pickFollowed = true;
        _followedPick = pick;
        equipmentPanel.RefreshContent();
        SetSelectedInventoryItem(pick);
    }

    private void BindEquipment(Hero hero)
    {
        equipmentPanel?.Bind(hero, null);
        _pickFollowed = false;
    }

    private void UnbindEquipment()
    {
        equipmentPanel?.Unbind();
        _pickFollowed = false;
    }

    private void ShowEquipment()
    {
        if (equipmentPanel is null)
        {
            return;
        }

        if (!equipmentPanel.IsLoaded)
        {
            equipmentPanel.Load();
        }

        equipmentPanel.Show();
        equipmentPanel.RefreshContent();
    }

    private void CompareEquipment()
    {
        if (!IsMouseOverLevelUpButton)
        {
            equipmentPanel?.RefreshComparedItemBonuses();
        }
    }

    private void PreviewComparedItemSkills(Hero hero)
    {
        if (equipmentPanel?.ComparedItem is { } item && hero.CanEquipItem(item))
        {
            PreviewSkills(hero, item.ItemConfig.Skills, true, true);
        }
    }

    private void AfterComparedItemChange()
    {
        RefreshStatBonuses();
        RefreshSkillTables();
    }
}
