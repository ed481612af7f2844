using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The floor-cleared screen shown over the lift: the floor's results revealed one line after another, the winning heroes, the floor progress, and the continue that reads the lift's talk and then leaves for the next floor or the victory.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. Only the host (or the single player) can continue; a
/// multiplayer client waits for the host. The continue is taken once: a second press before the next floor takes over
/// does nothing. Durations are written in total hours, so a run past a day reads 25:00:00. The reveal runs on the game
/// clock and stops with the screen: a step whose time comes after a hide shows nothing.
/// </remarks>
public class EndLevelPanel : SingletonPanel, IUpdatable
{
    /// <summary>Ships of this many floors or more have no last floor and show the endless progress.</summary>
    public const int InfiniteLevelCount = 999;

    private const string SoundFloorCleared = "Master/GUI/ScoreScreen/FloorCleared";
    private const string SoundBigScore = "Master/GUI/ScoreScreen/BigScore";
    private const string SoundSmallScore = "Master/GUI/ScoreScreen/SmallScore";
    private const string SoundFinalScore = "Master/GUI/ScoreScreen/FinalScore";
    private static readonly StaticString s_elevatorAmbiance = new("Master/Ambiances/Ambiance_Elevator");

    /// <summary>The reveal: each step by name, its delay in seconds of game time.</summary>
    public static readonly IReadOnlyList<(string Step, float Delay)> RevealSteps =
    [
        (nameof(ShowMainTitle), 0.3f), (nameof(ShowHeroes), 0.8f), (nameof(ShowFloorTime), 1.3f), (nameof(ShowTotalTime), 1.5f),
        (nameof(ShowMobsKilled), 1.7f), (nameof(ShowOpenedDoors), 1.9f), (nameof(ShowFIDS), 2.1f), (nameof(ShowScore), 2.4f),
    ];

    /// <summary>The statistics' labels; set in the GUI scene.</summary>
    public QelPrimitiveLabel? levelTimeLabel, totalTimeLabel, mobCountLabel, doorCountLabel;

    /// <summary>The score's label; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? scoreLabel;

    /// <summary>The part only the host or the single player sees; set in the GUI scene.</summary>
    public QelTransform? widget;

    /// <summary>The background pictures, loaded with the panel; set in the GUI scene.</summary>
    public DynamicTextureLoader[] backgroundsAutoLoaders = [];

    /// <summary>The local player's stocks; set in the GUI scene.</summary>
    public QelPrimitiveLabel? foodStockLabel, industryStockLabel, scienceStockLabel;

    /// <summary>The screen-wide continue button; set in the GUI scene.</summary>
    public QelControlButton? globalButton;

    /// <summary>The continue button; set in the GUI scene.</summary>
    [RequiredField]
    public QelControlButtonRadial? nextButton;

    /// <summary>The continue button's text; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? nextButtonLabel;

    /// <summary>The table of the winning heroes' portraits and the template of one; set in the GUI scene.</summary>
    public QelTransform? portraitTable;

    /// <summary>The template of one portrait, an engine template name.</summary>
    [TemplateName]
    public string portraitPfb = string.Empty;

    /// <summary>The progress of a ship with a fixed number of floors; marker i stands at the boundary after floor i.</summary>
    public QelTransform? progressBar, floorCursor;

    /// <summary>The fixed progress's floor labels.</summary>
    public QelPrimitiveLabel? previousFloorLabel, nextFloorLabel;

    /// <summary>The fixed progress's markers, one per floor boundary of the longest fixed ship and one more.</summary>
    public QelTransform[] floorMarkers = [];

    /// <summary>The progress of an endless ship.</summary>
    public QelTransform? infiniteProgressBar, infiniteFloorCursor;

    /// <summary>The endless progress's floor labels.</summary>
    public QelPrimitiveLabel? infinitePreviousFloorLabel, infiniteNextFloorLabel;

    /// <summary>The endless progress's markers; only the first two are used.</summary>
    public QelTransform[] infiniteFloorMarkers = [];

    /// <summary>The eight groups of the reveal, in step order.</summary>
    public QelTransform? mainTitleToAnimate, heroesToAnimate, floorTimeToAnimate, totalTimeToAnimate, mobsKilledToAnimate, openedDoorsToAnimate, fidsToAnimate, scoreTitleToAnimate;

    /// <summary>The lift's chat; set in the GUI scene.</summary>
    public ChatPanelLift? chatPanelLift;

    private GameNetworkManager? gameNetManager;
    private IInputService? inputManager;
    private IAudioEventService? audioManager;
    private StoryDialogPanel? dialogPanel;
    private TutorialInteractivePanel? tutorialPanel;
    private Dungeon? dungeon;
    private Lift? lift;
    private IAudioEventInstance? ambianceSFX;
    private bool willHide;
    private bool finishedAttached;

    /// <summary>How many times the panel was loaded.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Whether a continue was accepted since the show; later continues are ignored.</summary>
    public bool WillHide => willHide;

    /// <summary>The continue button's text.</summary>
    public string NextButtonLabel => nextButtonLabel?.Text ?? string.Empty;

    /// <summary>Loads the panel and counts it.</summary>
    public override void Load()
    {
        LoadCount++;
        base.Load();
    }

    /// <summary>Reads the next sentence of the lift's talk, closes the talk, or leaves for the next floor or the victory.</summary>
    /// <remarks>Ignored on a multiplayer client and once a continue was accepted.</remarks>
    public void OnClickContinue(QelControlButton? button)
    {
        if (willHide || !IsVisible || !GameNetwork.IsServerOrSinglePlayer)
        {
            return;
        }

        var story = StoryManagerOfLift();
        if (story is { EnableDialog: true })
        {
            story.DisplayDialog();
            if (!story.EnableDialog && Bubble() is { } bubble && !finishedAttached)
            {
                bubble.OnFinished += OnDialogFinished;
                finishedAttached = true;
            }

            return;
        }

        // A bubble already on its way out counts as gone, so a quick second press is not lost on it.
        if (Bubble() is { IsVisible: true, IsHiding: false } shown)
        {
            shown.OnHidePanel();
            if (!finishedAttached)
            {
                OnDialogFinished();
            }

            return;
        }

        if (story is not null)
        {
            story.Enabled = false;
        }

        if ((dungeon ??= SingletonManager.Get<Dungeon>()) is not { } level)
        {
            return;
        }

        willHide = true;
        if (IsLastFloor(level))
        {
            level.NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_ShowVictoryPanel);
        }
        else if (Services.GetService<IGameControlService>() is { } control)
        {
            if (SingletonManager.Get<GameNetworkManager>()?.IsMultiplayerSession() == true)
            {
                control.StartNextLevelMultiplayerGame();
            }
            else
            {
                control.StartNextLevelSinglePlayerGame();
            }
        }
    }

    /// <summary>The visit's talk is over: the lift plays its consequences and the button turns to the next floor.</summary>
    public void OnDialogFinished()
    {
        if (finishedAttached && Bubble() is { } bubble)
        {
            bubble.OnFinished -= OnDialogFinished;
        }

        finishedAttached = false;
        (lift ?? SingletonManager.Get<Lift>())?.OnDialogFinished();
        dungeon ??= SingletonManager.Get<Dungeon>();
        SetText(nextButtonLabel, dungeon is not null && dungeon.ShipConfig is { } ship && ship.LevelCount == dungeon.Level ? "%LiftLastLevelTitle" : "%LiftNextLevelTitle");
    }

    /// <summary>While shown, under keyboard shortcuts or a controller: the next-dialog key continues, the chat key focuses the chat.</summary>
    public void Update()
    {
        if (!IsVisible || (inputManager ??= Services.GetService<IInputService>()) is not { } input
            || !(input.KeyboardShortcutEnabled || input.CurrentControlScheme != ControlScheme.MouseAndKeyboard))
        {
            return;
        }

        // Both keys are read every frame, so neither is left down for another reader when the other was pressed too.
        if (input.GetControlDown(Control.NextDialog))
        {
            OnClickContinue(null);
        }

        if (input.GetControlDown(Control.Chat))
        {
            chatPanelLift?.Focus();
        }
    }

    /// <summary>Reveal step 1: the title.</summary>
    public void ShowMainTitle() => Reveal(mainTitleToAnimate, SoundFloorCleared);

    /// <summary>Reveal step 2: the heroes.</summary>
    public void ShowHeroes() => Reveal(heroesToAnimate, SoundBigScore);

    /// <summary>Reveal step 3: the floor's time.</summary>
    public void ShowFloorTime() => Reveal(floorTimeToAnimate, SoundSmallScore);

    /// <summary>Reveal step 4: the run's time.</summary>
    public void ShowTotalTime() => Reveal(totalTimeToAnimate, SoundSmallScore);

    /// <summary>Reveal step 5: the mobs killed.</summary>
    public void ShowMobsKilled() => Reveal(mobsKilledToAnimate, SoundSmallScore);

    /// <summary>Reveal step 6: the doors opened.</summary>
    public void ShowOpenedDoors() => Reveal(openedDoorsToAnimate, SoundSmallScore);

    /// <summary>Reveal step 7: the stocks.</summary>
    public void ShowFIDS() => Reveal(fidsToAnimate, SoundSmallScore);

    /// <summary>Reveal step 8: the score.</summary>
    public void ShowScore() => Reveal(scoreTitleToAnimate, SoundFinalScore);

    /// <summary>One portrait: the "Small" icon of the GUI element named after the hero, when there is one.</summary>
    public void RefreshHeroPortrait(QelTransform portraitSlot, Hero hero, int index)
    {
        ArgumentNullException.ThrowIfNull(portraitSlot);
        ArgumentNullException.ThrowIfNull(hero);
        if (portraitSlot.SceneObject.GetComponentsInChildren<QelPrimitiveImage>().FirstOrDefault(i => i.SceneObject.Name == "Portrait") is { } image)
        {
            image.Image = HeroSelectionItem.HeroIcon(HeroSelectionItem.HeroElement(hero.Config?.Name), IconSize.Small);
        }
    }

    /// <summary>The groups the reveal shows, in step order.</summary>
    public IReadOnlyList<QelTransform?> RevealGroups =>
        [mainTitleToAnimate, heroesToAnimate, floorTimeToAnimate, totalTimeToAnimate, mobsKilledToAnimate, openedDoorsToAnimate, fidsToAnimate, scoreTitleToAnimate];

    /// <summary>Hides the lift with the screen, the chat at once and the lift's ambiance with its fade.</summary>
    public override void Hide(bool instant)
    {
        willHide = false;
        CancelReveal();
        if (IsVisible)
        {
            (lift ?? SingletonManager.Get<Lift>())?.Hide();
        }

        lift = null;
        chatPanelLift?.Hide(true);
        if (ambianceSFX is not null)
        {
            (audioManager ?? Services.GetService<IAudioEventService>())?.StopEvent(ambianceSFX, false, false);
            ambianceSFX = null;
        }

        dungeon = null;
        base.Hide(instant);
    }

    /// <summary>Fills the screen from the floor and starts the reveal, the elevator ambiance and the chat.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        SingletonManager.Get<MerchantPanel>()?.Hide(false);
        gameNetManager ??= SingletonManager.Get<GameNetworkManager>();
        var host = GameNetwork.IsServerOrSinglePlayer;
        if (globalButton?.QelTransform is { } global)
        {
            global.Enable = host;
        }

        SetVisible(nextButton?.QelTransform, host);
        SetVisible(widget, host || gameNetManager is null);
        willHide = false;
        dungeon = SingletonManager.Get<Dungeon>();
        lift = SingletonManager.Get<Lift>();
        dialogPanel ??= SingletonManager.Get<StoryDialogPanel>();
        tutorialPanel ??= SingletonManager.Get<TutorialInteractivePanel>();
        tutorialPanel?.Hide(false);
        if (dungeon is not null)
        {
            FillLabels(dungeon);
            ShowProgress(dungeon.Level, dungeon.ShipConfig?.LevelCount ?? 0);
        }

        SetText(nextButtonLabel, "%LiftNextDialogTitle");
        ShowPortraits();
        StartReveal();
        SingletonManager.Get<AchievementManagerVASK>()?.Commit();
        audioManager ??= Services.GetService<IAudioEventService>();
        ambianceSFX = audioManager?.Play2DEvent(s_elevatorAmbiance);
        chatPanelLift?.ShowIfAvailable();
    }

    /// <summary>Takes the audio service and loads the backgrounds.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        audioManager = Services.GetService<IAudioEventService>();
        foreach (var loader in backgroundsAutoLoaders)
        {
            loader?.Load(null, false);
        }
    }

    /// <summary>Forgets the audio service.</summary>
    protected override void OnUnload()
    {
        audioManager = null;
        base.OnUnload();
    }

    /// <summary>The text of a duration on the end screens: whole seconds in total hours, minutes and seconds.</summary>
    public static string Duration(float seconds) => GuiDuration.Format((long)MathF.Floor(MathF.Max(seconds, 0f)));

    /// <summary>The text of a count or a score on the end screens: rounded down to a whole number.</summary>
    public static string Whole(float value) => ((long)MathF.Floor(value)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The doors label: the count of doors opened by walking and by actions, under its "Doors opened" title.</summary>
    public static string Doors(DungeonStatistics? statistics) =>
        Whole((statistics?.GetStat(DungeonStatistics.Stat_OpenedDoors) ?? 0f) + (statistics?.GetStat(DungeonStatistics.Stat_ActionOpenedDoors) ?? 0f));

    /// <summary>The score as the journal records it: rounded half away from zero.</summary>
    public static string Score(float score) => GenericUtilities.RoundHalfAwayFromZeroToInt(score).ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the floor just won was the ship's last: the ship has a fixed number of floors and no floor after this one.</summary>
    public static bool IsLastFloor(Dungeon level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return level.ShipConfig is { LevelCount: > 0 and < InfiniteLevelCount } ship && ship.LevelCount < level.Level + 1;
    }

    private void FillLabels(Dungeon level)
    {
        var statistics = level.Statistics;
        SetText(levelTimeLabel, Duration(statistics?.GetStat(DungeonStatistics.Stat_LevelTime) ?? 0f));
        SetText(totalTimeLabel, Duration(statistics?.GetStat(DungeonStatistics.Stat_GameTime) ?? 0f));
        SetText(mobCountLabel, Whole(statistics?.GetStat(DungeonStatistics.Stat_KilledMobs) ?? 0f));
        var local = Player.LocalPlayer;
        SetText(foodStockLabel, Whole(local?.FoodStock ?? 0f));
        SetText(industryStockLabel, Whole(local?.IndustryStock ?? 0f));
        SetText(scienceStockLabel, Whole(local?.ScienceStock ?? 0f));
        SetText(scoreLabel, Score(level.GetScore()));
        SetText(doorCountLabel, Doors(statistics));
    }

    private void ShowPortraits()
    {
        if (portraitTable is null)
        {
            return;
        }

        var heroes = Hero.GetLevelWinningHeroes();
        if (Archetypes.Find(this, portraitPfb) is { } template)
        {
            portraitTable.ReserveChildren(heroes.Count, template, "Item");
        }

        portraitTable.RefreshChildrenIList(heroes, RefreshHeroPortrait, true, true);
    }

    // Level L of a ship of N floors: the cursor and the labels slide from marker L - 1 to marker L; a marker past the
    // last one stands at the last one, so a ship longer than the scene's markers still shows.
    private void ShowProgress(int level, int levelCount)
    {
        var infinite = levelCount >= InfiniteLevelCount || levelCount <= 0;
        SetVisible(progressBar, !infinite);
        SetVisible(infiniteProgressBar, infinite);
        var number = GameText.Localize("%LevelNumberTitle") + " ";
        var previous = number + level.ToString(CultureInfo.InvariantCulture);
        var next = !infinite && levelCount < level + 1 ? GameText.Localize("%DungeonExitTitle") : number + (level + 1).ToString(CultureInfo.InvariantCulture);
        if (infinite)
        {
            SetText(infinitePreviousFloorLabel, previous);
            SetText(infiniteNextFloorLabel, next);
            Slide(infiniteFloorMarkers, 0, 1, infinitePreviousFloorLabel?.QelTransform, infiniteNextFloorLabel?.QelTransform, infiniteFloorCursor);
        }
        else
        {
            SetText(previousFloorLabel, previous);
            SetText(nextFloorLabel, next);
            Slide(floorMarkers, level - 1, level, previousFloorLabel?.QelTransform, nextFloorLabel?.QelTransform, floorCursor);
        }
    }

    /// <summary>The marker at <paramref name="index"/>, the last one past the end, the first one before the start; none without markers.</summary>
    public static QelTransform? Marker(QelTransform[] markers, int index)
    {
        ArgumentNullException.ThrowIfNull(markers);
        return markers.Length == 0 ? null : markers[Math.Clamp(index, 0, markers.Length - 1)];
    }

    private static void Slide(QelTransform[] markers, int from, int to, params QelTransform?[] nodes)
    {
        if (Marker(markers, from) is not { } start || Marker(markers, to) is not { } end)
        {
            return;
        }

        foreach (var node in nodes)
        {
            if (node?.GetComponent<QelModifierPosition>() is { } move)
            {
                move.AnimateY = true;
                move.StartY = start.Y;
                move.EndY = end.Y;
                move.StartAnimation();
            }
        }
    }

    private void StartReveal()
    {
        CancelReveal();
        foreach (var group in RevealGroups)
        {
            SetVisible(group, false);
        }

        foreach (var (step, delay) in RevealSteps)
        {
            Invoke(step, delay);
        }
    }

    private void CancelReveal()
    {
        if (this.IsAlive() && Enabled && SceneObject.ActiveInHierarchy)
        {
            foreach (var (step, _) in RevealSteps)
            {
                CancelInvoke(step);
            }
        }
    }

    private void Reveal(QelTransform? group, string sound)
    {
        if (!IsVisible || IsHiding)
        {
            return;
        }

        if (group is not null)
        {
            group.Visible = true;
            group.StartAllModifiers(true, true);
        }

        (audioManager ??= Services.GetService<IAudioEventService>())?.Play2DEvent(new StaticString(sound));
    }

    private StoryDialogManager? StoryManagerOfLift() => SingletonManager.Get<StoryDialogManager>();

    private StoryDialogPanel? Bubble() => dialogPanel ??= SingletonManager.Get<StoryDialogPanel>();

    private static void SetVisible(QelTransform? node, bool visible)
    {
        if (node is not null)
        {
            node.Visible = visible;
        }
    }

    private static void SetText(QelPrimitiveLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
