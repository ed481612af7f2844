using Steamworks;

namespace VirivediRarodavod.Session;

/// <summary>A change of a session's life: what happened, and to which session.</summary>
public sealed class SessionChangeEventArgs(SessionChangeAction action, SessionBase session) : EventArgs
{
    /// <summary>What happened.</summary>
    public SessionChangeAction Action { get; } = action;

    /// <summary>The session it happened to.</summary>
    public SessionBase Session { get; } = session;
}

/// <summary>A chat line received in the lobby.</summary>
public sealed class LobbyChatMessageEventArgs : EventArgs
{
    /// <summary>A line from the member <paramref name="steamIDUser"/>.</summary>
    public LobbyChatMessageEventArgs(string message, SteamID steamIDUser)
    {
        Message = message;
        SteamIDUser = steamIDUser;
    }

    /// <summary>A line from the member of 64-bit id <paramref name="steamIDUser"/>, wrapped into a new id object.</summary>
    public LobbyChatMessageEventArgs(string message, ulong steamIDUser)
        : this(message, new SteamID(steamIDUser))
    {
    }

    /// <summary>The chat line.</summary>
    public string Message { get; }

    /// <summary>Who sent it.</summary>
    public SteamID SteamIDUser { get; }
}

/// <summary>A member's change of state in a lobby.</summary>
public sealed class LobbyChatUpdateEventArgs(SteamID steamIDLobby, SteamID steamIDUserChanged, SteamID steamIDMakingChanges, LobbyChatUpdateStateChange chatMemberStateChange) : EventArgs
{
    /// <summary>The lobby.</summary>
    public SteamID SteamIDLobby { get; } = steamIDLobby;

    /// <summary>The member whose state changed.</summary>
    public SteamID SteamIDUserChanged { get; } = steamIDUserChanged;

    /// <summary>The member who made the change (the kicker, or the member itself).</summary>
    public SteamID SteamIDMakingChanges { get; } = steamIDMakingChanges;

    /// <summary>What changed.</summary>
    public LobbyChatUpdateStateChange ChatMemberStateChange { get; } = chatMemberStateChange;
}

/// <summary>A lobby data entry written or removed.</summary>
public sealed class LobbyDataChangeEventArgs(StaticString key, object? data) : EventArgs
{
    /// <summary>The entry's key.</summary>
    public StaticString Key { get; } = key;

    /// <summary>The new value; none when the entry was removed.</summary>
    public object? Data { get; } = data;
}

/// <summary>The local user entered a lobby.</summary>
public sealed class LobbyEnterEventArgs(SteamID steamIDLobby) : EventArgs
{
    /// <summary>The lobby entered.</summary>
    public SteamID SteamIDLobby { get; } = steamIDLobby;
}

/// <summary>A member's data changed.</summary>
public sealed class LobbyMemberDataChangeEventArgs(ulong memberID) : EventArgs
{
    /// <summary>The member whose data changed.</summary>
    public ulong MemberID { get; } = memberID;
}

/// <summary>The lobby passed to a new owner.</summary>
public sealed class LobbyOwnerChangeEventArgs(SteamID steamIDLobby, SteamID steamIDLobbyOwner) : EventArgs
{
    /// <summary>The lobby.</summary>
    public SteamID SteamIDLobby { get; } = steamIDLobby;

    /// <summary>Its new owner.</summary>
    public SteamID SteamIDLobbyOwner { get; } = steamIDLobbyOwner;
}
