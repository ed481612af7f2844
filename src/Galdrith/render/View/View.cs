using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod.Game;

namespace VirivediRarodavod.View;

/// <summary>The framework base of every view: an object that is active while the view is, loads once, and binds its camera controller while focused.</summary>
/// <remarks>
/// Main thread. Every view starts inactive. Once its object first becomes active it waits for a camera service, then
/// loads (<see cref="Load"/>); a load that throws is logged once and the view stays unloaded, so it never takes the focus.
/// While focused it sets the bit of <see cref="CullingMask"/> in the main camera's mask and puts its objects on
/// <see cref="LayerMaskName"/>; losing the focus clears that bit.
/// </remarks>
[ComponentName("View.View")]
public class View : Behaviour, IView
{
    private object[] _parameters = [];
    private IGameService? _gameService;

    /// <summary>The camera service found at start-up.</summary>
    public ICameraService? CameraService { get; private set; }

    /// <summary>The game the view has loaded, or none.</summary>
    public VirivediRarodavod.Game.Game? Game { get; private set; }

    /// <inheritdoc/>
    public virtual bool IsActive
    {
        get => SceneObject.ActiveSelf;
        set
        {
            if (SceneObject.ActiveSelf != value)
            {
                SceneObject.SetActive(value);
            }
        }
    }

    /// <inheritdoc/>
    public virtual bool IsFocused { get; protected set; }

    /// <inheritdoc/>
    public virtual bool HasBeenLoaded { get; protected set; }

    /// <inheritdoc/>
    public virtual IReadOnlyList<object> Parameters => _parameters;

    /// <inheritdoc/>
    public virtual bool Static { get; protected set; }

    /// <inheritdoc/>
    public virtual ICameraController? CameraController => null;

    /// <inheritdoc/>
    public virtual int CullingMask => -1;

    /// <inheritdoc/>
    public virtual string LayerMaskName => string.Empty;

    /// <inheritdoc/>
    public virtual void Activate(bool active, params object[] parameters)
    {
        if (active == IsActive)
        {
            return;
        }

        _parameters = parameters ?? [];
        if (!active)
        {
            Focus(false);
        }

        IsActive = active;
    }

    /// <inheritdoc/>
    public virtual void Focus(bool focus)
    {
        if (focus == IsFocused)
        {
            return;
        }

        IsFocused = focus;
        if (CameraService is not { } cameras)
        {
            return;
        }

        cameras.CameraController = focus ? CameraController : null;
        if (cameras.Camera is not { } camera || CullingMask < 0 || string.IsNullOrEmpty(LayerMaskName))
        {
            return;
        }

        var bit = 1 << CullingMask;
        if (focus)
        {
            camera.CullingMask |= bit;
            if (Host.Layers.LayerOf(LayerMaskName) is var layer and >= 0)
            {
                SceneObject.SetLayerRecursively(layer);
            }
        }
        else
        {
            // Cleared, not toggled: a bit someone else cleared meanwhile must not come back on.
            camera.CullingMask &= ~bit;
        }
    }

    /// <inheritdoc/>
    public virtual void Reactivate(params object[] parameters) => _parameters = parameters ?? [];

    /// <summary>Every view starts inactive.</summary>
    protected override void Awake()
    {
        base.Awake();
        Activate(false);
    }

    /// <summary>After the base start-up: waits for the camera service, then loads once.</summary>
    protected override IEnumerator StartRoutine()
    {
        yield return base.StartRoutine();
        while ((CameraService = Services.GetService<ICameraService>()) is null)
        {
            yield return null;
        }

        if (HasBeenLoaded)
        {
            yield break;
        }

        Enabled = true;
        var load = Load();
        while (true)
        {
            try
            {
                if (!load.MoveNext())
                {
                    break;
                }
            }
            catch (Exception e)
            {
                Diagnostics.LogError("The view '{0}' ({1}) failed to load and stays unfocused: {2}", SceneObject.Name, GetType().Name, e.Message);
                yield break;
            }

            yield return load.Current;
        }

        HasBeenLoaded = true;
        Enabled = true;
    }

    /// <summary>Follows the game service: loads its game now and every game it creates later.</summary>
    protected virtual IEnumerator Load()
    {
        if (Services.GetService<IGameService>() is { } games)
        {
            _gameService = games;
            games.GameChange += GameService_GameChange;
            if (games.Game is VirivediRarodavod.Game.Game game)
            {
                yield return LoadGame(game);
            }
        }
    }

    /// <summary>Takes <paramref name="game"/> as the view's game, unloading the previous one; the same game again does nothing.</summary>
    protected virtual IEnumerator LoadGame(VirivediRarodavod.Game.Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (ReferenceEquals(game, Game))
        {
            yield break;
        }

        if (Game is { } previous)
        {
            UnloadGame(previous);
        }

        Game = game;
        yield return null;
    }

    /// <summary>Lets go of a game being released; the base does nothing.</summary>
    protected virtual void UnloadGame(VirivediRarodavod.Game.Game game)
    {
    }

    /// <summary>Stops following the game service.</summary>
    protected override void OnDestroy()
    {
        if (_gameService is { } games)
        {
            games.GameChange -= GameService_GameChange;
        }

        base.OnDestroy();
    }

    private void GameService_GameChange(object? sender, GameChangeEventArgs e)
    {
        switch (e.Action)
        {
            case GameChangeAction.Created:
                var load = LoadGame(e.Game);
                while (load.MoveNext())
                {
                }

                break;
            case GameChangeAction.Releasing or GameChangeAction.Released when ReferenceEquals(e.Game, Game):
                UnloadGame(e.Game);
                Game = null;
                break;
        }
    }
}
