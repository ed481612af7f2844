using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The lift scene between two floors: the winning heroes ride it with the crystal while the floor-cleared screen lists the results.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. It stands far from the floor with its own camera,
/// off until a visit. Slot i of <see cref="liftHeroes"/> shows the i-th winning hero; heroes beyond the actors are not
/// shown. The one-time shift for narrow screens lasts as long as the lift object. In a multiplayer session the lift
/// has no talk. No rating service is registered on the desktop, so none is asked.
/// </remarks>
public class Lift : Component
{
    private const float NarrowAspect = 1.51f;
    private const float WideAspect = 1.7777778f;
    private const float NarrowShift = 150f;
    private static readonly StaticString s_storyJingle = new("Master/Jingles/GlodDialog");
    private static readonly StaticString s_murderJingle = new("Master/Jingles/DialogMurder");
    private static readonly StaticString s_bonusJingle = new("Master/Jingles/DialogBonus");
    private static readonly StaticString s_lastLift = new("Master/Events/Elevator_End");
    private static readonly StaticString s_attackHit = new("OnAttackHit");
    private static readonly StaticString s_deathEnd = new("OnDeathEnd");

    /// <summary>The hero actors; the index is the lift slot. Set in the scene.</summary>
    public LiftHero[] liftHeroes = [];

    /// <summary>The decoration template of an ordinary floor.</summary>
    [TemplateName]
    public string normalPropsHolder = string.Empty;

    /// <summary>The decoration template of the last floor.</summary>
    [TemplateName]
    public string finalPropsHolder = string.Empty;

    /// <summary>The lift's own camera; off outside a visit. Set in the scene.</summary>
    public CameraComponent? liftCamera;

    private List<Hero> _winningHeroes = [];
    private LiftCrystal? liftCrystal;
    private StoryDialogManager? storyDialogManager;
    private EndLevelPanel? endLevelPanel;
    private Dungeon? dungeon;
    private IAudioEventService? audioEventManager;
    private SceneObject? currentPropsHolder;
    private bool elevatorAlreadyOffset;
    private (LiftHero Attacker, LiftHero Victim)? _murder;
    private LightToLightManagerAdder? newLightToLightManagerAdder;
    private (List<string> Original, List<string> Replacement)? _postGenerationPrefixes;
    private readonly List<(Transform Actor, string Effect)> _effects = [];

    /// <summary>The hero actors, by slot.</summary>
    public IReadOnlyList<LiftHero> LiftHeroes => liftHeroes;

    /// <summary>The heroes shown in the lift, in slot order; empty until the first show.</summary>
    public IReadOnlyList<Hero> WinningHeroes => _winningHeroes;

    /// <summary>The elevator sound started on the last floor; the ending stops it.</summary>
    public IAudioEventInstance? LastLiftSFX { get; private set; }

    /// <summary>The lift's own camera.</summary>
    public CameraComponent? LiftCamera => liftCamera;

    /// <summary>Whether the visit's story unlocked backstory pages; set by the talk.</summary>
    public bool UnlockedBackstories { get; set; }

    /// <summary>Whether the visit's story was played to its end; set by the talk.</summary>
    public bool TriggerStoryCompletedAchievement { get; set; }

    /// <summary>Whether the lift scene is shown.</summary>
    public bool IsShown { get; private set; }

    /// <summary>How many times the lift was shown.</summary>
    public int ShowCount { get; private set; }

    /// <summary>How many times the lift was hidden.</summary>
    public int HideCount { get; private set; }

    /// <summary>How many times the talk of a visit was reported over.</summary>
    public int DialogFinishedCount { get; private set; }

    /// <summary>Takes out of <see cref="WinningHeroes"/> every hero among the game's dead heroes, such as the victim of a murder in the lift.</summary>
    public void RemoveDeadHeroes() => _winningHeroes.RemoveAll(Hero.deadHeroes.Contains);

    /// <summary>The decoration of the current visit, or none.</summary>
    public SceneObject? CurrentProps => currentPropsHolder;

    /// <summary>Shows the lift scene with the heroes who leave the floor and the floor-cleared screen over it.</summary>
    /// <remarks>Called by the level's end-of-victory sequence on every peer, after the victory display delay.</remarks>
    public void Show()
    {
        ShowCount++;
        IsShown = true;
        SingletonManager.Get<MainGameScreen>()?.Hide(false);
        SingletonManager.Get<AlbumPanel>()?.Hide(false);
        SingletonManager.Get<RequesterPanel>()?.Hide(false);
        storyDialogManager ??= SingletonManager.Get<StoryDialogManager>();
        dungeon ??= SingletonManager.Get<Dungeon>();
        audioEventManager ??= Services.GetService<IAudioEventService>();
        if (storyDialogManager is not null)
        {
            storyDialogManager.Enabled = true;
        }

        UnlockedBackstories = false;
        TriggerStoryCompletedAchievement = false;
        _murder = null;
        _effects.Clear();
        var multiplayer = SingletonManager.Get<GameNetworkManager>()?.IsMultiplayerSession() == true;
        var talk = multiplayer ? null : storyDialogManager?.GetSelectedStory();
        _winningHeroes = [.. Hero.GetLevelWinningHeroes()];
        if (talk is StoryDialogConfig story)
        {
            // Slot i shows the story's i-th hero; heroes the story does not name come last, in their order.
            var order = story.Heroes ?? [];
            _winningHeroes = [.. _winningHeroes.OrderBy(h => Array.IndexOf(order, h.Config?.Name.ToString()) is >= 0 and var i ? i : int.MaxValue)];
        }

        var last = dungeon?.IsLastLevel() == true;
        ShowProps(last);
        ApplyNarrowScreenOffset(CameraAspect());
        for (var i = 0; i < liftHeroes.Length; i++)
        {
            if (i < _winningHeroes.Count)
            {
                var hero = _winningHeroes[i];
                liftHeroes[i].BindAndShow(hero.Config?.Name ?? string.Empty, i, hero.NetSyncElement?.OwnerPlayerID ?? 0, CompanionName(hero));
            }
            else
            {
                liftHeroes[i].Hide();
            }
        }

        (liftCrystal ??= SceneObject.GetComponentsInChildren<LiftCrystal>(true).FirstOrDefault())?.Show();
        LightTheLift();
        Services.GetService<IGameCameraService>()?.ActivateCamera(false);
        if (liftCamera is not null)
        {
            liftCamera.Enabled = true;
        }

        endLevelPanel ??= SingletonManager.Get<EndLevelPanel>();
        endLevelPanel?.Show();
        Services.GetService<IRatingService>()?.AskForRating();
        switch (talk)
        {
            case StoryDialogConfig chosen:
                audioEventManager?.Play2DEvent(s_storyJingle);
                storyDialogManager!.TriggerStory(chosen);
                break;
            case StatDialogConfig remark:
                storyDialogManager!.TriggerStatDialog(remark);
                break;
        }

        // A talk with nothing to say counts as none: the button turns to the next floor at once.
        if (storyDialogManager is not { EnableDialog: true } && SingletonManager.Get<StoryDialogPanel>() is not { IsVisible: true, IsHiding: false })
        {
            if (endLevelPanel is not null)
            {
                endLevelPanel.OnDialogFinished();
            }
            else
            {
                OnDialogFinished();
            }
        }

        if (last)
        {
            LastLiftSFX = audioEventManager?.Play2DEvent(s_lastLift);
        }
    }

    /// <summary>Ends the lift scene: its camera off, its actors and effects gone; the caller switches the game camera back on.</summary>
    /// <remarks>Called by the floor-cleared screen's hide and by the loading screen before the next floor shows.</remarks>
    public void Hide()
    {
        HideCount++;
        IsShown = false;
        if (liftCamera is not null)
        {
            liftCamera.Enabled = false;
        }

        (liftCrystal ??= SceneObject.GetComponentsInChildren<LiftCrystal>(true).FirstOrDefault())?.Hide();
        foreach (var actor in liftHeroes)
        {
            actor.Hide();
        }

        if (liftHeroes.Length > 0 && liftHeroes[0].Transform.Parent is { } actors)
        {
            foreach (var effect in actors.SceneObject.GetComponentsInChildren<ManagedParticleSystem>(true))
            {
                SceneObject.Destroy(effect.SceneObject);
            }
        }

        if (currentPropsHolder.IsAlive())
        {
            SceneObject.Destroy(currentPropsHolder);
        }

        currentPropsHolder = null;
        if (newLightToLightManagerAdder.IsAlive())
        {
            SceneObject.Destroy(newLightToLightManagerAdder);
        }

        newLightToLightManagerAdder = null;
    }

    /// <summary>The light-material converter of the current visit, or none (lighting off, or no visit).</summary>
    public LightToLightManagerAdder? LightAdder => newLightToLightManagerAdder;

    /// <summary>Plays what follows the visit's talk: the murder or the effects, the backstory notice, the story statistic.</summary>
    public void OnDialogFinished()
    {
        DialogFinishedCount++;
        TriggerGameplayEffects();
        if (UnlockedBackstories)
        {
            dungeon?.EnqueueUnlockNotification(GameText.Localize("%NewBackstoriesUnlocked"), NotificationType.Backstory, null, StaticString.Empty, false, null);
        }

        if (TriggerStoryCompletedAchievement)
        {
            RecordStoryCompleted(StoryDialogManager.LastStoryPlayed);
        }
    }

    /// <summary>Queues a murder between two actors for the end of the talk.</summary>
    public void QueueMurder(LiftHero attacker, LiftHero victim) => _murder = (attacker, victim);

    /// <summary>Queues an effect template to spawn on an actor at the end of the talk.</summary>
    public void QueueEffect(Transform actor, string effect) => _effects.Add((actor, effect));

    /// <summary>Plays the queued murder when there is one, else the queued effects.</summary>
    public void TriggerGameplayEffects()
    {
        if (!TriggerMurder())
        {
            TriggerVFXs();
        }
    }

    /// <summary>Moves the lift sideways once in its life when the camera is narrower than 1.51, so the actors stay in view.</summary>
    public void ApplyNarrowScreenOffset(float aspect)
    {
        if (elevatorAlreadyOffset || !(aspect > 0f) || aspect >= NarrowAspect)
        {
            return;
        }

        Transform.Position += new Vector3(((WideAspect / aspect) - 1f) * NarrowShift, 0f, 0f);
        elevatorAlreadyOffset = true;
    }

    /// <summary>The "STORY_COMPLETED_" statistic of a story's name, spaces to "_" and upper case; none for a name the statistics do not know.</summary>
    public static StatisticName? StoryCompletedStatistic(string? story)
    {
        var name = "STORY_COMPLETED_" + (story ?? string.Empty).Replace(' ', '_').ToUpperInvariant();
        return Enum.TryParse<StatisticName>(name, false, out var statistic) && Enum.IsDefined(statistic) ? statistic : null;
    }

    private static void RecordStoryCompleted(string story)
    {
        if (StoryCompletedStatistic(story) is { } statistic)
        {
            SingletonManager.Get<AchievementManagerVASK>()?.IncrementStatistic(statistic, false);
        }
        else
        {
            HostLog.Warning($"The story '{story}' has no completed statistic; it is not recorded.");
        }
    }

    private bool TriggerMurder()
    {
        if (_murder is not { } murder || !murder.Attacker.IsAlive() || !murder.Victim.IsAlive())
        {
            return false;
        }

        murder.Attacker.Attack(murder.Victim.HeroLiftNumber);
        murder.Attacker.SpriteAnimation?.MonitorAnimEvent(s_attackHit, TriggerDeath);
        audioEventManager?.Play2DEvent(s_murderJingle);
        return true;
    }

    private void TriggerDeath()
    {
        if (_murder is not { } murder)
        {
            return;
        }

        murder.Attacker.SpriteAnimation?.UnmonitorAnimEvent(s_attackHit, TriggerDeath);
        murder.Victim.Die();
        murder.Victim.SpriteAnimation?.MonitorAnimEvent(s_deathEnd, TriggerVFXs);
        Hero.localPlayerActiveRecruitedHeroes.FirstOrDefault(h => h.Config?.Name == murder.Victim.HeroName)?.HealthCpnt?.Kill(false);
    }

    private void TriggerVFXs()
    {
        if (_effects.Count > 0)
        {
            audioEventManager?.Play2DEvent(s_bonusJingle);
            foreach (var (actor, effect) in _effects)
            {
                if (actor.SceneObject.IsAlive() && Archetypes.Instantiate(this, effect, actor.Position, Quaternion.Identity, actor.SceneObject) is { } instance)
                {
                    instance.Name = "LiftOwnerVFX";
                }
            }
        }

        if (_murder is { } murder)
        {
            murder.Victim.SpriteAnimation?.UnmonitorAnimEvent(s_deathEnd, TriggerVFXs);
        }
    }

    private void ShowProps(bool last)
    {
        if (currentPropsHolder.IsAlive())
        {
            SceneObject.Destroy(currentPropsHolder);
        }

        currentPropsHolder = null;
        var name = last ? finalPropsHolder : normalPropsHolder;
        if (Archetypes.Find(this, name) is { } template)
        {
            // The template's own place, turn and scale under the lift.
            currentPropsHolder = template.Instantiate(SceneObject, SceneObject.Scene);
        }
    }

    private float CameraAspect()
    {
        var screen = Host.Screen;
        var viewport = liftCamera?.Viewport ?? new ViewRect(0f, 0f, 1f, 1f);
        var height = screen.Height * viewport.Height;
        return height > 0f ? screen.Width * viewport.Width / height : WideAspect;
    }

    // Unless the lighting is off, the lift's materials go to their lit twins as the floor's did, with the prefixes of the
    // post-generation settings, read once.
    private void LightTheLift()
    {
        if (GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated)
        {
            return;
        }

        if (SceneObject.GetComponent<LightToLightManagerAdder>() is not { } adder)
        {
            if ((_postGenerationPrefixes ??= PostGenerationPrefixes()) is not { } prefixes)
            {
                return;
            }

            adder = SceneObject.AddComponent<LightToLightManagerAdder>();
            adder.originalPrefix = [.. prefixes.Original];
            adder.replacementPrefix = [.. prefixes.Replacement];
        }

        adder.ConvertAllMaterialNow();
        newLightToLightManagerAdder = adder;
    }

    private (List<string> Original, List<string> Replacement)? PostGenerationPrefixes()
    {
        var path = DungeonGenerator2.PostGenerationDungeonPath;
        if (ResourcesCaching.Load<Galdrith.Engine.Template>(path)?.Instantiate(null, SceneObject.Scene) is not { } settings)
        {
            Diagnostics.LogError("The lift cannot be lit: the post-generation settings '{0}' are missing.", path);
            return null;
        }

        try
        {
            if (settings.GetComponent<LightToLightManagerAdder>() is { } source)
            {
                return ([.. source.originalPrefix], [.. source.replacementPrefix]);
            }

            Diagnostics.LogError("The lift cannot be lit: the post-generation settings '{0}' have no light adder.", path);
            return null;
        }
        finally
        {
            SceneObject.DestroyImmediate(settings);
        }
    }

    private static string? CompanionName(Hero hero) =>
        hero.TamedMob?.Config is { Immobile: false } config ? config.Name : null;

    /// <summary>Registers the lift, switches its camera off and takes its crystal.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(Lift));
        if (liftCamera is not null)
        {
            liftCamera.Enabled = false;
        }

        liftCrystal = SceneObject.GetComponentsInChildren<LiftCrystal>(true).FirstOrDefault();
    }

    /// <summary>Forgets the lift's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(Lift), true);
        base.OnDestroy();
    }
}
