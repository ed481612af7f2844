using VirivediRarodavod;

namespace Galdrith;

/// <summary>The end of a floor: decided once by the server, then played on every peer.</summary>
/// <remarks>
/// Main thread. Any peer may ask for the end of a floor; the server accepts the first request only and orders the end
/// to all, so a victory and a defeat that race end the same way everywhere.
/// </remarks>
public partial class Dungeon
{
    private bool _levelOverRequested;

    /// <summary>The outcome of the floor once its end arrived.</summary>
    public bool Victory { get; private set; }

    /// <summary>Whether the victory sequence has started.</summary>
    public bool IsVictorySequenceStarted { get; private set; }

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
    public void OnVictorySequenceEnd() => IsVictorySequenceStarted = true;

    private static void RegisterLevelOverRemoteCalls()
    {
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_RequestLevelOver, RpcSender.ToServer);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoLevelOver, RpcSender.Server);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_OnCrystalPluggedOnExitSlot, RpcSender.Member);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_ShowVictoryPanel, RpcSender.Member);
    }

    private void RPC_RequestLevelOver(bool victory)
    {
        if (!(_gameNetManager?.IsServerOrSinglePlayer() ?? true) || _levelOverRequested || IsLevelOver)
        {
            return;
        }

        _levelOverRequested = true;
        NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoLevelOver, victory);
    }

    // The first end to arrive wins; the rest of the sequence (saves, panels, heroes) comes with their subsystems.
    private void RPC_DoLevelOver(bool victory)
    {
        if (IsLevelOver)
        {
            return;
        }

        Victory = victory;
        IsLevelOver = true;
        RecordLevelTime();
        StopExitWaves();
        if (Clock.TimeScale == 0f)
        {
            (_gameControlManager ?? Services.GetService<IGameControlService>())?.SetGamePause(false, true);
        }

        if (victory && CurrentCrystalState == CrystalState.PluggedOnExitSlot)
        {
            OnVictorySequenceEnd();
        }
    }

    private void RPC_ShowVictoryPanel() => Diagnostics.Log("The ending is shown.");
}
