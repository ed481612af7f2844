using System.Globalization;
using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>One row of the hero list: portrait, name, health, level, tamed mob, crystal, repair and operate marks, groups and the heal button.</summary>
/// <remarks>
/// Main thread. A row listens to its hero, the hero's health and the tamed mob while bound, and lets them go when
/// unbound. A row without a hero is the empty row of a hero that died recently. Rows of other players' heroes are dimmed
/// and disabled.
/// </remarks>
public class HeroItem : Behaviour, ILateUpdatable
{
    /// <summary>The tint of an unaffordable price.</summary>
    public static readonly RenderColor Unaffordable = new(1f, 0f, 0f, 1f);

    /// <summary>The tint of an affordable price.</summary>
    public static readonly RenderColor Affordable = new(0f, 1f, 0f, 1f);

    /// <summary>The health bar's fill, sized by the hero's health ratio.</summary>
    public QelTransform? healthTfm;

    /// <summary>The hit flash.</summary>
    public QelTransform? feedbackTfm;

    /// <summary>The first low-health mark.</summary>
    public QelTransform? feedbackWounded1Tfm;

    /// <summary>The second low-health mark.</summary>
    public QelTransform? feedbackWounded2Tfm;

    /// <summary>The crystal-carrier mark.</summary>
    public QelTransform? crystalIcon;

    /// <summary>The repair mark.</summary>
    public QelTransform? repairIcon;

    /// <summary>The operate mark.</summary>
    public QelTransform? operateIcon;

    /// <summary>The heal button.</summary>
    public QelTransform? healButton;

    /// <summary>The button that opens the active-skill strip.</summary>
    public QelTransform? openPanelButton;

    /// <summary>The health bar.</summary>
    public QelTransform? healthBar;

    /// <summary>The background of a dead row.</summary>
    public QelTransform? deadHeroBackground;

    /// <summary>The mark of the local player's own heroes.</summary>
    public QelTransform? openButton;

    /// <summary>The holder of the tamed mob's level pips.</summary>
    public QelTransform? mobLevelHolder;

    /// <summary>The tamed mob's health bar.</summary>
    public QelTransform? tamedMobHealthBar;

    /// <summary>The tamed mob's health fill.</summary>
    public QelTransform? tamedMobHealthTfm;

    /// <summary>The tamed mob's level pips, from the first.</summary>
    public QelTransform[] mobLevels = [];

    /// <summary>The hero's name.</summary>
    public QelPrimitiveLabel? nameLabel;

    /// <summary>The hero's level.</summary>
    public QelPrimitiveLabel? levelLabel;

    /// <summary>The heal's Food cost.</summary>
    public QelPrimitiveLabel? healCostLabel;

    /// <summary>The hero groups the hero is in.</summary>
    public QelPrimitiveLabel? groupsLabels;

    /// <summary>The portrait.</summary>
    public QelPrimitiveImage? icon;

    /// <summary>The dead-hero picture's image.</summary>
    public QelPrimitiveImage? deadHeroIconTransf;

    /// <summary>The Food picture of the heal button.</summary>
    public QelPrimitiveImage? healIcon;

    /// <summary>The portrait's background, whose colour follows the selection.</summary>
    public QelPrimitiveImage? backgroundPortrait;

    /// <summary>The dimming veil of other players' heroes.</summary>
    public QelPrimitiveImage? otherPlayerForeground;

    /// <summary>The operate picture.</summary>
    public string operateTexture = string.Empty;

    /// <summary>The operate picture while the hero has its operating bonus.</summary>
    public string operateBonusTexture = string.Empty;

    /// <summary>The dead-hero picture.</summary>
    public string deadHeroIcon = string.Empty;

    /// <summary>The row's selection toggle.</summary>
    public QelControlToggle? toggle;

    /// <summary>Whether the hero sheet is open on this hero (on touch: opens the active-skill strip).</summary>
    public QelControlToggle? togglePanel;

    /// <summary>How long the hit flash stays, in seconds of game time.</summary>
    public float hitFeedbackDuration = 0.3f;

    private HeroListPanel? parentHeroListPanel;
    private Health? heroHealth;
    private SimulationObjectWrapper? _heroSim;
    private Mob? _subscribedMob;
    private bool isLevelUpAffordable;
    private bool isOwnedByLocalPlayer;
    private bool mouseIn;
    private QelModifierColorSwitch? backgroundColorSwitch;
    private RenderColor normalColor = new(1f, 1f, 1f, 1f);
    private RenderColor hoverColor = new(1f, 1f, 1f, 1f);
    private RenderColor onNormalColor = new(1f, 1f, 1f, 1f);
    private RenderColor hoverOnColor = new(1f, 1f, 1f, 1f);
    private IGameControlService? gameControlService;

    /// <summary>The bound hero; none for a dead row.</summary>
    public Hero? Hero { get; private set; }

    /// <summary>The row's node.</summary>
    public QelTransform? QelTransform => GetComponent<QelTransform>();

    /// <summary>Whether the last refresh found the next level affordable.</summary>
    public bool IsLevelUpAffordable => isLevelUpAffordable;

    /// <summary>Binds the row to <paramref name="hero"/> of <paramref name="heroListPanel"/> and follows it.</summary>
    public void Bind(Hero? hero, HeroListPanel? heroListPanel)
    {
        if (Hero != hero)
        {
            Unbind();
        }
        else
        {
            return;
        }

        gameControlService ??= Services.GetService<IGameControlService>();
        Hero = hero;
        parentHeroListPanel = heroListPanel;
        if (hero is null)
        {
            return;
        }

        heroHealth = hero.HealthCpnt;
        if (heroHealth is not null)
        {
            heroHealth.OnHit += OnHeroHit;
            heroHealth.OnHealthChanged += OnHeroHealthChange;
        }

        hero.OnLevelUp += OnHeroLevelUp;
        hero.OnHasCrystalChanged += Hero_OnHasCrystalChanged;
        hero.OnSelected += OnHeroSelected;
        hero.OnUnselected += OnHeroUnselected;
        hero.OnMobTamed += Hero_OnMobTamed;

        // A change of the hero's figures (a higher maximum health, with no health or level event) redraws the row.
        _heroSim = hero.GetSimWrapper();
        _heroSim.Refreshed += OnHeroSimRefreshed;

        // A hero that already has its mob when the list is rebuilt is followed through that mob as well.
        if (hero.TamedMob is { } mob)
        {
            SubscribeMob(mob);
        }

        isOwnedByLocalPlayer = hero.IsOwnedByLocalPlayer;
    }

    /// <summary>Lets the hero, its health and its tamed mob go.</summary>
    public void Unbind()
    {
        isOwnedByLocalPlayer = false;
        if (Hero is { } hero)
        {
            hero.OnLevelUp -= OnHeroLevelUp;
            hero.OnHasCrystalChanged -= Hero_OnHasCrystalChanged;
            hero.OnSelected -= OnHeroSelected;
            hero.OnUnselected -= OnHeroUnselected;
            hero.OnMobTamed -= Hero_OnMobTamed;
        }

        if (_heroSim is not null)
        {
            _heroSim.Refreshed -= OnHeroSimRefreshed;
            _heroSim = null;
        }

        UnsubscribeMob();
        Hero = null;
        if (heroHealth is not null)
        {
            heroHealth.OnHit -= OnHeroHit;
            heroHealth.OnHealthChanged -= OnHeroHealthChange;
            heroHealth = null;
        }
    }

    /// <summary>Rewrites the row from its hero.</summary>
    public void RefreshContent()
    {
        var hero = Hero;
        var alive = hero is not null;
        isOwnedByLocalPlayer = alive && hero!.IsOwnedByLocalPlayer;
        if (openPanelButton is not null)
        {
            openPanelButton.Enable = isOwnedByLocalPlayer;
            openPanelButton.Visible = alive;
        }

        SetVisible(healthBar, alive);
        SetVisible(levelLabel?.QelTransform, alive);
        SetVisible(healButton, alive);
        SetVisible(backgroundPortrait?.QelTransform, alive);
        if (togglePanel?.QelTransform is { } panelNode)
        {
            panelNode.Enable = alive;
        }

        if (toggle is not null)
        {
            toggle.Enabled = alive;
        }

        SetVisible(deadHeroBackground, !alive);
        SetVisible(deadHeroIconTransf?.QelTransform, !alive);
        if (Input is { IsMobile: true } && togglePanel?.QelTransform is { } mobileToggle)
        {
            var shown = alive && Hero.selectedHeroes.Count == 1 && Hero.selectedHeroes[0] == hero && hero!.FilteredActiveSkills.Count > 0;
            mobileToggle.Visible = shown;
            if (!shown)
            {
                togglePanel.State = false;
            }
        }

        if (!alive)
        {
            if (deadHeroIconTransf is not null && deadHeroIcon.Length > 0 && QelManager.Instance?.FindDynamicTexture(deadHeroIcon, false) is { } dead)
            {
                deadHeroIconTransf.Image = dead;
            }

            SetVisible(mobLevelHolder, false);
            SetVisible(tamedMobHealthBar, false);
            SetVisible(operateIcon, false);
        }
        else
        {
            RefreshAlive(hero!);
        }

        if (otherPlayerForeground?.QelTransform is { } veil)
        {
            veil.Visible = !isOwnedByLocalPlayer;
        }

        if (QelTransform is { } node)
        {
            node.Enable = isOwnedByLocalPlayer;
        }
    }

    /// <summary>The hero-sheet toggle shows whether the sheet is open on this row's hero.</summary>
    public void RefreshHeroStatsPanelToggle()
    {
        if (togglePanel is null)
        {
            return;
        }

        var sheet = SingletonManager.Get<HeroStatsPanel>();
        togglePanel.State = sheet is not null && Hero is not null && sheet.BoundHero == Hero && sheet.IsVisible && !sheet.IsHiding;
    }

    /// <summary>Selects the row's hero: alone under mouse and controller, by taps on touch devices.</summary>
    public void SelectHero()
    {
        if (Hero is not { IsOwnedByLocalPlayer: true } hero)
        {
            return;
        }

        if (Input is { IsMobile: true } input)
        {
            if (input.DoubleTapOneFinger)
            {
                if (Hero.selectedHeroes.Count == 1 && Hero.selectedHeroes[0] == hero && Hero.LastClicked == (hero, true))
                {
                    Hero.SelectAllHeroes();
                }
                else
                {
                    hero.Select(true, true, true);
                }
            }
            else if (hero.IsSelected && Hero.selectedHeroes.Count > 1)
            {
                hero.Unselect(true, true);
            }
            else
            {
                hero.Select(true, false, true);
            }
        }
        else
        {
            hero.Select(true, true, true);
        }

        if (toggle is not null)
        {
            toggle.State = true;
        }

        // An open inventory tests its rows against the hero just selected.
        if (MainGameScreen.CurrentInventoryPanel is InventoryPanel { IsVisible: true } inventory)
        {
            inventory.OnHeroSelected(hero);
        }
    }

    /// <summary>Turns the sheet toggle off.</summary>
    public void Reset()
    {
        if (togglePanel is not null)
        {
            togglePanel.State = false;
        }
    }

    /// <summary>Sets the selection toggle, turns the sheet toggle off and updates the heal button.</summary>
    public void SetState(bool state)
    {
        if (toggle is not null)
        {
            toggle.State = state;
        }

        Reset();
        UpdateHealButton();
    }

    /// <summary>A click on the row: selects the hero.</summary>
    public void OnLeftClick()
    {
        var mobile = Input is { IsMobile: true };
        if (mobile)
        {
            SingletonManager.Get<ConstructionMobilePanel>()?.ClosePanel();
        }

        if (Hero is not null)
        {
            SelectHero();
        }

        if (mobile && parentHeroListPanel is { } list)
        {
            foreach (var hero in Hero.localPlayerActiveRecruitedHeroes)
            {
                list.GetHeroItem(hero)?.RefreshContent();
            }
        }
    }

    /// <summary>A right click on the row: the sheet toggled for the sole selected hero, else the hero selected and the sheet opened.</summary>
    public void OnRightClick()
    {
        if (Hero is not { } hero)
        {
            return;
        }

        var control = gameControlService ??= Services.GetService<IGameControlService>();
        if (Hero.selectedHeroes.Count == 1 && Hero.selectedHeroes[0] == hero)
        {
            control?.ToggleHeroStatsPanelDisplay();
            return;
        }

        SelectHero();
        if (Hero.selectedHeroes.Count == 1)
        {
            control?.SetHeroStatsPanelDisplay(true, true, true);
        }
    }

    /// <summary>The row's skill button: the active-skill strip opened or closed for this hero.</summary>
    public void OnHeroesButtonClick()
    {
        if (Hero is not { } hero)
        {
            return;
        }

        var sole = Hero.selectedHeroes.Count == 1 && Hero.selectedHeroes[0] == hero;
        if (Input is { IsMobile: true })
        {
            if (sole && parentHeroListPanel is { } list)
            {
                list.ToggleSkillPanel();
                list.UpdateSkillTogglePanel(togglePanel);
                list.UpdateActiveSkillsPanel();
            }

            return;
        }

        if (!sole)
        {
            SelectHero();
        }

        if (Hero.selectedHeroes.Count == 1 && parentHeroListPanel is { } panel)
        {
            panel.ToggleSkillPanel();
            panel.UpdateSkillTogglePanel(togglePanel);
        }
    }

    /// <summary>The heal button: the hero heals itself for Food when it is the local player's.</summary>
    public void OnHealButtonClick()
    {
        if (Hero is { IsOwnedByLocalPlayer: true } hero)
        {
            hero.Heal();
        }
    }

    /// <summary>The pointer entered the row.</summary>
    public void OnMouseEnter() => mouseIn = true;

    /// <summary>The pointer left the row.</summary>
    public void OnMouseLeave() => mouseIn = false;

    /// <summary>Ends the hit flash.</summary>
    public void HitFeedbackEnd()
    {
        if (feedbackTfm is not null)
        {
            feedbackTfm.Alpha = 0f;
        }
    }

    /// <summary>Low-health marks and the selection look, late in each frame.</summary>
    public void LateUpdate()
    {
        if (Hero is not { } hero || heroHealth is null)
        {
            return;
        }

        // The pointer over the row's toggle gives the background its hover tint.
        if (toggle is not null && toggle.Hovered != mouseIn)
        {
            if (toggle.Hovered)
            {
                OnMouseEnter();
            }
            else
            {
                OnMouseLeave();
            }
        }

        var wounded = heroHealth.GetHealthRatio() < hero.LowHealthValue;
        SetVisible(feedbackWounded1Tfm, wounded);
        SetVisible(feedbackWounded2Tfm, wounded);
        // Written only when they change, so a still list marks nothing for the GUI to rebuild.
        var selected = hero.IsSelected;
        var alpha = selected ? 1f : 0.6f;
        if (QelTransform is { } node && node.Alpha != alpha)
        {
            node.Alpha = alpha;
        }

        var tint = selected ? (mouseIn ? hoverOnColor : onNormalColor) : (mouseIn ? hoverColor : normalColor);
        if (backgroundPortrait is not null && backgroundPortrait.TintColor != tint)
        {
            backgroundPortrait.TintColor = tint;
        }

        if (backgroundColorSwitch is { } colours)
        {
            colours.NormalColor = normalColor;
            colours.HoverColor = hoverColor;
            colours.HoverOnColor = hoverOnColor;
            colours.OnColor = onNormalColor;
        }
    }

    /// <summary>The groups text: each index of a group holding the hero's name, followed by a blank.</summary>
    public static string GroupsText(StaticString[]?[]? groups, string heroName)
    {
        var text = new StringBuilder();
        for (var i = 0; groups is not null && i < groups.Length; i++)
        {
            if (groups[i] is { } group && Array.Exists(group, name => string.Equals(name.ToString(), heroName, StringComparison.Ordinal)))
            {
                text.Append(i.ToString(CultureInfo.InvariantCulture)).Append(' ');
            }
        }

        return text.ToString();
    }

    /// <summary>Whether the heal button shows: healing allowed, and the hero or its tamed mob hurt; under the controller only on selected heroes.</summary>
    public static bool HealShown(bool forbidHeal, bool heroFull, bool? mobFull, bool controller, bool selected) =>
        !forbidHeal && (!heroFull || mobFull == false) && (!controller || selected);

    /// <summary>Finds the portrait's colour switch and keeps its colours.</summary>
    protected override void Awake()
    {
        base.Awake();
        backgroundColorSwitch = backgroundPortrait?.GetComponent<QelModifierColorSwitch>();
        if (backgroundColorSwitch is { } colours)
        {
            (normalColor, hoverColor, onNormalColor, hoverOnColor) = (colours.NormalColor, colours.HoverColor, colours.OnColor, colours.HoverOnColor);
        }
    }

    /// <summary>Lets the hero go.</summary>
    protected override void OnDestroy()
    {
        Unbind();
        base.OnDestroy();
    }

    private static IInputService? Input => Services.GetService<IInputService>();

    private static void SetVisible(QelTransform? node, bool visible) => ConstructibleModuleItem.SetVisible(node, visible);

    private static void SetWidthRatio(QelTransform? fill, float ratio)
    {
        if (fill?.GetParent() is { } bar)
        {
            fill.Width = Math.Clamp(ratio, 0f, 1f) * bar.Width;
        }
    }

    private void RefreshAlive(Hero hero)
    {
        if (heroHealth is not null)
        {
            SetWidthRatio(healthTfm, heroHealth.GetHealthRatio());
        }

        ConstructibleModuleItem.SetText(levelLabel, GameText.Localize("%HeroLevelLabel").Replace("$HeroLevel", hero.Level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        var mob = hero.TamedMob;
        if (mob?.HealthCpnt is { } mobHealth)
        {
            SetWidthRatio(tamedMobHealthTfm, mobHealth.GetHealthRatio());
        }

        if (isOwnedByLocalPlayer)
        {
            var next = hero.GetNextLevelConfig();
            var affordable = next is not null && (Player.LocalPlayer?.FoodStock ?? 0f) >= next.FoodCost;
            if (affordable != isLevelUpAffordable)
            {
                levelLabel?.QelTransform?.StartAllModifiers(affordable, false);
            }

            isLevelUpAffordable = affordable;
        }

        SetVisible(openButton, isOwnedByLocalPlayer);
        SetVisible(crystalIcon, hero.HasCrystal);
        SetVisible(repairIcon, hero.RepairingModule is not null);
        SetVisible(operateIcon, hero.OperatingModule is not null);
        var mobAlive = mob?.HealthCpnt?.IsAlive() == true;
        SetVisible(mobLevelHolder, mobAlive);
        SetVisible(tamedMobHealthBar, mobAlive);
        if (mobAlive)
        {
            for (var i = 0; i < mobLevels.Length; i++)
            {
                SetVisible(mobLevels[i], i < mob!.TameLevel - 1);
            }
        }

        var gui = Services.GetService<IGuiService>();
        if (gui is not null && hero.Config?.Name is { } configName && gui.GuiPanelHelper.TryGetGuiElement(new StaticString(configName), out var element) && element is not null)
        {
            if (icon is not null && gui.GuiPanelHelper.TryGetTextureFromIcon(element, GuiPanel.IconSize.Small, out var portrait) && portrait is not null)
            {
                icon.Image = portrait;
            }

            ConstructibleModuleItem.SetText(nameLabel, hero.LocalizedName ?? string.Empty);
        }

        if (icon is { Image: null })
        {
            icon.Image = GuiManager.GetTransparentTexture();
        }

        ConstructibleModuleItem.SetText(groupsLabels, GroupsText(gameControlService?.HeroGroups, hero.Config?.Name ?? string.Empty));
        UpdateHealButton();
        if (operateIcon?.GetComponent<QelPrimitiveImage>() is { } operate)
        {
            var picture = hero.HasOperatingBonus ? operateBonusTexture : operateTexture;
            if (picture.Length > 0 && QelManager.Instance?.FindDynamicTexture(picture, false) is { } texture)
            {
                operate.Image = texture;
            }
        }
    }

    private void UpdateHealButton()
    {
        if (Hero is not { } hero)
        {
            SetVisible(healButton, false);
            return;
        }

        var forbid = SingletonManager.Get<Dungeon>()?.ShipConfig?.ForbidHeal == true;
        var mobHealth = hero.TamedMob?.HealthCpnt;
        var shown = HealShown(forbid, heroHealth?.IsFullLive() ?? true, mobHealth?.IsFullLive(), Input?.CurrentControlScheme == ControlScheme.Controller, hero.IsSelected);
        SetVisible(healButton, shown);
        if (shown)
        {
            var cost = hero.GetHealFoodCost();
            ConstructibleModuleItem.SetText(healCostLabel, cost.ToString(CultureInfo.InvariantCulture));
            var colour = (Player.LocalPlayer?.FoodStock ?? 0f) < cost ? Unaffordable : Affordable;
            if (healCostLabel is not null)
            {
                healCostLabel.TintColor = colour;
            }

            if (healIcon is not null)
            {
                healIcon.TintColor = colour;
            }
        }

        if (healButton is not null)
        {
            healButton.Enable = isOwnedByLocalPlayer;
        }
    }

    private void SubscribeMob(Mob mob)
    {
        UnsubscribeMob();
        _subscribedMob = mob;
        if (mob.HealthCpnt is { } health)
        {
            health.OnHealthChanged += OnMobHealthChanged;
        }

        mob.OnTameLevelUp += RefreshContent;
        mob.OnMobDeath += TamedMob_OnMobDeath;
    }

    private void UnsubscribeMob()
    {
        if (_subscribedMob is { } mob)
        {
            if (mob.HealthCpnt is { } health)
            {
                health.OnHealthChanged -= OnMobHealthChanged;
            }

            mob.OnTameLevelUp -= RefreshContent;
            mob.OnMobDeath -= TamedMob_OnMobDeath;
            _subscribedMob = null;
        }
    }

    private void OnMobHealthChanged(float health) => RefreshContent();

    private void OnHeroHealthChange(float health) => RefreshContent();

    private void OnHeroLevelUp() => RefreshContent();

    private void OnHeroSimRefreshed(object sender) => RefreshContent();

    private void OnHeroSelected() => RefreshContent();

    private void OnHeroUnselected() => RefreshContent();

    private void TamedMob_OnMobDeath(Mob mob) => RefreshContent();

    private void Hero_OnHasCrystalChanged(bool hasCrystal) => SetVisible(crystalIcon, hasCrystal);

    private void Hero_OnMobTamed(Mob newMob, Mob? oldMob) => SubscribeMob(newMob);

    private void OnHeroHit(AttackInfo hit)
    {
        CancelInvoke(nameof(HitFeedbackEnd));
        if (feedbackTfm is not null)
        {
            feedbackTfm.Alpha = 1f;
        }

        Invoke(nameof(HitFeedbackEnd), hitFeedbackDuration);
    }
}
