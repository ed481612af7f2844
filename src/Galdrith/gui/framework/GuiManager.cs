using System.Collections;
using System.Text;
using Galdrith.Engine;
using VirivediRarodavod.Audio;
using VirivediRarodavod.View;

namespace VirivediRarodavod.Gui;

/// <summary>The GUI service: loads the GUI scene once the runtime has loaded, keeps its panels by name and shows and hides them.</summary>
/// <remarks>
/// Main thread; a manager of the game scene. Show and hide requests go into a queue worked off one request a frame; the
/// first request on an idle queue runs inside the call. A GUI scene that cannot be loaded is logged and shown on the
/// start-up error screen, and <see cref="GuiLoaded"/> stays false.
/// </remarks>
public partial class GuiManager : Manager, IGuiService, IGuiPanelHelper
{
    /// <summary>The name of the GUI scene to load and of its root object.</summary>
    public string? GuiScene;

    private readonly Queue<GuiPanelOperation> _panelOperations = new();
    private Dictionary<StaticString, GuiPanel> _panels = [];
    private Dictionary<string, string> _symbolStrings = [];
    private StringBuilder _format = new(128);
    private ICameraService? _cameraService;
    private IRuntimeService? _runtimeService;
    private Coroutine? _loading;
    private Coroutine? _doPanelOperation;

    /// <summary>Raised when the GUI scene starts loading, has loaded, or was asked to load again.</summary>
    public event EventHandler<GuiSceneStateChangedEventArgs>? GuiSceneStateChange;

    /// <summary>True once the GUI service has loaded its GUI scene after the runtime's first "Loaded"; never reset by the game.</summary>
    /// <remarks>Main thread. The boot scene polls it each frame before it hands over to the game scene.</remarks>
    public static bool GuiLoaded
    {
        get => Peer.Current.Get<GuiLoadState>().Loaded;
        set => Peer.Current.Get<GuiLoadState>().Loaded = value;
    }

    /// <inheritdoc/>
    public bool IsGuiLoaded => GuiLoaded;

    /// <summary>What went wrong with the last GUI scene load, or none.</summary>
    public string? LastErrorMessage { get; private set; }

    /// <summary>The GUI engine frame of the loaded GUI scene.</summary>
    public QelManager? QelManager { get; private set; }

    /// <summary>The root object of the loaded GUI scene.</summary>
    public SceneObject? GuiSceneObject { get; private set; }

    /// <summary>The panels found at load, depth first; none before the load and after releasing.</summary>
    public GuiPanel[]? Panels { get; private set; }

    /// <summary>The GUI element datatable.</summary>
    public Database<GuiElement>? GuiElementDatabase { get; private set; }

    /// <summary>The camera service, bound at start-up.</summary>
    protected ICameraService? CameraService => _cameraService;

    /// <summary>Waits for the camera service, then the runtime service, listens for its loads and registers the GUI service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<ICameraService>(camera => _cameraService = camera);
        yield return BindService<IRuntimeService>(runtime =>
        {
            _runtimeService = runtime;
            runtime.RuntimeChange += RuntimeService_RuntimeChange;
        });
        GuiElementDatabase = Databases.GetDatabase<GuiElement>(true);
        _symbolStrings = [];
        _format = new StringBuilder(128);
        Services.AddService<IGuiService>(this);
    }

    /// <summary>Once ignited: installs the GUI's sound hook over the audio services as soon as the audio event service is registered.</summary>
    /// <remarks>A hook installed already (a test's) stays.</remarks>
    protected override IEnumerator StartRoutine()
    {
        yield return base.StartRoutine();
        while (Services.GetService<IAudioEventService>() is null)
        {
            yield return null;
        }

        QelAudio.QelAudioInterface ??= new GuiAudioProxy();
    }

    /// <summary>Stops listening to the runtime, gives the pointer back to the system and unloads every panel.</summary>
    protected override void Releasing()
    {
        Unsubscribe();
        ReleasePointer();
        base.Releasing();
        if (Panels is { } panels)
        {
            for (var i = 0; i < panels.Length; i++)
            {
                panels[i]?.Unload();
                panels[i] = null!;
            }

            Panels = null;
        }
    }

    /// <summary>The destruction hook: stops listening to the runtime and gives the pointer back to the system.</summary>
    protected override void OnDestroy()
    {
        Unsubscribe();
        ReleasePointer();
        base.OnDestroy();
    }

    /// <summary>The modal stack, created with the GUI scene.</summary>
    public GuiModalManager? ModalManager { get; private set; }

    /// <summary>Every full-screen blur found under the GUI scene.</summary>
    public Galdrith.Engine.Rendering.FullScreenBlur[] BlurComponents { get; private set; } = [];

    /// <summary>Creates the modal stack over the GUI scene's blur effects and makes it the modal panels' manager.</summary>
    protected virtual void InitModal() => InitModal(new GuiModalManager());

    /// <summary>Initialises <paramref name="manager"/> over the blur effects and makes it the modal panels' manager.</summary>
    protected void InitModal(GuiModalManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ModalManager = manager;
        manager.Init(BlurComponents);
        GuiModalManager.Shared = manager;
    }

    /// <summary>Loads the GUI scene, starts the GUI engine, registers and hides every active panel, then tells that it has loaded.</summary>
    protected virtual IEnumerator LoadGuiScene()
    {
        if (GuiSceneObject is not null)
        {
            OnGuiSceneStateChange(GuiSceneState.Reloaded);
            yield return null;
            _loading = null;
            GuiLoaded = true;
            yield break;
        }

        if (string.IsNullOrEmpty(GuiScene))
        {
            Fail("The gui scene is null or empty.", null);
            yield break;
        }

        OnGuiSceneStateChange(GuiSceneState.Loading);
        QelManager.AutoInit = false;
        SetLastError(0);
        SceneLoadOperation? operation;
        try
        {
            operation = Host.Scenes.LoadGuiSceneAsync(GuiScene);
        }
        catch (Exception e) when (e is FileNotFoundException or ArgumentException)
        {
            Fail("The gui scene cannot be loaded.", e);
            yield break;
        }

        while (!operation.IsDone)
        {
            yield return null;
        }

        if (operation.Error is { } error)
        {
            Fail("The gui scene cannot be loaded.", error);
            yield break;
        }

        SceneObject? root;
        // The root is the object named as the scene; a scene whose single root has another name ("GUI") gives that.
        while ((root = FindGuiRoot(operation.Scene)) is null)
        {
            yield return null;
        }

        root.Name = root.Name + "(scene: additive, async)";
        root.SetParent(SceneObject, worldPositionStays: false);
        root.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        root.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        GuiSceneObject = root;
        QelLocalizer.Instance = new GuiLocalizationProxy();
        QelManager = root.GetComponentsInChildren<QelManager>().FirstOrDefault();
        QelManager?.Init();
        RegisterPanels(root);
        QelAudio.QelAudioInterface = new GuiAudioProxy();
        CollectBlurComponents(root);
        InitModal();
        OnGuiSceneStateChange(GuiSceneState.Loaded);
        yield return null;
        _loading = null;
        GuiLoaded = true;
    }

    /// <summary>Called once a frame; nothing in the base.</summary>
    protected virtual void UpdateGui()
    {
    }

    /// <summary>Starts the GUI scene load on the runtime's "Loaded", unless one runs.</summary>
    protected virtual void RuntimeService_RuntimeChange(object? sender, RuntimeChangeEventArgs e)
    {
        if (e.Action != RuntimeChangeAction.Loaded || _loading is not null)
        {
            return;
        }

        _loading = EngineCoroutine.StartCoroutine(this, LoadGuiScene(), (_, failure) => Fail("The gui scene cannot be loaded.", failure.Exception), RoutineScope.WhileObjectActive);
        if (_loading.IsFinished)
        {
            _loading = null;
            GuiLoaded = LastError == 0 && GuiSceneObject is not null;
        }
    }

    /// <summary>Raises <see cref="GuiSceneStateChange"/>.</summary>
    protected virtual void OnGuiSceneStateChange(GuiSceneState state) => GuiSceneStateChange?.Invoke(this, new GuiSceneStateChangedEventArgs(state));

    private void CollectBlurComponents(SceneObject root) => BlurComponents = [.. root.GetComponentsInChildren<Galdrith.Engine.Rendering.FullScreenBlur>()];

    private SceneObject? FindGuiRoot(Scene scene) =>
        scene.RootObjects.FirstOrDefault(o => o.Name == GuiScene) ?? (scene.RootObjects.Count == 1 ? scene.RootObjects[0] : null);

    private void RegisterPanels(SceneObject root)
    {
        _panels = [];
        var found = new List<GuiPanel>();
        foreach (var panel in root.GetComponentsInChildren<GuiPanel>())
        {
            // A panel the scene removed as it was made (another platform's variant) is not the GUI's.
            if (panel.IsDestroyed || panel.SceneObject.IsDestroyPending)
            {
                continue;
            }

            if (_panels.ContainsKey(panel.Name))
            {
                // Panel names are unique in a GUI scene; the data check reports the second, and the first is kept.
                Diagnostics.LogError("A second panel is named '{0}' in the GUI scene '{1}'; the first is kept.", panel.Name, GuiScene);
                continue;
            }

            panel.Initialize();
            panel.IsVisible = false;
            _panels.Add(panel.Name, panel);
            found.Add(panel);
        }

        Panels = [.. found];
    }

    private void Fail(string message, Exception? cause)
    {
        SetLastError(1);
        LastErrorMessage = message;
        _loading = null;
        var reason = cause is DataLoadException data ? data.Summary : cause?.Message;
        var what = reason is null ? message : $"{message} {reason}";
        Diagnostics.LogError("{0}", what);
        StartupErrorScreen.Show(Host, StartupFailure.Of(Host, what, cause is DataLoadException ? cause : null));
    }

    private void Unsubscribe()
    {
        if (_runtimeService is not null)
        {
            _runtimeService.RuntimeChange -= RuntimeService_RuntimeChange;
            _runtimeService = null;
        }
    }
}

/// <summary>Whether one peer's GUI has loaded.</summary>
internal sealed class GuiLoadState
{
    public bool Loaded { get; set; }
}

/// <summary>A pending show or hide request of the GUI service.</summary>
/// <param name="GuiPanelName">The panel's registry name.</param>
/// <param name="Parameters">The show's parameters, or none.</param>
/// <param name="Show">True for a show, false for a hide.</param>
public readonly record struct GuiPanelOperation(StaticString GuiPanelName, object[]? Parameters, bool Show);

/// <summary>The states of the GUI scene.</summary>
public enum GuiSceneState
{
    /// <summary>Not loaded.</summary>
    Unloaded = 0,

    /// <summary>Loading.</summary>
    Loading = 1,

    /// <summary>Loaded.</summary>
    Loaded = 2,

    /// <summary>Asked to load again while loaded: nothing was reloaded.</summary>
    Reloaded = 3,
}

/// <summary>A change of the GUI scene's state.</summary>
public sealed class GuiSceneStateChangedEventArgs(GuiSceneState newState) : EventArgs
{
    /// <summary>The state entered.</summary>
    public GuiSceneState NewState { get; } = newState;
}
