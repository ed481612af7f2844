using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod.Game;

/// <summary>The game service: creates the game from the template <see cref="GameArchetype"/>, ignites, announces and releases it.</summary>
/// <remarks>Main thread. The creation is a routine of the manager's own, advanced once per frame.</remarks>
public class GameManager : Manager, IGameService
{
    private SceneObject? _currentGame;
    private Game? _game;

    /// <inheritdoc/>
    public event EventHandler<CreateGameCompleteEventArgs>? CreateGameComplete;

    /// <inheritdoc/>
    public event EventHandler<CreateGameProgressChangeEventArgs>? CreateGameProgressChange;

    /// <inheritdoc/>
    public event EventHandler<GameChangeEventArgs>? GameChange;

    /// <summary>The name of the template of the game, in the engine's template library; set in the scene data.</summary>
    public string GameArchetype { get; set; } = string.Empty;

    /// <inheritdoc/>
    [NotData]
    public IGame? Game => _game;

    /// <summary>The instance of the template while a game exists.</summary>
    [NotData]
    public SceneObject? CurrentGame => _currentGame;

    /// <inheritdoc/>
    public void CreateGame()
    {
        if (_game is not null || _currentGame is not null)
        {
            throw new InvalidOperationException("The game has already been created; consider releasing the current game first.");
        }

        if (string.IsNullOrEmpty(GameArchetype))
        {
            throw new InvalidOperationException("The game archetype has not been set; the game cannot be created nor loaded.");
        }

        EngineCoroutine.StartCoroutine(this, CreateGameAsync(), CreateGameAsync_ExceptionHandler);
    }

    /// <inheritdoc/>
    public virtual void ReleaseGame()
    {
        if (_game is null && _currentGame is null)
        {
            return;
        }

        var game = _game;
        if (game is not null)
        {
            OnGameChange(new GameChangeEventArgs(GameChangeAction.Releasing, game));
            game.Release();
        }

        if (_currentGame is not null)
        {
            SceneObject.DestroyImmediate(_currentGame);
        }

        if (game is not null)
        {
            OnGameChange(new GameChangeEventArgs(GameChangeAction.Released, game));
        }

        _game = null;
        _currentGame = null;
    }

    /// <summary>Instantiates the template under the manager, waits a frame, finds its game and ignites it.</summary>
    /// <exception cref="GameException">No template, no instance, or no game component in it.</exception>
    protected virtual IEnumerator OnCreateGameAsync()
    {
        SetLastError(0);
        if (string.IsNullOrEmpty(GameArchetype))
        {
            throw new GameException("Invalid null game archetype, please set a game archetype on the game manager.");
        }

        _currentGame = Host.Templates.Instantiate(GameArchetype, SceneObject)
            ?? throw new GameException("Error while instantiating the game archetype; the game object is null.");
        yield return null;

        _game = _currentGame.GetComponentInChildren<Game>(includeInactive: true)
            ?? throw new GameException("Invalid null game behavior. The game archetype does not contain a game behavior.");
        yield return _game.Ignite();
    }

    /// <summary>Raises <see cref="GameChange"/> with the manager as sender.</summary>
    protected virtual void OnGameChange(GameChangeEventArgs e) => GameChange?.Invoke(this, e);

    /// <summary>Raises <see cref="CreateGameProgressChange"/>; the framework never calls it.</summary>
    protected virtual void OnCreateGameProgressChange(CreateGameProgressChangeEventArgs e) => CreateGameProgressChange?.Invoke(this, e);

    /// <summary>Binds as the base does, then registers as the game service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IGameService>(this);
    }

    private IEnumerator CreateGameAsync()
    {
        yield return OnCreateGameAsync();
        var game = _game!;
        CreateGameComplete?.Invoke(this, new CreateGameCompleteEventArgs(game, null, false));
        OnGameChange(new GameChangeEventArgs(GameChangeAction.Created, game));
    }

    private void CreateGameAsync_ExceptionHandler(object? sender, CoroutineExceptionEventArgs e)
    {
        var failure = new GameException("The game creation has failed.", e.Exception);
        SetLastError(-1, failure.Message);
        CreateGameComplete?.Invoke(this, new CreateGameCompleteEventArgs(failure, false));
        ReleaseGame();
    }
}
