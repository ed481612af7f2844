namespace Galdrith;

/// <summary>How a floor comes to be played; sent by member name.</summary>
public enum GameType
{
    /// <summary>The first floor of a new run.</summary>
    NewGame = 0,

    /// <summary>The next floor of the running run.</summary>
    NextLevel = 1,

    /// <summary>A game the player saved.</summary>
    UserSavedGame = 2,

    /// <summary>A game saved automatically.</summary>
    AutoSavedGame = 3,
}
