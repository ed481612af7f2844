using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The least form of an item lying in a room, until the items' own rules replace it.</summary>
/// <remarks>Main thread, on every peer that received the item's spawn.</remarks>
public partial class Item : SimComponent
{
    /// <summary>The item's row name; none before its set-up.</summary>
    public StaticString? ItemName { get; private set; }

    /// <summary>The item's rarity row name; none for a common item.</summary>
    public StaticString? RarityName { get; private set; }

    /// <summary>The kind of item.</summary>
    public ItemType Type { get; private set; }

    /// <summary>The least form: owner, row, rarity, room and type; the row's descriptor joins the item.</summary>
    public void Init(ulong ownerPlayerID, StaticString itemName, StaticString? rarityName, Room spawnRoom, ItemType itemType)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        if (GetComponent<NetSyncElement>() is { } sync)
        {
            sync.OwnerPlayerID = ownerPlayerID;
        }

        ItemName = itemName;
        RarityName = rarityName;
        Type = itemType;
        AddSimDescriptor(itemName, true);
        GetComponent<RoomElement>()?.SetParentRoom(spawnRoom);
    }

    /// <summary>The least form: the localized title of the row's GUI element, else the row's name.</summary>
    public string GetSpawnNotificationDescription(ItemConfig itemConfig)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        if (Services.GetService<IGuiService>() is { } gui && gui.GuiPanelHelper.TryGetGuiElement(itemConfig.Name, out var element) && element?.Title is { } title)
        {
            return Services.GetService<ILocalizationService>()?.Localize(title, title) ?? title;
        }

        return itemConfig.Name;
    }

    /// <summary>The least form: the Food, Industry, Science and Dust the item's descriptors give.</summary>
    public float GetFIDSAmount() =>
        GetSimPropertyValue(SimulationProperties.Food) + GetSimPropertyValue(SimulationProperties.Industry)
        + GetSimPropertyValue(SimulationProperties.Science) + GetSimPropertyValue(SimulationProperties.Dust);
}
