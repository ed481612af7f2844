using VirivediRarodavod;

namespace Galdrith;

/// <summary>The buttons of a session requester.</summary>
public enum SessionRequesterButtons
{
    /// <summary>One OK button.</summary>
    Ok = 0,

    /// <summary>Yes and No.</summary>
    YesNo = 1,
}

/// <summary>What the session and the run-time states ask of the screens: requesters and the game selection screen.</summary>
/// <remarks>Main thread. The main menu registers the front end's screens as a service; while none is registered, <see cref="SessionScreens"/> logs requesters and takes their first button.</remarks>
public interface ISessionScreens : IService
{
    /// <summary>The fewest players the game selection screen needs before a multiplayer game may start.</summary>
    int MPMinPlayerCount { get; }

    /// <summary>Shows a modal requester without a time limit; <paramref name="answer"/> gets true for OK or Yes, false for No.</summary>
    void ShowRequester(string text, string title, SessionRequesterButtons buttons, Action<bool>? answer);

    /// <summary>Shows the game selection screen in multiplayer mode for the save <paramref name="saveKey"/> (none for a new game) and its slot count (-1 for none).</summary>
    void ShowGameSelection(string? saveKey, int slotCount);

    /// <summary>Leaves the lobby through the game selection screen, not at once.</summary>
    void LeaveLobby();
}
