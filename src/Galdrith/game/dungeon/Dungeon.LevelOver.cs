using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The end of a floor: decided once by the server, then played on every peer.</summary>
/// <remarks>
/// Main thread. Any peer may ask for the end of a floor; the server accepts the first request only and orders the end
/// to all, so a victory and a defeat that race end the same way everywhere.
/// </remarks>
public partial class Dungeon
{
    /// <summary>Seconds between the start of the victory sequence and the lift; the template may set it.</summary>
    [DataField]
    protected float vistoryScreenDisplayDelay = 3f;

    /// <summary>Seconds between a defeat and the game-over screen; the template may set it.</summary>
    [DataField]
    protected float gameOverScreenDisplayDelay = 3f;

    private bool _levelOverRequested;

    /// <summary>The outcome of the floor once its end arrived.</summary>
    public bool Victory { get; private set; }

    /// <summary>Whether the victory sequence has started.</summary>
    public bool IsVictorySequenceStarted { get; private set; }

    /// <summary>Seconds between the start of the victory sequence and the lift.</summary>
    public float VistoryScreenDisplayDelay => vistoryScreenDisplayDelay;

    /// <summary>Seconds between a defeat and the game-over screen.</summary>
    public float GameOverScreenDisplayDelay => gameOverScreenDisplayDelay;

    /// <summary>Asks the server to end the floor; nothing once the floor is over.</summary>
    public void LevelOver(bool victory)
    {
        if (IsLevelOver)
        {
            return;
        }

        NetSyncElement?.SendRPCToServer(SingletonRPC.Dungeon_RequestLevelOver, victory);
    }

    /// <summary>Starts the victory sequence once.</summary>
    /// <remarks>Called when the carrier plugs the crystal on the exit after a victory, or by the end of a victory whose crystal already stands there.</remarks>
    public void OnVictorySequenceEnd()
    {
        if (IsVictorySequenceStarted)
        {
            return;
        }

        IsVictorySequenceStarted = true;
        StartRoutine(OnVictorySequenceEndCoroutine());
    }

    /// <summary>Leaves the floor's display: the game camera off, released and unzoomed, normal speed, the floor no longer shown.</summary>
    public void OnLevelEndDisplay()
    {
        if ((_gameCameraManager ?? Services.GetService<IGameCameraService>()) is { } camera)
        {
            camera.ActivateCamera(false);
            camera.UnAnchorSupport();
            camera.Unzoom(null);
        }

        Clock.TimeScale = 1f;
        IsDisplayed = false;
    }

    private static void RegisterLevelOverRemoteCalls()
    {
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_RequestLevelOver, RpcSender.ToServer);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoLevelOver, RpcSender.Server);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_OnCrystalPluggedOnExitSlot, RpcSender.Member);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_ShowVictoryPanel, RpcSender.Server);
    }

    // A victory asked by another peer stands only when a recruited hero of theirs carries the crystal in the exit room;
    // the server's own requests (its lift panel, the crystals completed on exit slots) are its own rules' to make.
    private void RPC_RequestLevelOver(bool victory)
    {
        if (!GameNetwork.IsServerOrSinglePlayer || _levelOverRequested || IsLevelOver)
        {
            return;
        }

        var sender = GameNetwork.CurrentRpcSender;
        if (victory && sender != GameNetwork.LocalPlayerID && !CarriesCrystalIntoExit(sender))
        {
            HostLog.Warning($"A victory request from player {sender.ToString(System.Globalization.CultureInfo.InvariantCulture)} is dropped: no recruited hero of theirs carries the crystal in the exit room.");
            return;
        }

        _levelOverRequested = true;
        NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoLevelOver, victory);
    }

    private bool CarriesCrystalIntoExit(ulong player) =>
        ExitRoom is { } exit && Hero.GetAllPlayersActiveRecruitedHeroes().Any(h => h.HasCrystal && h.NetSyncElement?.OwnerPlayerID == player && h.RoomElement.ParentRoom == exit);

    // The first end to arrive wins; the panels close, the heroes record where they stood, the run is saved or closed.
    private void RPC_DoLevelOver(bool victory)
    {
        if (IsLevelOver || _levelOverStarted)
        {
            return;
        }

        _levelOverStarted = true;
        Victory = victory;
        SingletonManager.Get<HeroRecruitmentPanel>()?.Hide(false);
        SingletonManager.Get<MerchantPanel>()?.Hide(false);
        foreach (var hero in Hero.localPlayerActiveRecruitedHeroes.Concat(Hero.remotePlayersActiveRecruitedHeroes))
        {
            hero.WasInExitRoomAtExitTime = hero.RoomElement.ParentRoom is { } room && room == ExitRoom;
        }

        SaveAtLevelOver(victory);
        StartRoutine(DoLevelOverCoroutine());
    }

    private void RPC_ShowVictoryPanel() => SingletonManager.Get<Ending>()?.Show();
}
