using VirivediRarodavod.Session;

namespace Galdrith.Tests.Game.DungeonRules;

/// <summary>A session that answers as the kit sets it: its mode, its local user, whether it hosts, its members and its owner.</summary>
public sealed class LevelSessionStandIn : VirivediRarodavod.Session.Session
{
    public List<ulong> Members { get; } = [];

    public ulong Owner { get; set; }

    public bool Host { get; set; }

    public void Become(SessionMode mode, ulong user, bool host)
    {
        SessionMode = mode;
        UserID = user;
        Host = host;
        Opened = true;
    }

    public override IReadOnlyList<ulong> GetLobbyMembers() => [.. Members];

    public override bool IsHostingFunc() => Host;

    public override ulong GetOwnerId() => Owner;
}

/// <summary>A session service holding whatever session the kit gives it.</summary>
public sealed class LevelSessionService : ISessionService
{
    public event EventHandler<SessionChangeEventArgs>? SessionChange;

    public VirivediRarodavod.Session.Session? Session { get; set; }

    public void CreateSession() => SessionChange?.Invoke(this, null!);

    public void ReleaseSession() => Session = null;
}
