using System.Collections;
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The hero sheet under mouse and keyboard: the bound hero's eight figures, the next level's gains, and the level-up, heal, rest and dismiss actions with their prices.</summary>
/// <remarks>
/// Main thread; the hero panel under mouse and keyboard. Events only mark the sheet; the refresh loop rewrites it at
/// most every 0.15 s. The sheet asks the hero for every action and changes no game state itself. A dismissal acts on
/// the hero the question named, and only while that hero is still bound and the phase is the strategy phase.
/// </remarks>
public partial class HeroStatsPanel : HeroPanel, IPassiveSkillScrolls
{
    /// <summary>The refresh loop's delay, in seconds.</summary>
    public const float SheetRefreshDelay = 0.15f;

    private static readonly StaticString s_healthRegen = new("HealthRegen");
    private static readonly StaticString s_defense = new("Defense");
    private static readonly StaticString s_moveSpeedReal = new("MoveSpeedReal");
    private static readonly StaticString s_attackPower = new("AttackPower");
    private static readonly StaticString s_attackCooldown = new("AttackCooldown");
    private static readonly StaticString s_wit = new("Wit");
    private static readonly StaticString s_dismissSound = new("Master/GUI/DismissButton");
    private static readonly StaticString s_openSound = new("Master/GUI/OpenHeroMenu");
    private static readonly StaticString s_closeSound = new("Master/GUI/CloseHeroMenu");

    /// <summary>The hero's name.</summary>
    public QelPrimitiveLabel? titleLabel;

    /// <summary>The hero's level.</summary>
    public QelPrimitiveLabel? levelLabel;

    /// <summary>The next level, in the preview.</summary>
    public QelPrimitiveLabel? levelLevelUpLabel;

    /// <summary>Health now and at most.</summary>
    [RequiredField]
    public QelPrimitiveLabel? healthLabel;

    /// <summary>Health regeneration.</summary>
    public QelPrimitiveLabel? healthRegenLabel;

    /// <summary>Defense.</summary>
    public QelPrimitiveLabel? defenseLabel;

    /// <summary>Move speed.</summary>
    public QelPrimitiveLabel? moveSpeedLabel;

    /// <summary>Damage per second.</summary>
    public QelPrimitiveLabel? dpsLabel;

    /// <summary>Attack power.</summary>
    public QelPrimitiveLabel? attackPowerLabel;

    /// <summary>Attack cooldown.</summary>
    public QelPrimitiveLabel? attackCooldownLabel;

    /// <summary>Wit.</summary>
    public QelPrimitiveLabel? witLabel;

    /// <summary>The health the next level adds.</summary>
    public GUIComparingLabel? healthLevelUpLabel;

    /// <summary>The regeneration the next level adds.</summary>
    public GUIComparingLabel? healthRegenLevelUpLabel;

    /// <summary>The defense the next level adds.</summary>
    public GUIComparingLabel? defenseLevelUpLabel;

    /// <summary>The move speed the next level adds.</summary>
    public GUIComparingLabel? moveSpeedLevelUpLabel;

    /// <summary>The damage per second the next level adds.</summary>
    public GUIComparingLabel? dpsLevelUpLabel;

    /// <summary>The attack power the next level adds.</summary>
    public GUIComparingLabel? attackPowerLevelUpLabel;

    /// <summary>The cooldown change of the next level.</summary>
    public GUIComparingLabel? attackCooldownLevelUpLabel;

    /// <summary>The wit the next level adds.</summary>
    public GUIComparingLabel? witLevelUpLabel;

    /// <summary>The level-up button and its Food price.</summary>
    public QelTransform? levelUpButton;

    /// <summary>The level-up price.</summary>
    public QelPrimitiveLabel? levelUpCostLabel;

    /// <summary>The heal button.</summary>
    public QelTransform? healButton;

    /// <summary>The heal price.</summary>
    public QelPrimitiveLabel? healCostLabel;

    /// <summary>The rest button.</summary>
    public QelTransform? restButton;

    /// <summary>The rest price.</summary>
    public QelPrimitiveLabel? restCostLabel;

    /// <summary>The dismiss button.</summary>
    public QelTransform? dismissButton;

    /// <summary>The Food a dismissal gives back.</summary>
    public QelPrimitiveLabel? dismissCostLabel;

    /// <summary>The portrait.</summary>
    public QelPrimitiveImage? heroPortrait;

    private readonly HashSet<Hero> _warnedCooldown = [];
    private Health? heroHealth;
    private IGameEventService? _events;
    private Hero? _dismissAsked;
    private bool isMouseOverLevelUpButton;

    /// <summary>The sheet is the hero panel under mouse and keyboard.</summary>
    protected override ControlScheme? HeroPanelScheme => ControlScheme.MouseAndKeyboard;

    /// <summary>Under mouse and keyboard, but not on a touch device, whose taps come under that scheme too: there the touch pad is the hero panel.</summary>
    protected override bool IsHeroPanelUnder(ControlScheme scheme) => base.IsHeroPanelUnder(scheme) && InputService?.IsMobile != true;

    /// <summary>The hero shown; none when unbound.</summary>
    public Hero? BoundHero { get; private set; }

    /// <summary>The index the hero was bound with.</summary>
    public int BoundIndex { get; private set; } = int.MaxValue;

    /// <summary>Whether the next level's gains are previewed (the pointer is on the level-up button).</summary>
    public bool IsMouseOverLevelUpButton => isMouseOverLevelUpButton;

    /// <summary>The hero the open dismissal question names, or none.</summary>
    public Hero? DismissAsked => _dismissAsked;

    /// <summary>The health text: both values rounded up, "current/maximum".</summary>
    public static string HealthText(float health, float max) => Ceil(health) + "/" + Ceil(max);

    /// <summary>The move speed text: ten times the speed, rounded up.</summary>
    public static string MoveSpeedText(float speed) => Ceil(10f * speed);

    /// <summary>The cooldown text, to one decimal.</summary>
    public static string CooldownText(float cooldown) => (MathF.Round(10f * cooldown, MidpointRounding.AwayFromZero) / 10f).ToString(CultureInfo.InvariantCulture);

    /// <summary>The damage per second, a whole number; none when the cooldown is 0 or less.</summary>
    public static int? Dps(float power, float cooldown) => cooldown > 0f ? (int)MathF.Round(power / cooldown, MidpointRounding.AwayFromZero) : null;

    /// <summary>The damage-per-second gain of a level adding <paramref name="q"/> power and <paramref name="b"/> cooldown: empty when unchanged or when a cooldown is 0 or less.</summary>
    public static string DpsGainText(float power, float cooldown, float q, float b) =>
        Dps(power, cooldown) is { } a && Dps(power + q, cooldown + b) is { } c && c != a ? (c - a).ToString(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>Shows <paramref name="hero"/> on the sheet and follows it.</summary>
    public void Bind(Hero hero, int index)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (!IsLoaded)
        {
            Load();
        }

        BoundHero = hero;
        BoundIndex = index;
        heroHealth = hero.HealthCpnt;
        if (heroHealth is not null)
        {
            heroHealth.OnHealthChanged += OnHealthChanged;
        }

        hero.OnLevelUp += MarkForRefresh;
        hero.OnSimRefreshed += MarkForRefresh;
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged += MarkForRefresh;
            if (IsVisible)
            {
                _events.TriggerDisplayedHeroStatsRefreshedEvent(hero);
            }
        }

        scrollModifier = 0;
        PassiveSkillShowIndex = 0;
        BindEquipment(hero);
        RefreshHeroBiography();
    }

    /// <summary>Leaves the sheet without a hero.</summary>
    public void Unbind()
    {
        if (heroHealth is not null)
        {
            heroHealth.OnHealthChanged -= OnHealthChanged;
            heroHealth = null;
        }

        if (BoundHero is { } hero)
        {
            hero.OnLevelUp -= MarkForRefresh;
            hero.OnSimRefreshed -= MarkForRefresh;
        }

        foreach (var item in ActiveSkillItems)
        {
            item.Unbind();
        }

        foreach (var item in PassiveSkillItems)
        {
            item.Unbind();
        }

        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged -= MarkForRefresh;
            _events = null;
        }

        UnbindEquipment();
        BoundHero = null;
        BoundIndex = int.MaxValue;
    }

    /// <summary>Rewrites the sheet from the bound hero.</summary>
    public override void RefreshContent()
    {
        if (BoundHero is not { } hero)
        {
            return;
        }

        base.RefreshContent();
        ConstructibleModuleItem.SetText(titleLabel, hero.LocalizedName ?? string.Empty);
        RefreshLevelIcon(hero);
        RefreshUnlockStatus(hero);
        RefreshStats(hero);
        RefreshStatBonuses();
        RefreshPortrait(hero);
        RefreshButtons(hero);
        RefreshSkillTables();
        equipmentPanel?.RefreshContent();
    }

    /// <summary>Empties the bonus labels, then fills them with the next level's gains in the preview.</summary>
    public void RefreshStatBonuses()
    {
        foreach (var label in BonusLabels())
        {
            label?.SetText(string.Empty);
        }

        if (isMouseOverLevelUpButton && BoundHero is { } hero)
        {
            RefreshLevelUpBonuses(hero);
        }

        CompareEquipment();
    }

    /// <summary>The pointer entered the level-up button: the preview starts.</summary>
    public virtual void OnLevelUpButtonEnter() => SetPreview(true);

    /// <summary>The pointer left the level-up button: the preview ends.</summary>
    public virtual void OnLevelUpButtonLeave() => SetPreview(false);

    /// <summary>The level-up button: the hero levels up for Food, or says why not; an unbound sheet binds the selected hero at its index first.</summary>
    public void OnLevelUpButtonClick()
    {
        if (BoundHero is null && BoundIndex >= 0 && BoundIndex < Hero.selectedHeroes.Count)
        {
            Bind(Hero.selectedHeroes[BoundIndex], BoundIndex);
        }

        if (BoundHero is not { } hero)
        {
            return;
        }

        if (levelUpButton is not null)
        {
            levelUpButton.Enable = false;
        }

        hero.LevelUp(true, true);
    }

    /// <summary>The heal button.</summary>
    public void OnHealButtonClick() => BoundHero?.Heal();

    /// <summary>The rest button.</summary>
    public void OnRestButtonClick()
    {
        BoundHero?.Rest();
        NeedRefresh = true;
    }

    /// <summary>The dismiss button: outside the strategy phase an error, else the question, naming the bound hero.</summary>
    public void OnDismissButtonClick()
    {
        if (BoundHero is not { } hero || !CheckStrategyPhase())
        {
            return;
        }

        _dismissAsked = hero;
        if (SingletonManager.Get<RequesterPanel>() is { } requester)
        {
            requester.Display("%DismissHeroConfirm", OnDismissAnswer, RequesterPanel.ButtonsMode.YesNo, "%RequesterPanelTitle", 0f);
        }
    }

    /// <summary>The answer to the dismissal question: Yes dismisses the hero it named, only while still bound and in the strategy phase.</summary>
    public void OnDismissAnswer(RequesterPanel.Result result)
    {
        var asked = _dismissAsked;
        _dismissAsked = null;
        if (result != RequesterPanel.Result.Yes || asked is null || !CheckStrategyPhase() || asked != BoundHero)
        {
            return;
        }

        asked.Dismiss();
        Services.GetService<IAudioEventService>()?.Play2DEvent(s_dismissSound);
        Hide(false);
        if (Services.GetService<IInputService>()?.CurrentControlScheme == ControlScheme.Controller)
        {
            SingletonManager.Get<SelectableManager>()?.SetCategory(SelectionCategory.RoomForMove, -1, false);
        }
    }

    /// <summary>The close button: the sheet closes through the game flow.</summary>
    public void OnCloseButtonClick() => Services.GetService<IGameControlService>()?.SetHeroStatsPanelDisplay(false, true, true);

    /// <summary>Escape on top of the popups: the sheet closes.</summary>
    public override void OnEscapeBehavior() => OnCloseButtonClick();

    /// <summary>The base load, then the refresh loop at its delay.</summary>
    public override void Load()
    {
        UseRefreshLoop = true;
        refreshDelay = SheetRefreshDelay;
        base.Load();
    }

    /// <summary>The research popups give way, the sheet shows up to date and joins the popups.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        SingletonManager.Get<ResearchPanel>()?.Hide(true);
        SingletonManager.Get<ResearchingPanel>()?.Hide(true);
        if (BoundIndex >= 0 && BoundIndex < Hero.selectedHeroes.Count)
        {
            var selected = Hero.selectedHeroes[BoundIndex];
            selected.Select(true, true, false);
            if (BoundHero is null)
            {
                Bind(selected, BoundIndex);
            }
        }

        FollowSkillChanges();
        HandleShowInTutorial();
        BoundHero?.AudioEmitter?.PlayEvent(s_openSound);
        yield return base.OnShow(parameters);
        ShowEquipment();
        RefreshContent();
    }

    /// <summary>Leaves the popups, then hides with the hero's closing sound.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        _dismissAsked = null;
        ReleaseSkillChanges();
        BoundHero?.AudioEmitter?.PlayEvent(s_closeSound);
        yield return base.OnHide(instant);
    }

    /// <summary>Lets the hero go.</summary>
    protected override void OnDestroy()
    {
        Unbind();
        ReleaseSkillChanges();
        base.OnDestroy();
    }

    private static string Ceil(float value) => ((int)MathF.Ceiling(value)).ToString(CultureInfo.InvariantCulture);

    private static void Tint(QelPrimitiveLabel? label, bool affordable)
    {
        if (label is not null)
        {
            label.TintColor = affordable ? HeroItem.Affordable : HeroItem.Unaffordable;
        }
    }

    private static bool CheckStrategyPhase()
    {
        if (SingletonManager.Get<Dungeon>() is not { } dungeon || dungeon.CurrentGamePhase == GamePhase.Strategy)
        {
            return true;
        }

        dungeon.EnqueueErrorNotification(GameText.Localize("%Error_ActionDismissFail"));
        return false;
    }

    private GUIComparingLabel?[] BonusLabels() =>
        [healthLevelUpLabel, healthRegenLevelUpLabel, defenseLevelUpLabel, moveSpeedLevelUpLabel, dpsLevelUpLabel, attackPowerLevelUpLabel, attackCooldownLevelUpLabel, witLevelUpLabel];

    private void SetPreview(bool on)
    {
        isMouseOverLevelUpButton = on;
        RefreshStatBonuses();
        if (BoundHero is { } hero)
        {
            RefreshLevelIcon(hero);
        }

        RefreshSkillTables();
    }

    private void RefreshLevelIcon(Hero hero)
    {
        var level = hero.Level.ToString(CultureInfo.InvariantCulture);
        var next = (hero.Level + 1).ToString(CultureInfo.InvariantCulture);
        ConstructibleModuleItem.SetText(levelLabel, isMouseOverLevelUpButton ? string.Empty : level);
        ConstructibleModuleItem.SetVisible(levelLabel?.QelTransform, !isMouseOverLevelUpButton);
        ConstructibleModuleItem.SetText(levelLevelUpLabel, isMouseOverLevelUpButton ? next : string.Empty);
        ConstructibleModuleItem.SetVisible(levelLevelUpLabel?.QelTransform, isMouseOverLevelUpButton);
    }

    /// <summary>Writes the hero's eight figures into the eight labels (health, regeneration, defense, move speed, damage per second, attack power, cooldown, wit); <paramref name="noCooldown"/> hears of a cooldown of 0 or less, whose damage per second is left empty.</summary>
    internal static void WriteFigures(Hero hero, Health? health, QelPrimitiveLabel?[] labels, Action<float>? noCooldown)
    {
        if (health is not null)
        {
            ConstructibleModuleItem.SetText(labels[0], HealthText(health.GetHealth(), health.GetMaxHealth()));
        }

        ConstructibleModuleItem.SetText(labels[1], Ceil(hero.GetSimPropertyValue(s_healthRegen)));
        ConstructibleModuleItem.SetText(labels[2], Ceil(hero.GetSimPropertyValue(s_defense)));
        ConstructibleModuleItem.SetText(labels[3], MoveSpeedText(hero.GetSimPropertyValue(s_moveSpeedReal)));
        var power = hero.GetSimPropertyValue(s_attackPower);
        var cooldown = hero.GetSimPropertyValue(s_attackCooldown);
        var dps = Dps(power, cooldown);
        if (dps is null)
        {
            noCooldown?.Invoke(cooldown);
        }

        ConstructibleModuleItem.SetText(labels[4], dps?.ToString(CultureInfo.InvariantCulture) ?? string.Empty);
        ConstructibleModuleItem.SetText(labels[5], Ceil(power));
        ConstructibleModuleItem.SetText(labels[6], CooldownText(cooldown));
        ConstructibleModuleItem.SetText(labels[7], Ceil(hero.GetSimPropertyValue(s_wit)));
    }

    private void RefreshStats(Hero hero) =>
        WriteFigures(hero, heroHealth, [healthLabel, healthRegenLabel, defenseLabel, moveSpeedLabel, dpsLabel, attackPowerLabel, attackCooldownLabel, witLabel], cooldown =>
        {
            if (_warnedCooldown.Add(hero))
            {
                HostLog.Warning($"The hero '{hero.Config?.Name}' has an attack cooldown of {cooldown.ToString(CultureInfo.InvariantCulture)}; its damage per second is left empty.");
            }
        });

    private void RefreshLevelUpBonuses(Hero hero)
    {
        if (hero.GetLevelUpModifiers() is not { } modifiers)
        {
            return;
        }

        // A level's gain as the ship makes it: its modifier of the property on the hero path applied to the raw gain.
        float? Gain(string property) =>
            modifiers.TryGetValue(new StaticString(property), out var value) ? HeroEquipementBasePanel.ShipModified(value, new StaticString(property)) : null;
        void Show(GUIComparingLabel? label, float? value, Func<float, string> text)
        {
            if (value is { } v)
            {
                label?.SetText(text(v));
            }
        }

        string Plain(float v) => v.ToString(CultureInfo.InvariantCulture);
        Show(healthLevelUpLabel, Gain("MaxHealth"), Plain);
        Show(healthRegenLevelUpLabel, Gain("HealthRegen"), Plain);
        Show(defenseLevelUpLabel, Gain("Defense"), Plain);
        Show(moveSpeedLevelUpLabel, Gain("MoveSpeed"), Plain);
        Show(witLevelUpLabel, Gain("Wit"), Plain);
        var q = Gain("AttackPower");
        var b = Gain("AttackCooldown");
        Show(attackPowerLevelUpLabel, q, Plain);
        Show(attackCooldownLevelUpLabel, b, v => MathF.Round(10f * v, MidpointRounding.AwayFromZero) == 0f ? string.Empty : CooldownText(v));
        if (q is not null || b is not null)
        {
            dpsLevelUpLabel?.SetText(DpsGainText(hero.GetSimPropertyValue(s_attackPower), hero.GetSimPropertyValue(s_attackCooldown), q ?? 0f, b ?? 0f));
        }
    }

    private void RefreshPortrait(Hero hero)
    {
        PanelRows.SetIcon(heroPortrait, hero.Config?.Name, GuiPanel.IconSize.Large);
    }

    /// <summary>Writes the action buttons and their prices for <paramref name="hero"/>.</summary>
    protected virtual void RefreshButtons(Hero hero)
    {
        var local = Player.LocalPlayer;
        var food = local?.FoodStock ?? 0f;
        if (hero.GetNextLevelConfig() is { } next)
        {
            ConstructibleModuleItem.SetVisible(levelUpButton, true);
            if (levelUpButton is not null)
            {
                levelUpButton.Enable = true;
            }

            ConstructibleModuleItem.SetText(levelUpCostLabel, next.FoodCost.ToString(CultureInfo.InvariantCulture));
            var affordable = food >= next.FoodCost;
            Tint(levelUpCostLabel, affordable);
            if (affordable)
            {
                levelUpCostLabel?.QelTransform?.StartAllModifiers(true, false);
            }
            else
            {
                levelUpCostLabel?.QelTransform?.ResetAllModifiers(true, false);
            }
        }
        else
        {
            ConstructibleModuleItem.SetVisible(levelUpButton, false);
        }

        var forbid = SingletonManager.Get<Dungeon>()?.ShipConfig?.ForbidHeal == true;
        var heal = hero.GetHealFoodCost();
        ConstructibleModuleItem.SetText(healCostLabel, heal.ToString(CultureInfo.InvariantCulture));
        Tint(healCostLabel, food >= heal);
        ConstructibleModuleItem.SetVisible(healButton, !forbid);
        var rest = hero.GetRestScienceCost();
        ConstructibleModuleItem.SetText(restCostLabel, rest.ToString(CultureInfo.InvariantCulture));
        Tint(restCostLabel, (local?.ScienceStock ?? 0f) >= rest);
        ConstructibleModuleItem.SetVisible(restButton, !forbid);
        ConstructibleModuleItem.SetText(dismissCostLabel, "+" + hero.GetDismissFoodRefund().ToString(CultureInfo.InvariantCulture));
        if (dismissButton is not null)
        {
            dismissButton.Enable = SingletonManager.Get<Dungeon>()?.CurrentGamePhase == GamePhase.Strategy;
        }
    }

    private void OnHealthChanged(float health) => MarkForRefresh();

    private void MarkForRefresh()
    {
        if (IsVisible)
        {
            NeedRefresh = true;
        }
    }
}
