using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The floor's effects towards the player: the periodic power pulse from the crystal, Dust loot and the presence text.</summary>
/// <remarks>Main thread. The pulse repeats every <see cref="PowerPulsePeriod"/> seconds once the floor is shown; each pulse is cosmetic and runs on every peer alone.</remarks>
public partial class Dungeon
{
    private readonly List<Room> _pulseRooms = [];

    /// <summary>Seconds between two power pulses.</summary>
    [DataField]
    protected float? powerPulsePeriod;

    /// <summary>The most pulse effects alive at once.</summary>
    [DataField]
    protected int? maxPowerPulseVFXCount;

    /// <summary>The pulse effect of most ships.</summary>
    [DataField]
    protected string powerPulseArchetype = string.Empty;

    /// <summary>The pulse effect of the ships that use the alternative one.</summary>
    [DataField]
    protected string powerPulseAlternativeArchetype = string.Empty;

    /// <summary>The Dust a dead mob leaves.</summary>
    [DataField]
    protected string dustLootArchetype = string.Empty;

    /// <summary>Seconds between two power pulses; 0 when the template gives none.</summary>
    public float PowerPulsePeriod => powerPulsePeriod ?? 0f;

    /// <summary>The most pulse effects alive at once; 0 (no pulse) when the template gives none.</summary>
    public int MaxPowerPulseVFXCount => maxPowerPulseVFXCount ?? 0;

    /// <summary>The pulse template of this floor's ship; the alternative one for a ship that asks for it.</summary>
    public string PowerPulseArchetype => ShipConfig is { UseAlternativePulseFX: true } ? powerPulseAlternativeArchetype : powerPulseArchetype;

    /// <summary>Sends pulses from the start room's crystal slots to Dust-powered rooms, each room at most once, never more alive than the maximum.</summary>
    /// <remarks>Nothing while the crystal is out of its slot: the pulse shows the crystal feeding the rooms.</remarks>
    public void PlayPowerPulse()
    {
        var living = RoomPowerVFX.VFXCount;
        if (CurrentCrystalState != CrystalState.Plugged || living >= MaxPowerPulseVFXCount || StartRoom is not { } start)
        {
            return;
        }

        _pulseRooms.Clear();
        _pulseRooms.AddRange(_dustPoweredRooms);
        var count = Math.Min(MaxPowerPulseVFXCount - living, _pulseRooms.Count);
        if (count <= 0 || Archetypes.Find(this, PowerPulseArchetype) is not { } template)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var from = start.CrystalModuleSlots.Count > 0
                ? start.CrystalModuleSlots[RandomGenerator.RangeInt(0, start.CrystalModuleSlots.Count)].Transform.Position
                : start.CenterPosition;
            var instance = SceneObjectPoolManager.Instantiate(template, SceneObject.Scene, from, Quaternion.Identity, DynamicContainer, true);
            var index = RandomGenerator.RangeInt(0, _pulseRooms.Count);
            var room = _pulseRooms[index];
            _pulseRooms.RemoveAt(index);
            if (instance.GetComponent<RoomPowerVFX>() is not { } pulse)
            {
                continue;
            }

            if (room.MajorModuleSlot is { } major)
            {
                pulse.Init(major);
            }
            else if (room.MinorModuleSlots.Count > 0)
            {
                pulse.Init(room.MinorModuleSlots[RandomGenerator.RangeInt(0, room.MinorModuleSlots.Count)]);
            }
            else
            {
                pulse.Init(room.CenterPosition);
            }
        }
    }

    /// <summary>Drops Dust loot of <paramref name="dustAmount"/> at the position, belonging to the room; none when the template names no loot.</summary>
    /// <remarks>A mob's death and a restored game call it.</remarks>
    public MobDustLoot? SpawnDustLoot(float dustAmount, Room spawnRoom, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        if (Archetypes.Instantiate(this, dustLootArchetype, position, Quaternion.Identity, DynamicContainer?.SceneObject)?.GetComponent<MobDustLoot>() is not { } loot)
        {
            return null;
        }

        loot.Init(dustAmount, spawnRoom);
        return loot;
    }

    /// <summary>Sets the platform presence text of a multiplayer or single-player game.</summary>
    public static void SetGameModePresenceString(bool multiplayer) =>
        Services.GetService<IXboxEventService>()?.SetPresenceString(new StaticString(multiplayer ? "MPPresenceString" : "SPPresenceString"), null);
}
