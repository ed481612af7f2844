namespace VirivediRarodavod.Session;

/// <summary>How a lobby admits players: a single-player session, or one of the three multiplayer lobby kinds.</summary>
public enum SessionMode
{
    /// <summary>One player; no lobby leaves the process.</summary>
    Single = 0,

    /// <summary>A lobby joined by invitation only.</summary>
    Private = 1,

    /// <summary>A lobby friends may join.</summary>
    Protected = 2,

    /// <summary>A lobby anyone may find and join.</summary>
    Public = 3,
}

/// <summary>What happened to a session, in the order a session lives through it.</summary>
public enum SessionChangeAction
{
    /// <summary>The session service created the session.</summary>
    Created = 0,

    /// <summary>The session service is about to dispose of the session.</summary>
    Releasing = 1,

    /// <summary>The session service disposed of the session.</summary>
    Released = 2,

    /// <summary>The session started opening its lobby.</summary>
    Opening = 3,

    /// <summary>The lobby is open.</summary>
    Opened = 4,

    /// <summary>The lobby closed.</summary>
    Closed = 5,

    /// <summary>The lobby is opening again.</summary>
    Reopening = 6,

    /// <summary>The lobby opened again.</summary>
    Reopened = 7,

    /// <summary>The lobby's owner changed.</summary>
    OwnerChanged = 8,

    /// <summary>A member entered, left, was kicked or banned.</summary>
    LobbyChatUpdate = 9,

    /// <summary>A member's data changed.</summary>
    LobbyMemberDataChange = 10,
}

/// <summary>The flags of a lobby member's change of state.</summary>
[Flags]
#pragma warning disable CA1028 // The platform's lobby service reports these as an unsigned 32-bit word.
public enum LobbyChatUpdateStateChange : uint
#pragma warning restore CA1028
{
    /// <summary>No change.</summary>
    None = 0,

    /// <summary>The member entered the lobby.</summary>
    Entered = 1,

    /// <summary>The member left.</summary>
    Left = 2,

    /// <summary>The member's connection dropped.</summary>
    Disconnected = 4,

    /// <summary>The member was kicked.</summary>
    Kicked = 8,

    /// <summary>The member was banned.</summary>
    Banned = 16,
}

/// <summary>Maps session modes to the platform lobby service's lobby types.</summary>
public static class SessionModeExtension
{
    /// <summary>The platform lobby type of <paramref name="sessionMode"/>: Private 0 (private), Protected and Public 2 (public).</summary>
    /// <exception cref="ArgumentException">Single, or any other value, has no lobby type.</exception>
    public static int ToSteamMatchMakingLobbyType(this SessionMode sessionMode) => sessionMode switch
    {
        SessionMode.Private => 0,
        SessionMode.Protected => 2,
        SessionMode.Public => 2,
        _ => throw new ArgumentException($"There is no lobby type match for session mode '{sessionMode}'.", nameof(sessionMode)),
    };
}
