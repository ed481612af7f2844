using Galdrith.Engine.Input;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Screen;

namespace Galdrith.Engine;

/// <summary>One running engine: its scenes, frame clock, routine scheduler, loaders, resources and services.</summary>
/// <remarks>
/// Main thread only; several hosts may live in one process (a server and a client in one test), and
/// nothing of one is reachable from another: each has its own renderer, input, screen and picking world.
/// A component reaches its host through its object's scene.
/// </remarks>
public sealed partial class EngineHost : IDisposable
{
    [ThreadStatic]
    private static EngineHost? s_stepping;

    private readonly IFrameTimer _timer;
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly RecordingRenderBackend? _ownedRecorder;
    private readonly ScriptedInputSource? _ownedScript;
    private readonly List<DataError> _dataErrors = [];
    private string? _persistentRoot;
    private bool _disposed;

    /// <summary>Creates a host; with no options it is headless, with a fixed 1/60 s step.</summary>
    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        Name = options.Name;
        _timer = options.Timer ?? new FixedStepTimer();
        Clock = new FrameClock { FixedDeltaTime = options.FixedDeltaTime };
        DataRoot = Path.GetFullPath(options.DataRoot ?? DataFolders.DataRoot);
        _persistentRoot = options.PersistentRoot is null ? null : Path.GetFullPath(options.PersistentRoot);
        Resources = new ResourceLocator(options.ResourceRoot ?? Path.Combine(DataRoot, "Resources"));
        Routines = new RoutineScheduler(Clock);
        Invokes = new InvokeScheduler(Clock);
        Components = new ComponentRegistry();
        Layers = new LayerTable();
        Loader = new ObjectTreeLoader(this);
        Templates = new TemplateLibrary(this);
        Scenes = new SceneManager(this);
        Screen = options.Screen ?? new HeadlessScreen();
        if (options.RenderBackend is { } backend)
        {
            Renderer = new Renderer(backend);
        }
        else
        {
            _ownedRecorder = new RecordingRenderBackend(Screen.Width, Screen.Height);
            Renderer = new Renderer(_ownedRecorder);
        }

        Renderer.TextureRoot = Path.Combine(Resources.Root, "Textures");
        Renderer.Backend.SetResourceRoot(Resources.Root);
        if (options.InputSource is null)
        {
            _ownedScript = new ScriptedInputSource(Screen.Width, Screen.Height);
        }

        Input = new InputSystem(options.InputSource ?? _ownedScript!);
        RegisterEngineComponents(Components);
    }

    /// <summary>The name given in the options, used in log messages.</summary>
    public string Name { get; }

    /// <summary>The frame clock.</summary>
    public FrameClock Clock { get; }

    /// <summary>Loaded scenes, loading and unloading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The component types that data files may name.</summary>
    public ComponentRegistry Components { get; }

    /// <summary>Templates by name, instantiated under a parent.</summary>
    public TemplateLibrary Templates { get; }

    /// <summary>The one reader of scene, template and GUI scene files.</summary>
    public ObjectTreeLoader Loader { get; }

    /// <summary>Where engine resources are found by name.</summary>
    public ResourceLocator Resources { get; }

    /// <summary>Layer names.</summary>
    public LayerTable Layers { get; }

    /// <summary>Draws the frame: the cameras and the draws of the renderer components.</summary>
    public Renderer Renderer { get; }

    /// <summary>This frame's input, updated once at the start of each frame.</summary>
    public InputSystem Input { get; }

    /// <summary>The screen this host draws on.</summary>
    public IScreen Screen { get; }

    /// <summary>The colliders world clicks are cast against; collider components join it while enabled.</summary>
    public PickingWorld Picking { get; } = new();

    /// <summary>The packaged read-only data root of this host.</summary>
    public string DataRoot { get; }

    /// <summary>The persistent user folder of this host; created on first use.</summary>
    public string PersistentRoot
    {
        get
        {
            var root = _persistentRoot ??= DataFolders.PersistentRoot;
            Directory.CreateDirectory(root);
            return root;
        }
    }

    /// <summary>True once <see cref="RequestQuit"/> has been called; the loop driving the host stops stepping when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while <see cref="Step()"/> runs.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>True once disposed.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>The data errors reported for this host (by its loaders, or while its frame ran), oldest first.</summary>
    /// <remarks>Main thread. Kept so that a failed start-up can show what went wrong; only the first <see cref="MaxKeptDataErrors"/> are kept.</remarks>
    public IReadOnlyList<DataError> DataErrors => _dataErrors;

    /// <summary>How many data errors <see cref="DataErrors"/> keeps.</summary>
    public const int MaxKeptDataErrors = 1000;

    /// <summary>The host whose frame is running on this thread, or null; lets log capture tell hosts apart.</summary>
    internal static EngineHost? SteppingOnThisThread => s_stepping;

    internal FrameHookLists Hooks { get; } = new();

    internal List<Component> StartQueue { get; } = [];

    internal RoutineScheduler Routines { get; }

    internal InvokeScheduler Invokes { get; }

    /// <summary>Unloads every scene (destroying its objects) and stops all routines.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Scenes.UnloadEverything();
        Routines.StopEverything();
        Invokes.Clear();
        _destroyQueue.Clear();
        StartQueue.Clear();
        Renderer.ReleaseResources();
        _disposed = true;
    }

    /// <summary>Raised when the application gains (true) or loses (false) the input focus.</summary>
    /// <remarks>Main thread, in the frame whose input snapshot shows the change, right after input is read.</remarks>
    public event Action<bool>? FocusChanged;

    /// <summary>Asks the program running this host to quit; asking again does nothing.</summary>
    /// <remarks>
    /// Main thread, in or out of a frame. The host keeps stepping while it is stepped: the frame being run
    /// finishes, and the program's loop ends when it reads <see cref="QuitRequested"/>.
    /// </remarks>
    public void RequestQuit() => QuitRequested = true;

    internal static void ReportHookFailure(Component component, string hook, Exception failure)
    {
        var where = component.IsDestroyed ? component.GetType().Name : $"{component.GetType().Name} on '{SafePath(component)}'";
        HostLog.Write(LogLevel.Error, $"{hook} of {where} failed: {failure.GetType().Name}: {failure.Message}", failure.ToString());
    }

    /// <summary>The component types every host knows: cameras, renderers and colliders.</summary>
    private static void RegisterEngineComponents(ComponentRegistry registry)
        => registry
            .Register<CameraComponent>()
            .Register<SpriteRenderer>()
            .Register<MeshRenderer>()
            .Register<TextRenderer>()
            .Register<BoxColliderComponent>()
            .Register<SphereColliderComponent>();

    internal void QueueDestroy(EngineObject target) => _destroyQueue.Add(target);

    internal void RecordDataError(DataError error)
    {
        if (_dataErrors.Count < MaxKeptDataErrors)
        {
            _dataErrors.Add(error);
        }
    }

    private static string SafePath(Component component)
    {
        try
        {
            return component.SceneObject.Path;
        }
        catch (InvalidOperationException)
        {
            return "(detached)";
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
