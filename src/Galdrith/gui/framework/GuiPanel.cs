using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod.Game;

namespace VirivediRarodavod.Gui;

/// <summary>The framework's panel: a GUI tree of the GUI scene that initialises, loads, shows, hides and unloads.</summary>
/// <remarks>
/// Main thread. Each phase that may take time is a routine of the panel whose first step runs inside the call that
/// starts it; a phase whose hooks never wait completes within that call. A phase that ends in any way, a failure
/// included, clears its handle, and a failure is logged with the panel's name and the phase. The panel's node is the
/// <see cref="QelTransform"/> of its own object, taken at creation.
/// </remarks>
public abstract class GuiPanel : Behaviour
{
    /// <summary>Whether show and hide play the node's modifiers.</summary>
    public bool autoPlayModifiers = true;

    /// <summary>The running phase routines, or none.</summary>
    protected Coroutine? initializing;

    /// <summary>The running hide routine, or none.</summary>
    protected Coroutine? hiding;

    /// <summary>The running load routine, or none.</summary>
    protected Coroutine? loading;

    /// <summary>The running show routine, or none.</summary>
    protected Coroutine? showing;

    /// <summary>Life-cycle state.</summary>
    protected bool initialized;

    /// <summary>Whether the panel has been loaded.</summary>
    public bool loaded;

    /// <summary>Whether the panel is shown: true from the start of its show hook to the end of its hide.</summary>
    public bool visible;

    private bool _showWhenFinishedHiding;
    private object[]? _delayedShowParameters;
    private bool _hideWhenFinishedShowing;
    private bool _delayedHideInstant;

    // Above zero while a phase runs to its end within a call: the phases it waits for run to their end too.
    private int _withoutFrames;
    private IGameService? _gameService;
    private readonly List<RoutineHandle> _ownRoutines = [];

    /// <summary>The game whose content the panel has loaded, or none.</summary>
    public IGame? Game { get; private set; }

    /// <summary>0 when the last operation went well; a hook sets another value to make a load fail.</summary>
    public int LastError { get; private set; }

    /// <summary>A free message of the panel.</summary>
    public string? LastMessage { get; private set; }

    /// <summary>The panel's node, or none when its object has none.</summary>
    public QelTransform? QelTransform { get; private set; }

    /// <summary>The GUI service, taken when the initialisation ends.</summary>
    public IGuiService? GuiService { get; private set; }

    /// <summary>Whether the panel is shown; writing it sets the node's visibility too.</summary>
    public bool IsVisible
    {
        get => visible;
        set
        {
            visible = value;
            if (Node is { } node)
            {
                node.Visible = value;
            }
        }
    }

    /// <summary>Whether the panel has been loaded.</summary>
    public bool IsLoaded => loaded;

    /// <summary>Whether the panel has been initialised.</summary>
    public bool HasBeenInitialized => initialized;

    /// <summary>Whether the show routine runs, or the panel is visible while its modifiers still play.</summary>
    public bool IsShowing => showing is not null || (visible && Node is { ModifiersRunning: true });

    /// <summary>Whether the hide routine runs, or the panel is hidden while its modifiers still play.</summary>
    public bool IsHiding => hiding is not null || (!visible && Node is { ModifiersRunning: true });

    /// <summary>The framework game service; writing it moves the panel's game-change subscription.</summary>
    public IGameService? GameService
    {
        get => _gameService;
        set
        {
            if (_gameService is not null)
            {
                _gameService.GameChange -= GameService_GameChange;
            }

            _gameService = value;
            if (_gameService is not null)
            {
                _gameService.GameChange += GameService_GameChange;
            }
        }
    }

    private QelTransform? Node => QelTransform ?? GetComponent<QelTransform>();

    private bool IsObjectActive => SceneObject.ActiveInHierarchy;

    /// <summary>Creates a child node of <paramref name="parent"/> from <paramref name="template"/>, initialises its panel and hides it.</summary>
    /// <returns>The new object's panel as a <typeparamref name="T"/>, or none when it has none of that type.</returns>
    public static T? Instanciate<T>(QelTransform parent, Template template, string? panelName)
        where T : GuiPanel
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(template);
        var node = parent.InstanciateChild(template, string.IsNullOrEmpty(panelName) ? typeof(T).Name : panelName);
        if (node?.GetComponent<GuiPanel>() is not { } panel)
        {
            return null;
        }

        panel.Initialize();
        panel.IsVisible = false;
        return panel as T;
    }

    /// <summary>Sets the node's enable flag.</summary>
    public virtual void Disable()
    {
        if (Node is { Enable: true } node)
        {
            node.Enable = false;
        }
    }

    /// <summary>Clears the node's enable flag.</summary>
    public virtual void Enable()
    {
        if (Node is { Enable: false } node)
        {
            node.Enable = true;
        }
    }

    /// <summary>A cancel request of the GUI; not consumed by the base.</summary>
    public virtual bool HandleCancelRequest() => false;

    /// <summary>A next request of the GUI; not consumed by the base.</summary>
    public virtual bool HandleNextRequest() => false;

    /// <summary>A previous request of the GUI; not consumed by the base.</summary>
    public virtual bool HandlePreviousRequest() => false;

    /// <summary>Hides the panel; <paramref name="instant"/> skips the animation and completes within the call.</summary>
    /// <remarks>Ignored when the panel is neither visible nor showing, its object is inactive, or a hide runs.</remarks>
    public virtual void Hide(bool instant)
    {
        if (!visible && showing is null)
        {
            return;
        }

        LastError = 0;
        if (!IsObjectActive || hiding is not null)
        {
            return;
        }

        hiding = StartPhase("hide", HideRoutine(instant), () => hiding = null);
        if (instant)
        {
            RunToEnd(hiding, "hide", () => hiding = null);
        }
    }

    /// <summary>Starts the initialisation, which ends once the GUI service is registered.</summary>
    public virtual void Initialize()
    {
        if (initialized || !IsObjectActive || initializing is not null)
        {
            return;
        }

        initializing = StartPhase("initialisation", InitializeRoutine(), () => initializing = null);
    }

    /// <summary>Shows the panel with <paramref name="parameters"/>, loading it first when it is not loaded.</summary>
    /// <remarks>Ignored while visible (also while hiding) or inactive; a second show while one runs is logged and dropped.</remarks>
    public virtual void Show(params object[] parameters)
    {
        if (visible)
        {
            return;
        }

        LastError = 0;
        if (!IsObjectActive)
        {
            return;
        }

        if (showing is not null)
        {
            Diagnostics.LogError("Showing of {0} is not null.", Name);
            return;
        }

        showing = StartPhase("show", ShowRoutine(parameters), () => showing = null);
    }

    /// <summary>Loads the panel and the current game.</summary>
    public virtual void Load()
    {
        if (loaded)
        {
            return;
        }

        LastError = 0;
        if (!IsObjectActive)
        {
            Diagnostics.LogError("The panel {0} cannot load: its scene object is not active.", Name);
            return;
        }

        if (loading is not null)
        {
            Diagnostics.LogError("Loading of {0} is not null.", Name);
            return;
        }

        loading = StartPhase("load", LoadRoutine(), () => loading = null);
    }

    /// <summary>Shows the panel again with new parameters within this call: running phases end at once, a visible panel hides instantly.</summary>
    public virtual void Refresh(params object[] parameters)
    {
        if (showing is not null)
        {
            RunToEnd(showing, "show", () => showing = null);
            showing = null;
        }

        if (hiding is not null)
        {
            var play = autoPlayModifiers;
            autoPlayModifiers = false;
            Node?.ResetAllModifiers(true, false);
            RunToEnd(hiding, "hide", () => hiding = null);
            hiding = null;
            autoPlayModifiers = play;
        }

        if (visible)
        {
            Hide(true);
        }

        Show(parameters);
    }

    /// <summary>Unloads the panel: stops its routines, unloads its game and forgets the game service.</summary>
    /// <remarks>The show, hide and initialisation handles are cleared too, so a later show or load starts afresh.</remarks>
    public virtual void Unload()
    {
        if (!loaded && loading is null)
        {
            Game = null;
            GameService = null;
            return;
        }

        LastError = 0;
        StopPhase(ref loading);
        StopPhase(ref showing);
        StopPhase(ref hiding);
        StopPhase(ref initializing);
        StopOwnRoutines();
        if (Game is { } game)
        {
            OnUnloadGame(game);
            Game = null;
        }

        OnUnload();
        loaded = false;
        GameService = null;
    }

    /// <summary>Shows the panel at once when it is not hiding, else once its hide has ended.</summary>
    public void ShowWhenFinishedHiding(params object[] parameters)
    {
        if (!IsHiding)
        {
            Show(parameters);
            return;
        }

        _showWhenFinishedHiding = true;
        _delayedShowParameters = parameters;
    }

    /// <summary>Hides the panel at once when it is not showing, else once its show has ended.</summary>
    public void HideWhenFinishedShowing(bool instant)
    {
        if (!IsShowing)
        {
            Hide(instant);
            return;
        }

        _hideWhenFinishedShowing = true;
        _delayedHideInstant = instant;
    }

    /// <summary>Stores an error code.</summary>
    public void SetLastError(int error) => LastError = error;

    /// <summary>Stores an error code; the message is not kept.</summary>
    public void SetLastError(int error, string? message) => LastError = error;

    /// <summary>Stores a message.</summary>
    public void SetLastMessage(string? message) => LastMessage = message;

    /// <summary>Starts <paramref name="routine"/> as a routine of the panel, stopped when the panel unloads.</summary>
    protected RoutineHandle StartPanelRoutine(IEnumerator routine)
    {
        _ownRoutines.RemoveAll(h => !h.IsRunning);
        var handle = StartRoutine(routine, RoutineScope.WhileObjectActive);
        _ownRoutines.Add(handle);
        return handle;
    }

    /// <summary>The creation step: takes the node, makes it start a new mesh and copies its visibility.</summary>
    protected override void Awake()
    {
        base.Awake();
        QelTransform = GetComponent<QelTransform>();
        if (QelTransform is { } node)
        {
            node.StartNewMesh = true;
            visible = node.Visible;
        }
    }

    /// <summary>The start step: initialises the panel.</summary>
    protected override void Start()
    {
        base.Start();
        Initialize();
    }

    /// <summary>The destruction step: forgets the game service.</summary>
    protected override void OnDestroy()
    {
        GameService = null;
        base.OnDestroy();
    }

    /// <summary>The hide hook: disables the node, plays its modifiers backwards (or resets them when instant or under a hidden parent), then hides it.</summary>
    protected virtual IEnumerator OnHide(bool instant)
    {
        Disable();
        if (Node is not { } node)
        {
            yield break;
        }

        if (node.HasModifiers && autoPlayModifiers)
        {
            if (instant || _withoutFrames > 0 || UnderHiddenParent(node))
            {
                node.ResetAllModifiers(true, false);
            }
            else
            {
                node.StartAllModifiers(false, false);
            }

            while (node.ModifiersRunning)
            {
                // A hidden parent stops the layout walk of its subtree, so the modifiers would never step again.
                if (UnderHiddenParent(node))
                {
                    node.ResetAllModifiers(true, false);
                    break;
                }

                yield return null;
            }
        }

        node.Visible = false;
    }

    // Whether an ancestor node is hidden or inactive: nobody sees the node's modifiers play, and they do not step.
    private static bool UnderHiddenParent(QelTransform node) => node.GetParent() is { } parent && !parent.IsGloballyVisible();

    /// <summary>The initialisation hook; nothing in the base.</summary>
    protected virtual IEnumerator OnInitialize()
    {
        yield break;
    }

    /// <summary>The load hook; nothing in the base.</summary>
    protected virtual IEnumerator OnLoad()
    {
        yield break;
    }

    /// <summary>The game-load hook; nothing in the base.</summary>
    protected virtual IEnumerator OnLoadGame()
    {
        yield break;
    }

    /// <summary>The show hook: makes the node visible, plays its modifiers forwards from their start and enables it.</summary>
    protected virtual IEnumerator OnShow(params object[] parameters)
    {
        if (Node is { } node)
        {
            node.Visible = true;
            if (node.HasModifiers && autoPlayModifiers)
            {
                node.ResetAllModifiers(true, false);
                node.StartAllModifiers(true, false);
            }
        }

        Enable();
        yield break;
    }

    /// <summary>The unload hook; nothing in the base.</summary>
    protected virtual void OnUnload()
    {
    }

    /// <summary>The game-unload hook; nothing in the base.</summary>
    protected virtual void OnUnloadGame(IGame game)
    {
    }

    /// <summary>Loads <paramref name="game"/> into the panel, unloading the one it held first.</summary>
    protected IEnumerator LoadGameAsync(IGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (ReferenceEquals(game, Game))
        {
            yield break;
        }

        if (Game is { } old)
        {
            OnUnloadGame(old);
        }

        Game = game;
        yield return OnLoadGame();
    }

    private IEnumerator InitializeRoutine()
    {
        yield return OnInitialize();
        while ((GuiService = Services.GetService<IGuiService>()) is null)
        {
            if (_withoutFrames > 0)
            {
                throw new InvalidOperationException("no GUI service is registered");
            }

            yield return null;
        }

        initialized = true;
    }

    private IEnumerator LoadRoutine()
    {
        if (!initialized)
        {
            Initialize();
            while (initializing is { } running)
            {
                if (_withoutFrames > 0)
                {
                    RunToEnd(running, "initialisation", () => initializing = null);
                    continue;
                }

                yield return null;
            }

            if (!initialized)
            {
                yield break;
            }
        }

        yield return OnLoad();
        GameService = Services.GetService<IGameService>();
        if (GameService?.Game is { } game)
        {
            yield return LoadGameAsync(game);
        }

        loaded = LastError == 0;
    }

    private IEnumerator ShowRoutine(object[] parameters)
    {
        if (!loaded)
        {
            Load();
            while (loading is { } running)
            {
                if (_withoutFrames > 0)
                {
                    RunToEnd(running, "load", () => loading = null);
                    continue;
                }

                yield return null;
            }

            if (!loaded)
            {
                yield break;
            }
        }

        visible = true;
        yield return OnShow(parameters);
        showing = null;
        if (_hideWhenFinishedShowing)
        {
            _hideWhenFinishedShowing = false;
            var instant = _delayedHideInstant;
            _delayedHideInstant = false;
            Hide(instant);
        }
    }

    private IEnumerator HideRoutine(bool instant)
    {
        if (showing is not null)
        {
            if (instant)
            {
                RunToEnd(showing, "show", () => showing = null);
                showing = null;
            }
            else
            {
                while (showing is { } running)
                {
                    if (_withoutFrames > 0)
                    {
                        RunToEnd(running, "show", () => showing = null);
                        continue;
                    }

                    yield return null;
                }
            }
        }

        yield return OnHide(instant);
        hiding = null;
        visible = false;
        if (_showWhenFinishedHiding)
        {
            _showWhenFinishedHiding = false;
            var parameters = _delayedShowParameters ?? [];
            _delayedShowParameters = null;
            Show(parameters);
        }
    }

    private void GameService_GameChange(object? sender, GameChangeEventArgs e)
    {
        switch (e.Action)
        {
            case GameChangeAction.Created when IsObjectActive && e.Game is { } created:
                StartPanelRoutine(LoadGameAsync(created));
                break;
            case GameChangeAction.Releasing or GameChangeAction.Released when e.Game is not null && ReferenceEquals(e.Game, Game):
                OnUnloadGame(e.Game);
                Game = null;
                break;
        }
    }

    /// <summary>Starts a phase; none when it ended in its first step.</summary>
    private Coroutine? StartPhase(string phase, IEnumerator body, Action clear)
    {
        var coroutine = EngineCoroutine.StartCoroutine(this, Ended(body, clear), (_, e) => Failed(phase, e.Exception, clear), RoutineScope.WhileObjectActive);
        return coroutine.IsFinished || coroutine.LastException is not null ? null : coroutine;
    }

    private static IEnumerator Ended(IEnumerator body, Action clear)
    {
        yield return body;
        clear();
    }

    // A phase still running after this many steps without frames is waiting for something only frames bring.
    private const int MaxStepsWithoutFrames = 10_000;

    /// <summary>Runs a phase to its end without frames; a failure is logged and clears its handle.</summary>
    private void RunToEnd(Coroutine? phase, string name, Action clear)
    {
        if (phase is null || phase.IsFinished)
        {
            return;
        }

        _withoutFrames++;
        try
        {
            for (var step = 0; !phase.IsFinished; step++)
            {
                if (step == MaxStepsWithoutFrames)
                {
                    throw new InvalidOperationException("it cannot end without frames");
                }

                phase.Run();
            }
        }
        catch (Exception e)
        {
            phase.IsSuspended = true;
            Failed(name, e, clear);
        }
        finally
        {
            _withoutFrames--;
        }
    }

    private void Failed(string phase, Exception exception, Action clear)
    {
        clear();
        Diagnostics.LogError("The {0} of the panel {1} failed: {2}: {3}", phase, Name, exception.GetType().Name, exception.Message);
    }

    private static void StopPhase(ref Coroutine? phase)
    {
        if (phase is not null)
        {
            phase.IsSuspended = true;
            phase = null;
        }
    }

    private void StopOwnRoutines()
    {
        foreach (var handle in _ownRoutines)
        {
            handle.Stop();
        }

        _ownRoutines.Clear();
    }
}

/// <summary>A panel of which only one, the current screen, is shown at a time.</summary>
/// <remarks>Main thread. The current screen is the peer's: the screen shown last, kept after it hides.</remarks>
public abstract class GuiScreen : GuiPanel
{
    /// <summary>The screen shown last, or none.</summary>
    public static GuiScreen? CurrentScreen
    {
        get => Peer.Current.Get<GuiScreenState>().Current;
        set => Peer.Current.Get<GuiScreenState>().Current = value;
    }

    /// <summary>Hides the previous current screen, becomes the current screen, then runs the panel's show hook.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        if (CurrentScreen is { IsVisible: true } previous && !ReferenceEquals(previous, this))
        {
            previous.Hide(false);
        }

        CurrentScreen = this;
        yield return base.OnShow(parameters);
    }

    private sealed class GuiScreenState
    {
        public GuiScreen? Current { get; set; }
    }
}
