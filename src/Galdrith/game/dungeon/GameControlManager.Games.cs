using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Session;

namespace Galdrith;

/// <summary>Starting, joining, restarting and stopping games: each prepares the next floor and posts the run-time state that carries it.</summary>
/// <remarks>Main thread. A later post of a state replaces one not yet taken, so a stop followed by a start in the same frame goes straight to the lobby.</remarks>
public partial class GameControlManager
{
    private const string LobbyJoinAvailabilityError = "%Error_LobbyJoinAvailability";
    private const string RequesterTitle = "%RequesterPanelTitle";

    private ulong _pendingMPJoinLobbyID;
    private bool _pendingMPJoinCheckLobbyType;

    /// <inheritdoc/>
    public void StartNewSinglePlayerGame()
    {
        Dungeon.PrepareForNewGame(false);
        PostLobbyState(SessionMode.Single);
    }

    /// <inheritdoc/>
    public void StartSavedSinglePlayerGame(DungeonGenerationSaveData saveData)
    {
        Dungeon.PrepareForSavedGame(saveData, false);
        PostLobbyState(SessionMode.Single);
    }

    /// <inheritdoc/>
    public void StartNextLevelSinglePlayerGame()
    {
        Dungeon.PrepareForNextLevel();
        StopGame();
        PostLobbyState(SessionMode.Single);
    }

    /// <inheritdoc/>
    public void StartLevelXSinglePlayerGame(int level, int seed)
    {
        Dungeon.PrepareForLevelX(level, seed);
        StopGame();
        PostLobbyState(SessionMode.Single);
    }

    /// <inheritdoc/>
    public int GetCurrentGenerationSeed() => SingletonManager.Get<Dungeon>()?.GetCurrentGenerationSeed() ?? Dungeon.nextDungeonGenerationParams.GenerationSeed;

    /// <inheritdoc/>
    public void StartNewMultiplayerGame()
    {
        Dungeon.PrepareForNewGame(true);
        PostLobbyState(SessionMode.Public);
    }

    /// <inheritdoc/>
    /// <remarks>Without a save of that key the player reads "%NoValidSaveMessage" and no lobby opens: one would promise a game nobody can load.</remarks>
    public void StartSavedMultiplayerGame(string saveKey, int slotCount)
    {
        if (GameSave.GetBestMPSaveData(saveKey, true) is not { } saveData)
        {
            return;
        }

        Dungeon.PrepareForSavedGame(saveData, true);
        PostLobbyState(SessionMode.Public, saveKey, slotCount);
    }

    /// <inheritdoc/>
    public void StartNextLevelMultiplayerGame()
    {
        if (NetManager is { } manager && manager.IsMultiplayerSession() && manager.IsServer()
            && Services.GetService<ISessionService>()?.Session is Session { GameServer: { } server })
        {
            server.PostStateChange(typeof(VirivediRarodavod.Game.GameServerState_RestartGame));
        }
    }

    /// <inheritdoc/>
    /// <remarks>The join completes when the lobby list arrives; a later join replaces a pending one rather than adding a second answer.</remarks>
    public void JoinMultiplayerGame(ulong lobbyID, bool checkLobbyType)
    {
        if (_matchMakingManager is not { } matchMaking || !matchMaking.RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter.k_ELobbyDistanceFilterWorldwide))
        {
            return;
        }

        _pendingMPJoinLobbyID = lobbyID;
        _pendingMPJoinCheckLobbyType = checkLobbyType;
        matchMaking.MatchMakingRequestLobbyList -= MatchMaking_RequestLobbyList;
        try
        {
            matchMaking.MatchMakingRequestLobbyList += MatchMaking_RequestLobbyList;
        }
        catch
        {
            matchMaking.MatchMakingRequestLobbyList -= MatchMaking_RequestLobbyList;
            throw;
        }
    }

    /// <inheritdoc/>
    public void GoBackToMainMenu(bool killAutoSave)
    {
        if (NetManager is { } manager)
        {
            manager.StopMonitorPlayerLeft();
            manager.StopMonitorServerLeft();
        }

        StopGame(killAutoSave);
        Services.GetService<IGuiTooltipService>()?.HideTooltip();
        SingletonManager.Get<SessionListPanel>()?.Hide(false);
        SingletonManager.Get<MPSaveListPanel>()?.Hide(false);
        SingletonManager.Get<HeroPanel>()?.Hide(false);
        SingletonManager.Get<StoryDialogPanel>()?.Hide(false);
        UserProfile.SaveToFile();
    }

    /// <summary>Raises the stop event with the kill-auto-save flag, then posts the out-of-game state with the same parameters.</summary>
    /// <remarks>The flag is true unless the parameters are exactly one boolean, whose value it then is.</remarks>
    public void StopGame(params object[] parameters)
    {
        var killAutoSave = parameters is not [bool flag] || flag;
        _gameEventManager?.TriggerGameStoppedEvent(killAutoSave);
        _runtimeManager?.Runtime?.FiniteStateMachine.PostStateChange(typeof(RuntimeState_OutGame), parameters);
    }

    private void PostLobbyState(params object[] parameters) =>
        _runtimeManager?.Runtime?.FiniteStateMachine.PostStateChange(typeof(RuntimeState_Lobby), parameters);

    private void MatchMaking_RequestLobbyList(object? sender, MatchMakingRequestLobbyListEventArgs e)
    {
        if (_matchMakingManager is { } matchMaking)
        {
            matchMaking.MatchMakingRequestLobbyList -= MatchMaking_RequestLobbyList;
        }

        if (!TryJoinPendingLobby())
        {
            InputService?.UnlockInteractivity(InteractivityLockReason.LoveXbox);
        }
    }

    private bool TryJoinPendingLobby()
    {
        var lobbyID = _pendingMPJoinLobbyID;
        _pendingMPJoinLobbyID = 0;
        if (lobbyID == 0)
        {
            SingletonManager.Get<RequesterPanel>()?.Display(LobbyJoinAvailabilityError, null, RequesterPanel.ButtonsMode.OK, RequesterTitle, -1f);
            return false;
        }

        var lobby = new LobbyDescription(_matchMakingManager!, lobbyID);
        if (!lobby.IsJoinable(_pendingMPJoinCheckLobbyType, true))
        {
            return false;
        }

        if (string.IsNullOrEmpty(lobby.SaveKey))
        {
            Dungeon.PrepareForNewGame(true);
            PostLobbyState(lobbyID);
        }
        else
        {
            Dungeon.PrepareForSavedGame(null, true);
            PostLobbyState(SessionMode.Public, lobbyID, lobby.SaveKey, lobby.PlayerIDs.Length);
        }

        SingletonManager.Get<MPSaveListPanel>()?.Hide(true);
        SingletonManager.Get<RequesterPanel>()?.Hide(true);
        return true;
    }
}
