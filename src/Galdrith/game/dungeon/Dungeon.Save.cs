using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Saving a game in progress: whether it is allowed, the save and quit sent to every peer, and what each peer does with it.</summary>
/// <remarks>
/// Main thread. The host (or the single player) asks for it; every peer then writes its own user save under the one
/// key the host drew and goes back to the main menu, so each profile holds the floor as that peer saw it.
/// </remarks>
public partial class Dungeon
{
    /// <summary>The error key of a save asked for on a client.</summary>
    public const string ForbiddenFromClients = "Save_ForbiddenFromClients";

    /// <summary>The error key of a save asked for during the Action phase or while a module activates.</summary>
    public const string ForbiddenDuringEvent = "Save_ForbiddenDuringEvent";

    /// <summary>What a client is told when the host saves and quits.</summary>
    public const string SaveAndQuitClientMessage = "%SaveAndQuit_ClientMessage";

    /// <summary>What a peer is told when its save could not be made.</summary>
    public const string SaveAndQuitFailedMessage = "%SaveAndQuit_FailedMessage";

    /// <summary>Whether the floor may be saved now; the reason of a refusal is added to <paramref name="guiErrors"/> when given.</summary>
    /// <remarks>Main thread. A floor not started, not displayed yet or over is refused without a reason.</remarks>
    public bool CanSaveDungeon(ICollection<string>? guiErrors)
    {
        if (!IsStarted || !IsDisplayed || IsLevelOver)
        {
            return false;
        }

        if (!GameNetwork.IsServerOrSinglePlayer)
        {
            guiErrors?.Add(ForbiddenFromClients);
            return false;
        }

        if (CurrentGamePhase == GamePhase.Strategy && ActivatingModuleCount <= 0)
        {
            return true;
        }

        guiErrors?.Add(ForbiddenDuringEvent);
        return false;
    }

    /// <summary>When saving is allowed, draws a user save key and sends the save and quit to every peer; this peer runs it at once.</summary>
    /// <remarks>Main thread, on the host or the single player.</remarks>
    public void SaveAndQuit()
    {
        if (!CanSaveDungeon(null))
        {
            return;
        }

        var saveKey = GameSave.GenerateSaveKey(false);
        if (NetSyncElement is { } element)
        {
            element.SendRPCToAll(SingletonRPC.Dungeon_DoSaveAndQuit, saveKey);
        }
        else
        {
            RPC_DoSaveAndQuit(saveKey);
        }
    }

    private static void RegisterSaveRemoteCalls() =>
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoSaveAndQuit, RpcSender.Server);

    // A text from another peer may be of any length; the log shows enough of it to recognise it.
    private static string Shortened(string? text) =>
        text is null ? "(none)" : text.Length <= 2 * GameSave.SaveKeyLength ? text : string.Concat(text.AsSpan(0, 2 * GameSave.SaveKeyLength), "…");

    // Every peer: a client is told why its game ends, each writes its own save, then all go back to the menu. A save
    // that fails is logged with its cause and the player is told that nothing was written, instead of leaving the
    // menu as if the game had been saved.
    private void RPC_DoSaveAndQuit(string saveKey)
    {
        // The key names this peer's save in its profile; one that was not drawn by the host's key maker is refused.
        if (!GameSave.IsValidSaveKey(saveKey))
        {
            DropCall(SingletonRPC.Dungeon_DoSaveAndQuit, $"the save key '{Shortened(saveKey)}' is not {GameSave.SaveKeyLength.ToString(CultureInfo.InvariantCulture)} characters of the save key set");
            return;
        }

        var requester = SingletonManager.Get<RequesterPanel>();
        if (!GameNetwork.IsServerOrSinglePlayer)
        {
            requester?.Display(GameText.Localize(SaveAndQuitClientMessage), null, RequesterPanel.ButtonsMode.OK, RequesterPanelTitle, -1f);
        }

        try
        {
            SaveGameData(saveKey);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            HostLog.Exception(string.Create(CultureInfo.InvariantCulture, $"The game of floor {Level} was not saved: {e.GetType().Name}: {e.Message}"), e);
            requester?.Display(GameText.Localize(SaveAndQuitFailedMessage), null, RequesterPanel.ButtonsMode.OK, RequesterPanelTitle, -1f);
        }

        GameControl?.GoBackToMainMenu(true);
    }
}
