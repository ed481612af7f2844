using VirivediRarodavod;

namespace Galdrith;

/// <summary>The screens the session asks for, over the GUI's question dialog.</summary>
/// <remarks>
/// Main thread; registered when the main menu screen is made. The lobby is the game selection in multiplayer; without
/// that panel, leaving goes back to the main menu and the fewest players are the game configuration's.
/// </remarks>
public sealed class FrontEndSessionScreens : ISessionScreens
{
    /// <inheritdoc/>
    public int MPMinPlayerCount => SingletonManager.Get<GameSelectionPanel>()?.MPMinPlayerCount ?? Session.MultiplayerMinPlayerCount();

    /// <inheritdoc/>
    public void ShowRequester(string text, string title, SessionRequesterButtons buttons, Action<bool>? answer)
    {
        if (SingletonManager.Get<RequesterPanel>() is not { } requester)
        {
            Galdrith.Engine.HostLog.Info($"{title}: {text}");
            answer?.Invoke(true);
            return;
        }

        requester.Display(text, result => answer?.Invoke(result != RequesterPanel.Result.No),
            buttons == SessionRequesterButtons.YesNo ? RequesterPanel.ButtonsMode.YesNo : RequesterPanel.ButtonsMode.OK, title, -1f);
    }

    /// <inheritdoc/>
    public void ShowGameSelection(string? saveKey, int slotCount) =>
        SingletonManager.Get<GameSelectionPanel>()?.Display(true, saveKey, slotCount, null);

    /// <inheritdoc/>
    public void LeaveLobby()
    {
        if (SingletonManager.Get<GameSelectionPanel>() is { } panel)
        {
            panel.QuitLobby(false);
        }
        else
        {
            VirivediRarodavod.Game.GameClientState_DisconnectedFromServer.GoBackToMainMenu();
        }
    }
}
