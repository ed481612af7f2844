namespace VirivediRarodavod.Game;

/// <summary>What happened to a player in a <see cref="GameServerPlayerUpdateMessage"/>; one byte on the wire.</summary>
public enum PlayerAction : byte
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>The player's client entered another state.</summary>
    StateUpdate = 1,

    /// <summary>The player joined.</summary>
    Joined = 2,

    /// <summary>The player left.</summary>
    Left = 3,
}
