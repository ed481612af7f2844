using VirivediRarodavod;

namespace Galdrith;

/// <summary>What the end of a floor writes: the next floor's auto save after a victory, or the auto save's removal when the run ends.</summary>
/// <remarks>Main thread, on every peer, in the handler of the end of the floor.</remarks>
public partial class Dungeon
{
    /// <summary>The extension of the auto save's backup kept after a defeat.</summary>
    public const string AutoSaveBackupExtension = ".bac";

    private void SaveAtLevelOver(bool victory)
    {
        var network = _gameNetManager ?? SingletonManager.Get<GameNetworkManager>();
        var multiplayer = network?.IsMultiplayerSession() ?? false;
        var playerIDs = network?.GetLobbyPlayerIDs() ?? [];
        var ship = ShipConfig;
        if (victory && (ship is null || ship.LevelCount == -1 || ship.LevelCount != Level))
        {
            GameSave.WriteAutoSaveToFile(GetLevelPersistentData(), playerIDs, multiplayer, network?.IsServerOrSinglePlayer() ?? true, null);
        }
        else
        {
            GameSave.DeleteAutoSave(playerIDs, multiplayer, !victory, victory ? null : AutoSaveBackupExtension);
        }
    }
}
