using Galdrith.Engine.Audio;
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
    private static EngineHost? s_current;

    private readonly IFrameTimer _timer;
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly RecordingRenderBackend? _ownedRecorder;
    private readonly ScriptedInputSource? _ownedScript;
    private readonly List<DataError> _dataErrors = [];
    private string? _persistentRoot;
    private IDisposable? _peer;
    private readonly AudioSinkKind _audioSink;
    private readonly string? _audioWavPath;
    private readonly IAudioDevice? _audioDevice;
    private AudioRuntime? _audio;
    private double _audioRenderedUntil;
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
        SystemLanguage = options.SystemLanguage ?? EnvironmentLocale();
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

        Input = new InputSystem(options.InputSource ?? _ownedScript!) { MouseDrivesTouch = options.TouchFromMouse };
        _audioSink = options.AudioSink;
        _audioWavPath = options.AudioWavPath;
        _audioDevice = options.AudioDevice;
        Urls = options.UrlOpener ?? new RecordingUrlOpener();
        RegisterEngineComponents(Components);
        RegisterResourceParsers(Components);
    }

    /// <summary>The name given in the options, used in log messages.</summary>
    public string Name { get; }

    /// <summary>The frame clock.</summary>
    public FrameClock Clock { get; }

    /// <summary>The clock by which work spread over frames budgets each frame: the frame timer's (a counting clock when headless).</summary>
    /// <remarks>Main thread, read inside a frame.</remarks>
    public TimeProvider WorkClock => _timer.WorkClock;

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

    /// <summary>The system's language as a locale ("de_DE.UTF-8", "C"), empty when the system does not say.</summary>
    /// <remarks>The first of LC_ALL, LC_MESSAGES and LANG that is set and not empty, read when the host is made; the host's options may give it instead.</remarks>
    public string SystemLanguage { get; }

    /// <summary>The picture shown in place of the system pointer, or none for the system pointer.</summary>
    /// <remarks>
    /// Main thread. Drawn after every camera, its hot spot at the pointer position of the frame's input; the window hides
    /// the system pointer while one is set. It leaves <see cref="InputSystem.PointerVisible"/> as it is: that flag says
    /// whether the player is meant to see a pointer at all, whichever picture it has. A disposed texture shows the system pointer.
    /// </remarks>
    public PointerPicture? Pointer { get; set; }

    private int? _processorMHz;

    /// <summary>The processor's clock in MHz (0 when unknown), read from the system once; a test may set it.</summary>
    public int ProcessorFrequencyMHz
    {
        get => _processorMHz ??= ProcessorClock.ReadMHz();
        set => _processorMHz = value;
    }

    /// <summary>Opens web addresses in the system's browser (headless: records them).</summary>
    public IUrlOpener Urls { get; }

    /// <summary>The colliders world clicks are cast against; collider components join it while enabled.</summary>
    public PickingWorld Picking { get; } = new();

    /// <summary>The sound engine of this host, or none until <see cref="OpenAudio"/>.</summary>
    public AudioRuntime? Audio => _audio;

    /// <summary>The sound engine of this host: made on first call (banks read from the data root's "Public/Audio", the sink of the options), and again after the last one was released.</summary>
    /// <remarks>Main thread.</remarks>
    public AudioRuntime OpenAudio()
    {
        if (_audio is not { IsValid: true })
        {
            _audio = new AudioRuntime(Path.Combine(DataRoot, "Public", "Audio"), _audioSink, _audioWavPath, _audioDevice);
            _audioRenderedUntil = Clock.RealTimeSinceStartup;
        }

        return _audio;
    }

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

    /// <summary>Counts changes of the object tree: an object made under a parent, moved to another, or taken out by its destruction.</summary>
    /// <remarks>Main thread. A walk of some subtree's children may keep what it found while the count is unchanged.</remarks>
    public int HierarchyVersion { get; private set; }

    internal void NoteHierarchyChange() => HierarchyVersion++;

    /// <summary>The managed identifier of the thread that created the host: its main thread, which steps it.</summary>
    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    /// <summary>Whether the calling thread is the host's main thread (and not a worker that entered it).</summary>
    /// <remarks>Any thread.</remarks>
    public bool IsOnMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>True once disposed.</summary>
    public bool IsDisposed => _disposed;

    /// <summary>The host whose work runs on this thread: the one stepping, or one entered with <see cref="Enter"/>; else null.</summary>
    /// <remarks>
    /// Per thread. The layer above resolves its per-host state (services, settings, databases) through it, and
    /// log capture uses it to tell hosts apart. A worker thread a host's code starts enters that host to carry it.
    /// </remarks>
    public static EngineHost? Current => s_current;

    /// <summary>The state the layer above keeps for this host (the game's peer), or null until it attaches one.</summary>
    /// <remarks>Attached once, on first use; disposed with the host, after its scenes are unloaded.</remarks>
    public IDisposable? Peer
    {
        get => _peer;
        set
        {
            if (_peer is not null && !ReferenceEquals(_peer, value))
            {
                throw new InvalidOperationException($"Host '{Name}' already has a peer.");
            }

            _peer = value;
        }
    }

    /// <summary>The data errors reported for this host (by its loaders, or while its frame ran), oldest first.</summary>
    /// <remarks>Main thread. Kept so that a failed start-up can show what went wrong; only the first <see cref="MaxKeptDataErrors"/> are kept.</remarks>
    public IReadOnlyList<DataError> DataErrors => _dataErrors;

    /// <summary>How many data errors <see cref="DataErrors"/> keeps.</summary>
    public const int MaxKeptDataErrors = 1000;

    /// <summary>The host whose frame is running on this thread, or null; lets log capture tell hosts apart.</summary>
    internal static EngineHost? SteppingOnThisThread => s_current;

    internal FrameHookLists Hooks { get; } = new();

    internal SceneObjectReserve ObjectReserve { get; } = new();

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

        using (Enter())
        {
            Scenes.UnloadEverything();
            Routines.StopEverything();
            Invokes.Clear();
            _destroyQueue.Clear();
            StartQueue.Clear();
            Renderer.ReleaseResources();
            _peer?.Dispose();
            _audio?.Studio.Release();
            _audioDevice?.Dispose();
            _disposed = true;
        }
    }

    /// <summary>Makes this host <see cref="Current"/> on the calling thread until the returned scope is disposed.</summary>
    /// <remarks>Any thread. Scopes nest: disposing one restores the host that was current before it.</remarks>
    public HostScope Enter()
    {
        var previous = s_current;
        s_current = this;
        return new HostScope(previous);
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
        HostLog.Exception($"{hook} of {where} failed: {failure.GetType().Name}: {failure.Message}", failure);
    }

    /// <summary>The component types every host knows: cameras, renderers, the sprite animator and colliders.</summary>
    private static void RegisterEngineComponents(ComponentRegistry registry)
        => registry
            .Register<CameraComponent>()
            .Register<FullScreenBlur>()
            .Register<SpriteRenderer>()
            .Register<ParticleSystem>()
            .Register<Animator>()
            .Register<MeshRenderer>()
            .Register<TextRenderer>()
            .Register<BoxColliderComponent>()
            .Register<SphereColliderComponent>()
            .Register<LightComponent>()
            .Register<Audio.AudioSource>()
            .Register<Audio.AudioListener>();

    // Data files name textures and materials: a texture by its file under Textures (a missing one is logged by name and
    // shown as the magenta placeholder, the rest of the file loads), a material by its shader's name.
    private void RegisterResourceParsers(ComponentRegistry registry)
        => registry
            .RegisterParser<Texture?>(name => string.IsNullOrWhiteSpace(name) ? null : Renderer.LoadTexture(name.Trim()))
            .RegisterParser<Texture2D?>(name => string.IsNullOrWhiteSpace(name) ? null : Renderer.LoadTexture(name.Trim()))
            .RegisterParser<Material?>(name => string.IsNullOrWhiteSpace(name) ? null : new Material(name.Trim()));

    internal static void Restore(EngineHost? previous) => s_current = previous;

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

/// <summary>Restores the host that was current on its thread before <see cref="EngineHost.Enter"/>.</summary>
public readonly struct HostScope : IDisposable
{
    private readonly EngineHost? _previous;

    internal HostScope(EngineHost? previous) => _previous = previous;

    /// <summary>Leaves the entered host.</summary>
    public void Dispose() => EngineHost.Restore(_previous);
}
