namespace VirivediRarodavod.Game;

/// <summary>A running game as the rest of the system sees it: a service container of its own, disposable.</summary>
public interface IGame : IServiceContainer, IDisposable
{
    /// <summary>The game's own service container, apart from the application's services.</summary>
    IServiceContainer Services { get; }
}

/// <summary>What happened to the game the game service holds.</summary>
public enum GameChangeAction
{
    /// <summary>A game was created and ignited.</summary>
    Created = 0,

    /// <summary>The game is about to be released.</summary>
    Releasing = 1,

    /// <summary>The game was released and its object destroyed.</summary>
    Released = 2,
}

/// <summary>The end of a game creation: the game, or the failure.</summary>
public sealed class CreateGameCompleteEventArgs : EventArgs
{
    /// <summary>A creation that ended with <paramref name="game"/> (none on failure).</summary>
    public CreateGameCompleteEventArgs(IGame? game, Exception? exception, bool cancelled)
    {
        Game = game;
        Exception = exception;
        Cancelled = cancelled;
    }

    /// <summary>A creation that ended without a game.</summary>
    public CreateGameCompleteEventArgs(Exception? exception, bool cancelled)
        : this(null, exception, cancelled)
    {
    }

    /// <summary>The created game; none when the creation failed.</summary>
    public IGame? Game { get; }

    /// <summary>Why the creation failed; none on success.</summary>
    public Exception? Exception { get; }

    /// <summary>Whether the creation was cancelled.</summary>
    public bool Cancelled { get; }
}

/// <summary>A creation's progress; the framework never raises it.</summary>
public sealed class CreateGameProgressChangeEventArgs(IGame? game, float progress) : EventArgs
{
    /// <summary>The game being created.</summary>
    public IGame? Game { get; } = game;

    /// <summary>How far the creation is, 0 to 1.</summary>
    public float Progress { get; } = progress;
}

/// <summary>A change of the game the game service holds.</summary>
public sealed class GameChangeEventArgs(GameChangeAction action, Game game) : EventArgs
{
    /// <summary>What happened.</summary>
    public GameChangeAction Action { get; } = action;

    /// <summary>The game it happened to.</summary>
    public Game Game { get; } = game;
}

/// <summary>A failure of the game's creation, ignition or release.</summary>
public class GameException : Exception
{
    /// <summary>A failure without message.</summary>
    public GameException()
    {
    }

    /// <summary>A failure with <paramref name="message"/>.</summary>
    public GameException(string message)
        : base(message)
    {
    }

    /// <summary>A failure with <paramref name="message"/> caused by <paramref name="innerException"/>.</summary>
    public GameException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }

    /// <summary>A failure whose message is <paramref name="format"/> filled with <paramref name="parameters"/>.</summary>
    public GameException(string format, params string[] parameters)
        : base(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, parameters))
    {
    }
}

/// <summary>The game service: creates the game from its template, ignites it, announces it and releases it.</summary>
/// <remarks>Main thread.</remarks>
public interface IGameService : IService
{
    /// <summary>Raised when a creation ends, with the game or the failure.</summary>
    event EventHandler<CreateGameCompleteEventArgs>? CreateGameComplete;

    /// <summary>A creation's progress; never raised by the framework.</summary>
    event EventHandler<CreateGameProgressChangeEventArgs>? CreateGameProgressChange;

    /// <summary>Raised when a game is created, about to be released, and released.</summary>
    event EventHandler<GameChangeEventArgs>? GameChange;

    /// <summary>The current game, none without one.</summary>
    IGame? Game { get; }

    /// <summary>Starts creating the game; it is there some frames later.</summary>
    /// <exception cref="InvalidOperationException">A game exists, or no template is set.</exception>
    void CreateGame();

    /// <summary>Releases and destroys the current game; nothing without one.</summary>
    void ReleaseGame();
}
