namespace Galdrith;

/// <summary>Where the level's crystal is: in its start slot, carried by a hero, or in an exit slot.</summary>
public enum CrystalState
{
    /// <summary>In a crystal slot of the start room.</summary>
    Plugged = 0,

    /// <summary>Carried by a hero.</summary>
    Unplugged = 1,

    /// <summary>Put into a crystal slot again, the exit slot.</summary>
    PluggedOnExitSlot = 2,
}
