using VirivediRarodavod;

namespace Galdrith;

/// <summary>The kind of an answer of the console toolkit's trophy service.</summary>
public enum PS4TrophyResponseKind
{
    RegisterTrophyPack,
    UnlockedTrophies,
    UnlockTrophy,
}

/// <summary>An asynchronous answer of the console toolkit.</summary>
/// <param name="Kind">What it answers.</param>
/// <param name="ReturnCode">The toolkit's return code; negative is an error.</param>
/// <param name="IsTrophyService">Whether it comes from the trophy service.</param>
/// <param name="UnlockedTrophies">For the unlocked-trophies answer: the obtained trophy numbers, or none.</param>
/// <param name="Locked">For the unlocked-trophies answer: whether the answer is still locked by the toolkit.</param>
public sealed record PS4ToolkitResponse(PS4TrophyResponseKind Kind, int ReturnCode, bool IsTrophyService = true, int[]? UnlockedTrophies = null, bool Locked = false)
{
    /// <summary>Whether it reports a server error; then the three fields below say more.</summary>
    public bool IsServerError { get; init; }

    public long WebApiNextAvailableTime { get; init; }

    public int HttpStatusCode { get; init; }

    public string JsonData { get; init; } = string.Empty;
}

/// <summary>The initialisation of the console toolkit.</summary>
public sealed record PS4ToolkitSettings(int DefaultAgeRestriction, bool ApplyContentRestriction, bool ThreadsOnAllCores, bool PushNotifications);

/// <summary>What the PS4 back end needs of the console's network toolkit: initialisation, the trophy pack, the obtained trophies, unlocks and the asynchronous answers.</summary>
/// <remarks>Main thread; answers are raised on the main thread. Each call may throw on a toolkit failure. Nothing implements it on the desktop.</remarks>
public interface IPS4Toolkit
{
    /// <summary>Raised for each asynchronous answer.</summary>
    event Action<PS4ToolkitResponse>? OnAsyncEvent;

    void Initialize(PS4ToolkitSettings settings);

    /// <summary>Requests the trophy pack's registration; the request id.</summary>
    int RegisterTrophyPack();

    /// <summary>Requests the trophies already obtained.</summary>
    void RequestUnlockedTrophies();

    void UnlockTrophy(int trophy);
}

/// <summary>The peer's console toolkit, or none.</summary>
public static class PS4ToolkitPlatform
{
    public static IPS4Toolkit? Instance => Peer.Current.Get<State>().Toolkit;

    public static void Activate(IPS4Toolkit? toolkit) => Peer.Current.Get<State>().Toolkit = toolkit;

    private sealed class State
    {
        public IPS4Toolkit? Toolkit { get; set; }
    }
}
