using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Reaches the session's screens, or answers in their place while none is registered.</summary>
/// <remarks>
/// Main thread. Without screens a requester's text is logged and its first button taken at once; the game selection
/// screen is not shown; leaving the lobby goes back to the main menu; the fewest players are the network manager's.
/// </remarks>
public static class SessionScreens
{
    /// <summary>The registered screens, or none.</summary>
    public static ISessionScreens? Screens => Services.GetService<ISessionScreens>();

    /// <summary>The fewest players of a multiplayer game, as the game selection screen requires them.</summary>
    public static int MPMinPlayerCount =>
        Screens?.MPMinPlayerCount ?? Session.MultiplayerMinPlayerCount();

    /// <summary>Shows <paramref name="text"/> with one OK button; <paramref name="onOk"/> runs when it is pressed.</summary>
    public static void ShowMessage(string text, string title, Action? onOk) =>
        Show(text, title, SessionRequesterButtons.Ok, onOk is null ? null : _ => onOk());

    /// <summary>Asks <paramref name="text"/> with Yes and No; <paramref name="answer"/> gets the choice.</summary>
    public static void AskYesNo(string text, string title, Action<bool> answer) => Show(text, title, SessionRequesterButtons.YesNo, answer);

    /// <summary>Shows the game selection screen in multiplayer mode; nothing without screens.</summary>
    public static void ShowGameSelection(string? saveKey, int slotCount) => Screens?.ShowGameSelection(saveKey, slotCount);

    /// <summary>Leaves the lobby through the game selection screen; without screens, goes back to the main menu.</summary>
    public static void LeaveLobby()
    {
        if (Screens is { } screens)
        {
            screens.LeaveLobby();
        }
        else
        {
            VirivediRarodavod.Game.GameClientState_DisconnectedFromServer.GoBackToMainMenu();
        }
    }

    private static void Show(string text, string title, SessionRequesterButtons buttons, Action<bool>? answer)
    {
        if (Screens is { } screens)
        {
            screens.ShowRequester(text, title, buttons, answer);
            return;
        }

        HostLog.Info($"{title}: {text}");
        answer?.Invoke(true);
    }
}
