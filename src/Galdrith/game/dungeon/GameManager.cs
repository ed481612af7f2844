using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Game;

namespace Galdrith;

/// <summary>The game's game service: the framework's, waiting also for the platform and networking services, launching the game's <see cref="Game"/> and freeing memory after a game.</summary>
/// <remarks>Main thread. Named "Galdrith.GameManager" in scene data, beside the framework's.</remarks>
[Galdrith.Engine.ComponentName("Galdrith.GameManager")]
public partial class GameManager : VirivediRarodavod.Game.GameManager
{
    /// <summary>The last error while the networking service is missing: the game then runs without network messages.</summary>
    public const int NetworkingDownError = 10;

    /// <summary>Releases the game as the framework does, then starts the application's memory-freeing routine.</summary>
    public override void ReleaseGame()
    {
        base.ReleaseGame();
        EngineCoroutine.StartCoroutine(this, GaldrithApplication.FreeMemory());
    }

    /// <summary>Creates the game as the framework does, then launches the game's own game to its end.</summary>
    /// <exception cref="GameException">"Invalid null game." when the created game is not the game's <see cref="Game"/>.</exception>
    protected override IEnumerator OnCreateGameAsync()
    {
        yield return base.OnCreateGameAsync();
        if (Game is not Game game)
        {
            throw new GameException("Invalid null game.");
        }

        yield return game.Launch();
    }

    /// <summary>Binds as the framework does, waits for the platform service and, while the platform's own services run, for networking.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        if (LastError != 0)
        {
            yield break;
        }

        Report(0, "Waiting for platform service...");
        IPlatformService? platform = null;
        yield return BindService<IPlatformService>(service => platform = service);
        if (platform is not { IsPlatformSpecificRunning: true })
        {
            yield break;
        }

        Report(0, "Waiting for service dependencies...");
        INetworkingService? networking = null;
        yield return BindService<INetworkingService>(service => networking = service);
        RegisterSteamNetworkingMessageClasses(networking);
    }

    /// <summary>Teaches the networking service the client's and server's messages; without one the game carries <see cref="NetworkingDownError"/>.</summary>
    protected virtual void RegisterSteamNetworkingMessageClasses(INetworkingService? networking)
    {
        if (networking is null)
        {
            Report(NetworkingDownError, "The steam networking service is down; cannot register the game client & server messages for translation.");
            return;
        }

        GameMessageClasses.RegisterSteamNetworkingMessageClasses(networking);
        Report(0, "All steam networking messages have been registered.");
    }

    private void Report(int error, string message)
    {
        SetLastError(error, message);
        SetLastMessage(message);
    }
}
