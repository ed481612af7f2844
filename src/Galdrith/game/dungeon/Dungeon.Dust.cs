using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The floor's Dust: the stock with its keep-one rule, the room-power arithmetic and the crystal's health as Dust.</summary>
/// <remarks>
/// Main thread. Only <see cref="DoAddDust"/>, which every peer runs with the same amount, changes the stock, so the
/// peers stay equal. The level's properties are read at each use, never kept.
/// </remarks>
public partial class Dungeon
{
    private bool _warnedNoRoomPowerCost;

    /// <summary>The floor's Dust; 0 when the level is created.</summary>
    public float DustStock { get; private set; }

    /// <summary>The upper bound of the stock.</summary>
    public float GetMaxDustStock() => GetSimPropertyValue(SimulationProperties.MaxDustStock);

    /// <summary>The Dust each Dust-powered room reserves.</summary>
    public float GetRoomPowerDustCost() => GetSimPropertyValue(SimulationProperties.RoomPowerDustCost);

    /// <summary>Sends the change to every peer; nothing for an amount of 0, nor for one that is not a finite number.</summary>
    /// <remarks>Any peer may call it; the change itself is <see cref="DoAddDust"/>, run by each peer.</remarks>
    public void AddDust(float dustAmount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent)
    {
        if (dustAmount == 0f)
        {
            return;
        }

        // No peer could carry such a change out, and the stock would stay a non-number for the rest of the floor.
        if (!float.IsFinite(dustAmount))
        {
            Diagnostics.LogWarning("A Dust change of {0} is not a finite number; nothing is sent.", dustAmount);
            return;
        }

        SendDoAddDust(dustAmount, displayFeedback, triggerDungeonFIDSChangedEvent);
    }

    /// <summary>Spends Dust with feedback and event; refused (false, no change) when a positive cost exceeds the stock less the one unit that always stays.</summary>
    /// <remarks>A cost of 0 succeeds with no change; a negative cost adds Dust.</remarks>
    public bool ConsumeDust(float dustCost)
    {
        if (dustCost == 0f)
        {
            return true;
        }

        if (dustCost > 0f && dustCost > DustStock - 1f)
        {
            return false;
        }

        AddDust(-dustCost, true, true);
        return true;
    }

    /// <summary>Whether <paramref name="dustAmount"/> can be spent while one unit stays.</summary>
    public bool CanConsumeDust(float dustAmount) => dustAmount <= DustStock - 1f;

    /// <summary>The number of Dust-powered rooms.</summary>
    public int GetPoweredRoomCount() => _dustPoweredRooms.Count;

    /// <summary>A uniformly random Dust-powered room, drawn from the chained seed; none when no room is powered.</summary>
    public Room? GetRandomPoweredRoom() => _dustPoweredRooms.GetRandom();

    /// <summary>How many rooms the stock can keep powered; the largest int when rooms cost no Dust.</summary>
    /// <remarks>A cost of 0 or less would make the quotient infinite: the answer is then "no limit", with one warning naming the property.</remarks>
    public int GetMaxPoweredRoomCount()
    {
        var cost = GetRoomPowerDustCost();
        if (cost <= 0f)
        {
            if (!_warnedNoRoomPowerCost)
            {
                _warnedNoRoomPowerCost = true;
                Diagnostics.LogWarning("The level property '{0}' is {1}: rooms cost no Dust, so any number of them may be powered.", SimulationProperties.RoomPowerDustCost, cost);
            }

            return int.MaxValue;
        }

        return (int)MathF.Floor(DustStock / cost);
    }

    /// <summary>Whether one more room can be powered.</summary>
    public bool CanAffordRoomPowering() => GetPoweredRoomCount() < GetMaxPoweredRoomCount();

    /// <summary>Whether <paramref name="room"/> can be powered: always the start room, any other within the Dust budget.</summary>
    public bool CanPowerRoom(Room room) => room == StartRoom || CanAffordRoomPowering();

    /// <summary>The Dust above the reserve of the powered rooms; may be negative.</summary>
    public float GetAvailableDustAmount() => DustStock - (GetRoomPowerDustCost() * GetPoweredRoomCount());

    /// <summary>Whether spending <paramref name="dustAmount"/> keeps the reserve of every powered room.</summary>
    public bool IsDustAvailableWithoutRoomUnpower(float dustAmount) => DustStock >= (GetRoomPowerDustCost() * GetPoweredRoomCount()) + dustAmount;

    /// <summary>The crystal's health: the stock times the health of one unit of Dust.</summary>
    public float GetCrystalHealth() => DustStock * GetSimPropertyValue(SimulationProperties.DustHealthValue);

    /// <summary>A heal of or hit on the crystal, as Dust, with feedback and event.</summary>
    public void AddCrystalHealth(float amount) => AddDust(amount / GetSimPropertyValue(SimulationProperties.DustHealthValue), true, true);

    /// <summary>The change of the stock itself, run by every peer with the same values.</summary>
    private void DoAddDust(float dustAmount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent)
    {
        DustStock += dustAmount;
        CountLootedDust(dustAmount);
        if (displayFeedback)
        {
            SingletonManager.Get<MainGameScreen>()?.AddFIDSFeedback(dustAmount, FIDS.Dust);
        }

        // Below one unit the crystal dies; its death is the crystal's own rule.
        if (DustStock < 1f)
        {
            DustStock = 0f;
            TriggerCrystalDeath();
        }

        var max = GetMaxDustStock();
        if (DustStock > max)
        {
            DustStock = max;
        }

        UnpowerRoomsForDustLoss(dustAmount);

        if (triggerDungeonFIDSChangedEvent)
        {
            GameEvents?.TriggerDungeonFIDSChangedEvent();
        }

        if (dustAmount < 0f)
        {
            SingletonManager.Get<AchievementManagerVASK>()?.AddToStatistic(StatisticName.CRYSTAL_HITS_NEGATIVE, -1f, false);
        }
    }
}
