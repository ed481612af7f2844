using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The end-of-game sequence after the last floor: the heroes who left the lift walk out under the ending text, then the victory screen shows.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. The scene is an instance of <see cref="endingArchetype"/>
/// made at each show and destroyed at the end; the first hero whose moves are over, or the ending text's continue, ends
/// it. A hero killed in the lift is not in it.
/// </remarks>
public class Ending : Component
{
    private static readonly StaticString s_endingScene = new("Master/Events/Ending_Scene");

    /// <summary>The template of the ending scene, holding the hero actors and the ending camera.</summary>
    [TemplateName]
    public string endingArchetype = string.Empty;

    private SceneObject? currentEnding;
    private Lift? lift;
    private IAudioEventService? audioEventManager;
    private IAudioEventInstance? endingSFX;

    /// <summary>How many times the sequence was shown.</summary>
    public int ShowCount { get; private set; }

    /// <summary>Whether the sequence plays.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The hero actors of the playing scene, in hierarchy order; empty when none plays.</summary>
    public IReadOnlyList<EndingHero> Heroes { get; private set; } = [];

    /// <summary>The victory screen's panel name.</summary>
    public static readonly StaticString VictoryPanelName = new("VictoryPanel");

    /// <summary>Plays the end-of-game sequence.</summary>
    public void Show()
    {
        ShowCount++;
        DestroyScene();
        lift ??= SingletonManager.Get<Lift>();
        audioEventManager ??= Services.GetService<IAudioEventService>();
        SingletonManager.Get<EndLevelPanel>()?.Hide(false);
        IsShown = true;
        if (Archetypes.Find(this, endingArchetype) is { } template)
        {
            currentEnding = template.Instantiate(SceneObject, SceneObject.Scene);
            currentEnding.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        }

        Heroes = currentEnding?.GetComponentsInChildren<EndingHero>(true) ?? [];
        var camera = currentEnding?.GetComponentsInChildren<CameraComponent>(true).FirstOrDefault();
        lift?.RemoveDeadHeroes();
        var winners = lift?.WinningHeroes ?? [];
        for (var i = 0; i < Heroes.Count; i++)
        {
            if (i < winners.Count)
            {
                Heroes[i].BindAndShow(winners[i].Config?.Name ?? string.Empty);
            }
            else
            {
                Heroes[i].SpriteAnimation?.Stop(true);
            }
        }

        SingletonManager.Get<EndingPanel>()?.Show();
        Services.GetService<IGameCameraService>()?.ActivateCamera(false);
        if (camera is not null)
        {
            camera.Enabled = true;
        }

        if (lift?.LastLiftSFX is { } lastLift)
        {
            audioEventManager?.StopEvent(lastLift, true, false);
        }

        endingSFX = audioEventManager?.Play2DEvent(s_endingScene);
    }

    /// <summary>Stops the sequence: its music, its text and its scene.</summary>
    public void Hide()
    {
        IsShown = false;
        if (endingSFX is not null)
        {
            (audioEventManager ?? Services.GetService<IAudioEventService>())?.StopEvent(endingSFX, false, false);
            endingSFX = null;
        }

        SingletonManager.Get<EndingPanel>()?.Hide(true);
        DestroyScene();
    }

    /// <summary>Ends a playing sequence: stops it, switches the game camera back on and shows the victory screen; nothing once it is over.</summary>
    public void Terminate()
    {
        if (!IsShown)
        {
            return;
        }

        Hide();
        Services.GetService<IGameCameraService>()?.ActivateCamera(true);
        if (Services.GetService<VirivediRarodavod.Gui.IGuiService>() is { } gui && gui.TryGetGuiPanelByName(VictoryPanelName, out var victory) && victory is not null)
        {
            gui.Show(VictoryPanelName);
        }
    }

    /// <summary>Registers the sequence as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(Ending));
    }

    /// <summary>Forgets the sequence's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(Ending), true);
        base.OnDestroy();
    }

    private void DestroyScene()
    {
        if (currentEnding.IsAlive())
        {
            SceneObject.Destroy(currentEnding);
        }

        currentEnding = null;
        Heroes = [];
    }
}
