using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The item's resources: rolled at set-up where the descriptor leaves them at 0, reported as the first positive one, announced at spawn and acquisition.</summary>
public partial class Item
{
    private static readonly (StaticString Amount, StaticString Min, StaticString Max)[] s_resources =
    [
        (SimulationProperties.Food, SimulationProperties.MinFood, SimulationProperties.MaxFood),
        (SimulationProperties.Industry, SimulationProperties.MinIndustry, SimulationProperties.MaxIndustry),
        (SimulationProperties.Dust, SimulationProperties.MinDust, SimulationProperties.MaxDust),
        (SimulationProperties.Science, SimulationProperties.MinScience, SimulationProperties.MaxScience),
    ];

    /// <summary>The amount of the first positive resource, Food, Industry, Dust then Science, with its name; 0 and the empty name for none.</summary>
    /// <remarks>Only one resource is reported even when the item holds several; the floor pays them all.</remarks>
    public float GetFIDSAmount(out StaticString fidsType)
    {
        foreach (var (amount, _, _) in s_resources)
        {
            var value = GetSimPropertyValue(amount);
            if (value > 0f)
            {
                fidsType = amount;
                return value;
            }
        }

        fidsType = StaticString.Empty;
        return 0f;
    }

    /// <summary>The text of the spawn event: "%Event_ItemFIDS" with the resource and its amount for a resource cache, the empty text otherwise.</summary>
    public virtual string GetSpawnNotificationDescription(ItemConfig? itemConfig)
    {
        if (Type != ItemType.FIDS)
        {
            return string.Empty;
        }

        var amount = GetFIDSAmount(out var fidsType);
        return GameText.Localize("%Event_ItemFIDS")
            .Replace("$FIDSType", GameText.Localize("%FIDS_" + fidsType), StringComparison.Ordinal)
            .Replace("$FIDSAmount", amount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The acquiring player's feedback: the amount floating over the item's room, for a resource cache with a positive amount.</summary>
    public virtual void SendAcquisitionNotification()
    {
        if (Type != ItemType.FIDS)
        {
            return;
        }

        var amount = GetFIDSAmount(out var fidsType);
        if (amount > 0f && RoomElement?.ParentRoom is { } room)
        {
            SingletonManager.Get<MainGameScreen>()?.DisplayFIDSGameFeedback(amount, fidsType, room.Transform);
        }
    }

    // Only exact zeros are rolled: a value the descriptor gives stays.
    private void RollResources()
    {
        foreach (var (amount, min, max) in s_resources)
        {
            if (GetSimPropertyValue(amount) == 0f)
            {
                var drawn = RandomGenerator.RangeFloat(GetSimPropertyValue(min), GetSimPropertyValue(max));
                SetSimPropertyBaseValue(amount, GenericUtilities.RoundHalfAwayFromZero(drawn), false);
            }
        }
    }
}
