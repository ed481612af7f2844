namespace Galdrith;

/// <summary>The phase of a floor: calm planning, or something under way (mobs, a door, an event, the carried crystal).</summary>
public enum GamePhase
{
    /// <summary>Nothing is under way.</summary>
    Strategy = 0,

    /// <summary>Mobs are active, a door is opening, an event runs or the crystal is out of its start slot.</summary>
    Action = 1,
}
