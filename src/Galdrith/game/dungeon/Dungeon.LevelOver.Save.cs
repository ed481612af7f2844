
namespace Galdrith;

/// <summary>What the end of a floor writes: the next floor's auto save after a victory, or the auto save's removal when the run ends.</summary>
/// <remarks>Main thread, on every peer, in the handler of the end of the floor.</remarks>
public partial class Dungeon
{
    /// <summary>The extension of the auto save's backup kept after a defeat.</summary>
    public const string AutoSaveBackupExtension = ".bac";

    private void SaveAtLevelOver(bool victory)
    {
        var multiplayer = GameNetwork.IsMultiplayerSession;
        var playerIDs = GameNetwork.LobbyPlayerIDs;
        var ship = ShipConfig;
        if (victory && (ship is null || ship.LevelCount == -1 || ship.LevelCount != Level))
        {
            GameSave.WriteAutoSaveToFile(GetLevelPersistentData(), playerIDs, multiplayer, GameNetwork.IsServerOrSinglePlayer, null);
        }
        else
        {
            GameSave.DeleteAutoSave(playerIDs, multiplayer, !victory, victory ? null : AutoSaveBackupExtension);
        }
    }
}
