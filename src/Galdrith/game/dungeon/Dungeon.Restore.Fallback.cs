using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>What a user save that cannot be restored leads to: the offer to start its floor again from an auto save made of it.</summary>
/// <remarks>
/// Main thread. In multiplayer only the host asks, and Yes restarts the game for every player with each hero kept by
/// its owner; a client waits for the host's choice. Answering Yes discards the user save.
/// </remarks>
public partial class Dungeon
{
    /// <summary>The requester text of the fall-back question.</summary>
    public const string UserSaveLoadingFailedMessage = "%UserSaveLoadingFailed_RequestAutoSaveFallback";

    /// <summary>Asks whether to fall back to the auto save; No returns to the main menu, Yes starts the floor again from its start.</summary>
    public void OnUserSaveLoadingFailed()
    {
        var multiplayer = IsMultiplayer();
        var host = IsServerOrSinglePlayer();
        Diagnostics.LogError("The saved game of floor {0} could not be restored; the player is offered its auto save.", Level);
        if (multiplayer && !host)
        {
            return;
        }

        var text = QelLocalizer.Instance?.LocalizeString(UserSaveLoadingFailedMessage) ?? UserSaveLoadingFailedMessage;
        SingletonManager.Get<RequesterPanel>()?.Display(text, result => OnFallbackAnswered(result, multiplayer, host), RequesterPanel.ButtonsMode.YesNo, RequesterPanelTitle, -1f);
    }

    private void OnFallbackAnswered(RequesterPanel.Result result, bool multiplayer, bool host)
    {
        if (result != RequesterPanel.Result.Yes)
        {
            GameControl?.GoBackToMainMenu(true);
            return;
        }

        var saved = UserSaveData ?? ReadSave<GameSaveData>(GameSave.UserSaveMinSerial);
        if (saved is null)
        {
            Diagnostics.LogError("The saved game of floor {0} cannot be read again to make its auto save; the game goes back to the main menu.", Level);
            GameControl?.GoBackToMainMenu(true);
            return;
        }

        var auto = saved.ConvertToAutoSave();
        var playerIDs = GameNetwork.LobbyPlayerIDs;
        GameSave.WriteAutoSaveToFile(auto, playerIDs, multiplayer, host, null);
        GameSave.DeleteUserSave(playerIDs, multiplayer, false, null);
        if (multiplayer)
        {
            if (UserProfile.Data.GetSaveInfo(playerIDs, true, true) is { Key: { } key })
            {
                GameControl?.StartSavedMultiplayerGame(key, playerIDs.Length);
            }
        }
        else
        {
            GameControl?.StartSavedSinglePlayerGame(auto);
        }
    }
}
