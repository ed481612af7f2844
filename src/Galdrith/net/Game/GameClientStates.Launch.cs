using Galdrith.Engine;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Game;

/// <summary>The client asks for the floor's parameters, again every second of wall clock until they come.</summary>
public sealed class GameClientState_DownloadGame : GameClientState
{
    /// <summary>How long the client waits for the answer before it asks again, in seconds.</summary>
    public const double ResendInterval = 1.0;

    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_DownloadGame(GameClient gameClient)
        : base(gameClient)
    {
    }

    /// <summary>Whether the server acknowledged the request; nothing sets it, so the request repeats until the answer.</summary>
    public bool DownloadGameMessageAcknowledgedByServer { get; set; }

    /// <summary>When the request was last sent, in <see cref="Galdrith.Session.Time"/> seconds.</summary>
    public double TimeWhenLastMessageWasSentToServer { get; private set; }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        DownloadGameMessageAcknowledgedByServer = false;
        Send();
        Diagnostics.Progress.SetProgress(0.4f, "Waiting for game data...", "NETWORKING");
    }

    /// <inheritdoc/>
    public override void Run()
    {
        base.Run();
        if (!DownloadGameMessageAcknowledgedByServer && Galdrith.Session.Time - TimeWhenLastMessageWasSentToServer >= ResendInterval)
        {
            Send();
        }
    }

    private void Send()
    {
        GameClient.SendMessageToServer(new GameClientDownloadGameMessage());
        TimeWhenLastMessageWasSentToServer = Galdrith.Session.Time;
    }
}

/// <summary>The client has the game service create the game, and goes on once it exists.</summary>
/// <remarks>
/// A failed or cancelled creation is logged as an error; in Single mode the player then goes back to the main menu, in
/// a lobby the client stays here. Nothing is thrown from the creation's notification, which runs inside the game
/// service's own routine.
/// </remarks>
public sealed class GameClientState_LaunchGame : GameClientState
{
    private IGameService? _gameService;

    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_LaunchGame(GameClient gameClient)
        : base(gameClient)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        _gameService = Services.GetService<IGameService>();
        if (_gameService is null)
        {
            Fail("there is no game service");
            return;
        }

        _gameService.CreateGameComplete += OnCreateGameComplete;
        _gameService.CreateGameProgressChange += OnCreateGameProgressChange;
        try
        {
            _gameService.CreateGame();
        }
        catch (InvalidOperationException exception)
        {
            Fail(exception.Message);
        }
    }

    /// <inheritdoc/>
    public override void End(bool abort)
    {
        base.End(abort);
        if (_gameService is not null)
        {
            _gameService.CreateGameComplete -= OnCreateGameComplete;
            _gameService.CreateGameProgressChange -= OnCreateGameProgressChange;
            _gameService = null;
        }
    }

    private void OnCreateGameComplete(object? sender, CreateGameCompleteEventArgs e)
    {
        if (e.Cancelled)
        {
            Fail("The game creation process was canceled.");
        }
        else if (e.Exception is { } exception)
        {
            Fail(exception.InnerException is { } inner ? $"{exception.Message} {inner.Message}" : exception.Message);
        }
        else if (e.Game is not null)
        {
            GameClient.PostStateChange(typeof(GameClientState_GameLaunched));
        }
        else
        {
            Fail("The game creation process has failed unexpectedly.");
        }
    }

    private void OnCreateGameProgressChange(object? sender, CreateGameProgressChangeEventArgs e)
    {
    }

    private void Fail(string why)
    {
        HostLog.Error($"The game client could not launch the game: {why}");
        if (GameClient.GameSession?.SessionMode == SessionMode.Single)
        {
            GameClientState_DisconnectedFromServer.GoBackToMainMenu();
        }
    }
}

/// <summary>The game exists: ticket numbers start again from 1, and the client is ready.</summary>
public sealed class GameClientState_GameLaunched : GameClientState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_GameLaunched(GameClient gameClient)
        : base(gameClient)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        Ticket.ResetCounter(0);
        GameClient.PostStateChange(typeof(GameClientState_GameLaunchedAndReady));
    }
}

/// <summary>The client waits for the server to name the first floor step.</summary>
public sealed class GameClientState_GameLaunchedAndReady : GameClientState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_GameLaunchedAndReady(GameClient gameClient)
        : base(gameClient)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        Diagnostics.Progress.SetProgress(1f, "Waiting for server...");
    }
}
