namespace Galdrith;

/// <summary>A user who signed in, out or changed.</summary>
public sealed class UserChangedEventArgs(ulong idUser, bool wasAdded) : EventArgs
{
    /// <summary>The user's id.</summary>
    public ulong IDUser { get; } = idUser;

    /// <summary>Whether the user was added.</summary>
    public bool WasAdded { get; } = wasAdded;
}

/// <summary>The end of a sign-in menu.</summary>
public sealed class SignInCompleteEventArgs(int resultType, int userId, bool sameUser) : EventArgs
{
    /// <summary>The platform's result.</summary>
    public int ResultType { get; } = resultType;

    /// <summary>The user who signed in.</summary>
    public int UserId { get; } = userId;

    /// <summary>Whether it is the user who was signed in before.</summary>
    public bool SameUser { get; } = sameUser;
}

/// <summary>A finished lobby search: how many lobbies it found.</summary>
public sealed class MatchMakingRequestLobbyListEventArgs(int lobbyCount) : EventArgs
{
    /// <summary>The number of lobbies the search found.</summary>
    public int LobbyCount { get; } = lobbyCount;
}

/// <summary>The platform layer shut down: no data.</summary>
public sealed class SteamShutdownEventArgs : EventArgs
{
}
