using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The ship animations of the game selection, one per ship, each on a scene object named after its ship.</summary>
/// <remarks>Main thread; a scene singleton of the game scene. The map by name is built on first use.</remarks>
public class ShipAnimationsContainer : Component
{
    /// <summary>The folder of the ships' clips: a ship's are the file "&lt;folder&gt;&lt;name&gt;/Ship.xml".</summary>
    public const string ClipsFolder = ResourcePaths.ShipClips;

    /// <summary>The animations, one per ship; set in the scene.</summary>
    public SpriteAnimationRuntime2[] shipAnimations = [];

    /// <summary>The clip file of the ship named <paramref name="shipName"/>.</summary>
    public static string ShipClips(string shipName) => ResourcePaths.ShipRowClips(shipName);

    private Dictionary<StaticString, SpriteAnimationRuntime2>? shipAnimationsByName;

    /// <summary>The animation of the ship named <paramref name="shipName"/>, or none.</summary>
    public SpriteAnimationRuntime2? GetShipAnimation(StaticString? shipName)
    {
        if (StaticString.IsNullOrEmpty(shipName))
        {
            return null;
        }

        if (shipAnimationsByName is null)
        {
            shipAnimationsByName = [];
            foreach (var animation in shipAnimations)
            {
                if (animation.IsAlive())
                {
                    shipAnimationsByName[new StaticString(animation.SceneObject.Name)] = animation;
                }
            }
        }

        return shipAnimationsByName.GetValueOrDefault(shipName!);
    }

    /// <summary>Registers the container as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(ShipAnimationsContainer));
    }

    /// <summary>Gives each ship its own clips over the ships' controller.</summary>
    protected override void Start()
    {
        base.Start();
        foreach (var animation in shipAnimations)
        {
            if (animation.IsAlive())
            {
                animation.OverrideClipsFromPath(ShipClips(animation.SceneObject.Name), false);
            }
        }
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(ShipAnimationsContainer));
        base.OnDestroy();
    }
}

/// <summary>The camera that films the ships of the game selection: its orthographic size is half the screen height over <see cref="zoom"/>.</summary>
/// <remarks>Main thread; a scene singleton. It follows each change of the game resolution. A zoom of 0 or less reads as 1, with a warning.</remarks>
public class ShipSelectionCamera : Component
{
    /// <summary>How much the ships are enlarged; set in the scene.</summary>
    public float zoom = 1f;

    private IGameResolutionService? gameResolutionManager;
    private bool _warned;

    /// <summary>The camera, taken when the object is created.</summary>
    public CameraComponent? Camera { get; private set; }

    /// <summary>The orthographic size of a screen <paramref name="screenHeight"/> pixels high at <paramref name="zoom"/> (0 or less reads as 1).</summary>
    public static float OrthographicSize(int screenHeight, float zoom) => screenHeight * 0.5f / (zoom > 0f ? zoom : 1f);

    /// <summary>Sizes the camera to the current game resolution.</summary>
    public void ApplyCurrentGameResolution()
    {
        if (zoom <= 0f && !_warned)
        {
            _warned = true;
            HostLog.Warning($"The ship selection camera '{SceneObject.Path}' has a zoom of {zoom}; 1 is used.");
        }

        var height = gameResolutionManager?.CurrentGameResolution.ScreenResolution.Height ?? Host.Screen.Height;
        if (Camera is { } camera)
        {
            camera.OrthographicSize = OrthographicSize(height, zoom);
        }
    }

    /// <summary>Takes the camera and registers the singleton.</summary>
    protected override void Awake()
    {
        base.Awake();
        Camera = GetComponent<CameraComponent>();
        SingletonManager.RegisterInstance(this, typeof(ShipSelectionCamera));
    }

    /// <summary>Waits for the resolution service, then sizes the camera and follows the resolution.</summary>
    protected override void Start()
    {
        base.Start();
        StartRoutine(WaitForResolution());
    }

    /// <summary>Stops following the resolution and forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        if (gameResolutionManager is not null)
        {
            gameResolutionManager.OnGameResolutionChanged -= ApplyCurrentGameResolution;
        }

        SingletonManager.UnregisterInstance(this, typeof(ShipSelectionCamera));
        base.OnDestroy();
    }

    private IEnumerator WaitForResolution()
    {
        while ((gameResolutionManager = Services.GetService<IGameResolutionService>()) is null)
        {
            yield return null;
        }

        ApplyCurrentGameResolution();
        gameResolutionManager.OnGameResolutionChanged += ApplyCurrentGameResolution;
    }
}

/// <summary>One difficulty toggle of the game selection: the toggle beside it stands for <see cref="Difficulty"/>.</summary>
public class GameDifficultyToggle : Component
{
    /// <summary>The difficulty; set in the GUI scene.</summary>
    public GameDifficulty Difficulty;

    /// <summary>The toggle on the same object.</summary>
    public VirivediRarodavod.Gui.QelControlToggle? Toggle => GetComponent<VirivediRarodavod.Gui.QelControlToggle>();
}
