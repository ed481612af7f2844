using VirivediRarodavod;

namespace Galdrith;

/// <summary>The screens the session asks for, over the GUI's question dialog.</summary>
/// <remarks>
/// Main thread; registered when the main menu screen is made. The lobby's screens come with the lobby: until then
/// showing the game selection in multiplayer does nothing, leaving goes back to the main menu, and the least number of
/// players is the game configuration's, as without screens.
/// </remarks>
public sealed class FrontEndSessionScreens : ISessionScreens
{
    /// <inheritdoc/>
    public int MPMinPlayerCount => Session.MultiplayerMinPlayerCount();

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
    public void ShowGameSelection(string? saveKey, int slotCount)
    {
    }

    /// <inheritdoc/>
    public void LeaveLobby() => VirivediRarodavod.Game.GameClientState_DisconnectedFromServer.GoBackToMainMenu();
}
