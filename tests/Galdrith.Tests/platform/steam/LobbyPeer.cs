using System.Diagnostics;
using System.Net;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Session;

namespace Galdrith.Tests.Platform.Steam;

/// <summary>A session that records the errors it reports.</summary>
public class RecordingSession : VirivediRarodavod.Session.Session
{
    public List<(SessionBase.ErrorLevel Level, string Text, int Code)> Errors { get; } = [];

    public List<SessionChangeAction> Changes { get; } = [];

    public RecordingSession() => SessionChange += (_, e) => Changes.Add(e.Action);

    public override void OnError(ErrorLevel errorLevel, string text, int errorCode, bool forceMainMenuReturn) => Errors.Add((errorLevel, text, errorCode));
}

/// <summary>One game booted with the Steam managers and the session manager over its own stand-in client; a test steps several in turn.</summary>
public sealed class LobbyPeer : IDisposable
{
    private readonly ApplicationHarness _app = new();

    /// <summary>A peer of <paramref name="account"/>; its stand-in links through <paramref name="link"/>, or starts up on <paramref name="broker"/>.</summary>
    public LobbyPeer(uint account, Func<byte[], IStandInLink>? link = null, IPEndPoint? broker = null, StandInInterfaces interfaces = StandInInterfaces.All, bool running = true, string scene = "<SteamManager /><SteamNetworkingManager /><SessionManager />", bool librariesMissing = false)
    {
        _app.Module(string.Empty);
        _app.Scene(ApplicationHarness.RuntimeManager() + scene);
        Client = In(() => StandIn.Configure(new StandInOptions
        {
            Account = account,
            PersonaName = "Peer" + account,
            Link = link,
            Broker = broker ?? StandInOptions.DefaultBroker,
            Interfaces = interfaces,
            Running = running,
            LibrariesMissing = librariesMissing,
        }));
    }

    public StandInClient Client { get; }

    public ulong Id => Client.UserId;

    public VirivediRarodavod.Steam.SteamManager Manager => In(() => (VirivediRarodavod.Steam.SteamManager)Services.GetService<IPlatformService>()!);

    public VirivediRarodavod.Steam.SteamNetworkingManager Networking => In(() => (VirivediRarodavod.Steam.SteamNetworkingManager)Services.GetService<INetworkingService>()!);

    public IReadOnlyList<Engine.Headless.LogEntry> Log => _app.Host.Log;

    /// <summary>Boots the game and steps until the session service is there.</summary>
    public LobbyPeer Boot(int maxFrames = 30)
    {
        In(() =>
        {
            _app.Boot();
            _app.Host.StepUntil(() => Services.GetService<ISessionService>() is not null, maxFrames, "the session service");
        });
        return this;
    }

    /// <summary>Boots the game and steps a few frames, for scenes that never register the session service.</summary>
    public LobbyPeer BootOnly(int frames)
    {
        In(() =>
        {
            _app.Boot();
            _app.Host.Step(frames);
        });
        return this;
    }

    /// <summary>A new recording session of this peer's session service.</summary>
    public RecordingSession CreateSession() => In(() =>
    {
        var service = (VirivediRarodavod.Session.SessionManager)Services.GetService<ISessionService>()!;
        service.SessionClass = typeof(RecordingSession);
        service.CreateSession();
        return (RecordingSession)service.Session!;
    });

    public void Step() => _app.Host.Step();

    public T In<T>(Func<T> action)
    {
        using (_app.Peer.Host!.Enter())
        {
            return action();
        }
    }

    public void In(Action action)
    {
        using (_app.Peer.Host!.Enter())
        {
            action();
        }
    }

    public void Dispose() => _app.Dispose();

    /// <summary>Steps every peer in turn until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> rounds; a wall-clock guard stops a hang only.</summary>
    public static void StepUntil(Func<bool> condition, string what, int maxFrames, params LobbyPeer[] peers)
    {
        var guard = Stopwatch.StartNew();
        for (var frame = 0; !condition(); frame++)
        {
            if (frame >= maxFrames || guard.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new Engine.Headless.FrameLimitExceededException(maxFrames, what, frame);
            }

            foreach (var peer in peers)
            {
                peer.Step();
            }

            Thread.Yield();
        }
    }

    /// <summary>Steps every peer <paramref name="frames"/> rounds.</summary>
    public static void Step(int frames, params LobbyPeer[] peers)
    {
        for (var i = 0; i < frames; i++)
        {
            foreach (var peer in peers)
            {
                peer.Step();
            }
        }
    }
}
