using Galdrith;
using Steamworks;

namespace VirivediRarodavod.Session;

/// <summary>A lobby that lives in this process only: lobby data in memory, one member (the local user), no member data, no transport.</summary>
/// <remarks>Main thread. A single-player game runs on it; chat sent through it goes nowhere.</remarks>
public class SessionAndroid : SessionBase, IDisposable
{
    /// <summary>Releases the session if code never disposed of it.</summary>
    ~SessionAndroid()
    {
        Dispose(false);
    }

    /// <inheritdoc/>
    public override string? GetPlayerName(ulong playerId) => null;

    /// <inheritdoc/>
    public override string? GetLocalPlayerName() => null;

    /// <summary>"MaxPlayerCount" read as an integer, <paramref name="defaultValue"/> when absent or not a number.</summary>
    public override int GetMaxNumberOfPlayers(int defaultValue) => GetLobbyData(new StaticString(LobbyDataMaxPlayerCount), defaultValue);

    /// <summary>Does nothing: an in-process lobby keeps no member data.</summary>
    public override void SetLobbyMemberData(string key, string? data)
    {
    }

    /// <inheritdoc/>
    public override string? GetLobbyDataString(StaticString key) => GetLobbyData<string?>(key, null);

    /// <inheritdoc/>
    public override int GetLobbyDataInt(StaticString key) => GetLobbyData(key, 0);

    /// <inheritdoc/>
    public override int GetLobbyDataInt(StaticString key, int defaultValue) => GetLobbyData(key, defaultValue);

    /// <inheritdoc/>
    public override bool GetLobbyDataBool(StaticString key) => GetLobbyData(key, false);

    /// <inheritdoc/>
    public override object? GetLobbyDataObject(StaticString key) => LobbyData.GetValueOrDefault(key);

    /// <inheritdoc/>
    public override void SetLobbyData(StaticString key, object? data) => SetLobbyData(key, data, true);

    /// <summary>Writes an entry; a value whose text form equals the stored one changes nothing and raises nothing.</summary>
    /// <remarks>None on an absent key adds an entry holding none; none on a present key removes it. <paramref name="replicate"/> has no use here.</remarks>
    public override void SetLobbyData(StaticString key, object? data, bool replicate)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!LobbyData.TryGetValue(key, out var stored))
        {
            LobbyData.Add(key, data);
            OnLobbyDataChange(new LobbyDataChangeEventArgs(key, data));
            return;
        }

        if (data is null)
        {
            LobbyData.Remove(key);
            OnLobbyDataChange(new LobbyDataChangeEventArgs(key, null));
            return;
        }

        if (stored is not null && string.Equals(Text(stored), Text(data), StringComparison.Ordinal))
        {
            return;
        }

        LobbyData[key] = data;
        OnLobbyDataChange(new LobbyDataChangeEventArgs(key, data));
    }

    /// <summary>No members are listed: the lobby has no transport.</summary>
    public override IReadOnlyList<ulong> GetLobbyMembers() => [];

    /// <inheritdoc/>
    public override bool IsHostingFunc() => Hosting;

    /// <summary>Opens the lobby at once: Opening and Opened are raised within this call.</summary>
    /// <exception cref="InvalidOperationException">The session is already open.</exception>
    public override void Open(SessionMode sessionMode, int maximumNumberOfLobbyMembers)
    {
        if (Opened)
        {
            throw new InvalidOperationException("The session is already opened; consider closing it first or calling 'Reopen' instead.");
        }

        Opening = true;
        Reopening = false;
        Hosting = true;
        SessionMode = sessionMode;
        UserID = LocalUser.Id;
        SetLobbyData(new StaticString(LobbyDataSessionMode), sessionMode.ToString());
        SetLobbyData(new StaticString(LobbyDataSessionOwnerID), UserID);
        SetLobbyData(new StaticString(LobbyDataAppVersion), Application.Version.ToLong());
        OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Opening, this));
        if (sessionMode is >= SessionMode.Single and <= SessionMode.Public)
        {
            Reopening = false;
            Opening = false;
            Opened = true;
            SetServerId(UserID);
            OnSessionChange(new SessionChangeEventArgs(SessionChangeAction.Opened, this));
        }
    }

    /// <summary>Does nothing: there is no other lobby to join in this process.</summary>
    public override void Open(SteamID steamIDLobby)
    {
    }

    /// <inheritdoc/>
    public override bool IsServerIdValid() => true;

    /// <inheritdoc/>
    public override ulong GetOwnerId() => 0;

    /// <inheritdoc/>
    public override bool IsOwnerValid() => true;

    /// <summary>One: the local user.</summary>
    public override int GetNumLobbyMembers() => 1;

    /// <inheritdoc/>
    public override void CloseLobby(int nbMembers)
    {
    }

    /// <inheritdoc/>
    public override void OpenLobby(int nbMembersMax)
    {
    }

    /// <summary>An entry converted to <typeparamref name="T"/> invariantly; <paramref name="defaultValue"/> when absent or not convertible.</summary>
    public T GetLobbyData<T>(StaticString key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return LobbyData.TryGetValue(key, out var stored) ? Convert(stored, defaultValue) : defaultValue;
    }

    /// <summary>The default: an in-process lobby keeps no member data.</summary>
    public T GetLobbyMemberData<T>(ulong memberId, string key, T defaultValue) => defaultValue;

    /// <summary>Empty: an in-process lobby keeps no member data.</summary>
    public T[] GetLobbyMemberDataOfEveryone<T>(string key, T defaultValue) => [];

    /// <summary>Closes and detaches every session-change handler.</summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Once only: closes when asked by code (without raising Closed), then drops every session-change handler.</summary>
    protected virtual void Dispose(bool disposing) => DisposeSession(disposing, Close);

    /// <summary>Closes an open, opening or reopening lobby; raises Closed unless the session is being disposed.</summary>
    protected void Close() => EndLobby(null);

    private static string? Text(object value) => LobbyDataValue.Text(value);

    private static T Convert<T>(object? stored, T defaultValue) => LobbyDataValue.Convert(stored, defaultValue);
}
