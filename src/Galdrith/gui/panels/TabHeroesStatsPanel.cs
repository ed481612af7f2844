using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The pads' Stats tab: one line per local hero and one shared row of actions (heal, rest, dismiss, level up, biography) that act on the selected line; a biography mode shows one hero's story with a typewriter.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while shown. The rows are destroyed and rebuilt at every refresh (on
/// show, on hero-list changes and after its own actions, never per frame); the selection is carried across a rebuild by
/// the hero to select again. The controller's actions are polled each frame while shown; an action on a disabled
/// button plays the error sound and does nothing else. While the dismissal question is open the pad keeps the tab.
/// </remarks>
public class TabHeroesStatsPanel : TabBasePanel, IUpdatable
{
    /// <summary>The biography's typewriter speed, in characters per second.</summary>
    public const float TypeWriterSpeed = 60f;

    /// <summary>The name the hero rows are reserved under.</summary>
    public const string RowName = "HeroStatPadItem";

    /// <summary>The table of the hero lines; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? heroTable;

    /// <summary>The line template, carrying a <see cref="HeroStatsPadLine"/>.</summary>
    [RequiredField]
    public string heroStatArchetype = string.Empty;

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

    /// <summary>The level-up button's group.</summary>
    public QelTransform? levelUpGroup;

    /// <summary>The level-up price.</summary>
    public QelPrimitiveLabel? levelUpCostLabel;

    /// <summary>The touch build's confirm group of the level up.</summary>
    public QelTransform? levelUpConfirmGroupMobile;

    /// <summary>The table of the shared buttons.</summary>
    public QelTransform? buttonTable;

    /// <summary>The biography button.</summary>
    public QelTransform? biographyButton;

    /// <summary>The button leaving the biography.</summary>
    public QelTransform? closeBiographyButton;

    /// <summary>The key of the figures, shown in biography mode.</summary>
    public QelTransform? attributesKeyGroup;

    /// <summary>The biography group.</summary>
    public QelTransform? biographyGroup;

    /// <summary>The biography's portrait.</summary>
    public QelPrimitiveImage? biographyImage;

    /// <summary>The biography's text.</summary>
    public QelPrimitiveLabel? biographyText;

    /// <summary>The biography's typewriter.</summary>
    public QelModifierTypewriter? biographyTextModifier;

    private SelectableManager? selectableManager;
    private IInputService? inputService;
    private IGameEventService? _events;
    private Hero? heroForDismiss;
    private Hero? heroForBiography;
    private Hero? heroToReselect;
    private bool firstRefreshBiography;
    private bool biographyMode;
    private bool doUpdate;

    /// <summary>Whether the tab shows one hero's biography; entering takes the selected hero, leaving selects it again.</summary>
    public bool BiographyMode
    {
        get => biographyMode;
        set
        {
            biographyMode = value;
            if (value)
            {
                heroForBiography = GetSelectedHero();
            }
            else if (heroForBiography is not null)
            {
                heroToReselect = heroForBiography;
                heroForBiography = null;
            }

            RefreshContent();
        }
    }

    /// <summary>Whether the dismissal question is open for a hero.</summary>
    public bool IsDismissing => heroForDismiss is not null && SingletonManager.Get<RequesterPanel>() is { IsVisible: true };

    /// <summary>The shown lines in order.</summary>
    public IReadOnlyList<HeroStatsPadLine> Lines => heroTable?.GetChildren<HeroStatsPadLine>(true) ?? [];

    private SelectableManager? Selectables => selectableManager.IsAlive() ? selectableManager : selectableManager = SingletonManager.Get<SelectableManager>();

    private IInputService? Input => inputService ??= Services.GetService<IInputService>();

    private bool IsMobile => Input?.IsMobile == true;

    /// <inheritdoc />
    public override bool CanNavigate() => !IsDismissing;

    /// <summary>The line of the element selected in the current navigation category, or none.</summary>
    public HeroStatsPadLine? GetSelectedStatPanel()
    {
        var selected = Selectables?.GetCurrentCategorySelectedElement();
        return selected is not null && selected.IsAlive() ? selected.GetComponent<HeroStatsPadLine>() : null;
    }

    /// <summary>The selected line's hero, or none.</summary>
    public Hero? GetSelectedHero() => GetSelectedStatPanel()?.BoundHero;

    /// <summary>A previewing line leaves the preview, else the biography is left; whether either was on.</summary>
    public override bool SpecialEscapeBehavior(bool testOnly)
    {
        if (GetSelectedStatPanel() is { IsMouseOverLevelUpButton: true } line)
        {
            if (!testOnly)
            {
                line.OnLevelUpButtonLeave();
                RefreshContent();
            }

            return true;
        }

        if (!biographyMode)
        {
            return false;
        }

        if (!testOnly)
        {
            BiographyMode = false;
        }

        return true;
    }

    /// <summary>Hides the touch build's confirm group.</summary>
    public void HideLevelUpConfirmGroupMobile() => ConstructibleModuleItem.SetVisible(levelUpConfirmGroupMobile, false);

    /// <summary>Rebuilds the lines (or the one biography line) and the shared buttons, while shown.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (!IsVisible || heroTable is not { } table)
        {
            return;
        }

        // Any rebuild keeps the selected hero's line selected, not only the tab's own actions.
        heroToReselect ??= GetSelectedHero();
        ConstructibleModuleItem.SetVisible(biographyButton, !biographyMode);
        ConstructibleModuleItem.SetVisible(closeBiographyButton, biographyMode);
        ConstructibleModuleItem.SetVisible(attributesKeyGroup, biographyMode);
        ConstructibleModuleItem.SetVisible(biographyGroup, biographyMode);
        foreach (var line in Lines)
        {
            line.UnbindLine();
        }

        table.DestroyAllChildren();
        if (!biographyMode)
        {
            RefreshLines(table);
        }
        else if (heroForBiography is { } hero && Reserve(table, 1))
        {
            table.RefreshChildrenIList([hero], RefreshHeroStatLine, true, false);
            table.ArrangeChildren();
            PanelRows.SetIcon(biographyImage, hero.Config?.Name, GuiPanel.IconSize.Large);
            if (firstRefreshBiography)
            {
                firstRefreshBiography = false;
                WriteBiography(hero, Lines.FirstOrDefault());
            }
        }
    }

    /// <summary>The controller's actions on the selected line.</summary>
    public void Update()
    {
        if (!doUpdate || Input is not { } input)
        {
            return;
        }

        var line = GetSelectedStatPanel();
        var preview = line is { IsMouseOverLevelUpButton: true };
        if (!preview && !IsDismissing)
        {
            if (Try(input, Control.HeroHeal, healButton))
            {
                Heal();
                return;
            }

            if (Try(input, Control.HeroRest, restButton))
            {
                Rest();
                return;
            }

            if (Try(input, Control.HeroDismiss, dismissButton))
            {
                AskDismissal();
                return;
            }
        }

        if (!IsDismissing && Try(input, Control.HeroLevelUp, levelUpGroup))
        {
            LevelUpPressed(line);
        }
        else if (!preview && !IsDismissing && SingletonManager.Get<RequesterPanel>() is not { IsVisible: true } && !biographyMode
            && Try(input, Control.HeroBiography, biographyButton))
        {
            EnterBiography();
        }
    }

    /// <summary>The heal button.</summary>
    public void OnHealButtonCB(QelControlButton? sender)
    {
        if (!Busy())
        {
            Heal();
        }
    }

    /// <summary>The rest button.</summary>
    public void OnRestButtonCB(QelControlButton? sender)
    {
        if (!Busy())
        {
            Rest();
        }
    }

    /// <summary>The dismiss button.</summary>
    public void OnDismissButtonCB(QelControlButton? sender)
    {
        if (!Busy())
        {
            AskDismissal();
        }
    }

    /// <summary>The level-up button: a first press shows the preview, the second levels the selected hero up.</summary>
    public void OnLevelButtonCB(QelControlButton? sender)
    {
        if (IsDismissing || GetSelectedStatPanel() is not { } line)
        {
            return;
        }

        ConstructibleModuleItem.SetVisible(levelUpConfirmGroupMobile, !line.IsMouseOverLevelUpButton);
        LevelUpPressed(line);
    }

    /// <summary>The cancel button of the level up: the previewing line leaves the preview.</summary>
    public void OnCancelLevelButton(QelControlButton? sender)
    {
        if (GetSelectedStatPanel() is not { IsMouseOverLevelUpButton: true } line)
        {
            return;
        }

        line.OnCancelLevelButtonCB(sender);
        line.OnLevelUpButtonLeave();
        HideLevelUpConfirmGroupMobile();
        heroToReselect = line.BoundHero;
        RefreshContent();
    }

    /// <summary>The biography button.</summary>
    public void OnBiographyButtonCB(QelControlButton? sender)
    {
        if (!Busy() && SingletonManager.Get<RequesterPanel>() is not { IsVisible: true } && !biographyMode)
        {
            EnterBiography();
        }
    }

    /// <summary>The button leaving the biography.</summary>
    public void OnBiographyDismissButtonCB(QelControlButton? sender)
    {
        if (biographyMode)
        {
            BiographyMode = false;
        }
    }

    /// <summary>Re-arranges the shared buttons (for an animation of the row that needs it).</summary>
    public void TableButtonsVisible()
    {
        if (buttonTable is not null)
        {
            buttonTable.ArrangeChildren();
        }
    }

    /// <summary>The answer to the dismissal question: Yes dismisses the hero it named.</summary>
    public void OnDismissHeroConfirmResult(RequesterPanel.Result result)
    {
        var hero = heroForDismiss;
        heroForDismiss = null;
        if (result != RequesterPanel.Result.Yes)
        {
            return;
        }

        hero?.Dismiss();
        if (biographyMode)
        {
            biographyMode = false;
            heroForBiography = null;
        }

        RefreshContent();
    }

    /// <summary>The pad holding the tab takes it as its Stats tab, unless its GUI file named another.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (SceneObject.Parent?.GetComponentInParent<HeroesPad>() is { } pad && pad.statPanel is null)
        {
            pad.statPanel = this;
        }
    }

    /// <summary>Shows, the lines filled, the actions polled and the hero lists followed.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        SingletonManager.RegisterInstance(this);
        biographyMode = false;
        // The selected line is the navigation's selection of the lines' category, on touch devices as well.
        if (Input?.CurrentControlScheme == ControlScheme.Controller || IsMobile)
        {
            Selectables?.SetCategory(SelectionCategory.HeroStatsPanel_Attributes, -1, false);
        }

        RefreshContent();
        doUpdate = true;
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnHeroListChanged -= RefreshContent;
            _events.OnHeroListChanged += RefreshContent;
        }
    }

    /// <summary>Stops the polling and the hero lists, closes an open dismissal question without dismissing, leaves a preview, then hides.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        Release();
        doUpdate = false;
        heroForBiography = null;
        heroToReselect = null;
        if (IsDismissing)
        {
            SingletonManager.Get<RequesterPanel>()?.Hide(true);
        }

        heroForDismiss = null;
        if (GetSelectedStatPanel() is { IsMouseOverLevelUpButton: true } line)
        {
            line.OnLevelUpButtonLeave();
            levelUpGroup?.ResetAllModifiers(true, false);
        }

        foreach (var shown in Lines)
        {
            shown.UnbindLine();
        }

        SingletonManager.UnregisterInstance(this, null, true);
        yield return base.OnHide(instant);
    }

    /// <summary>Stops following the hero lists.</summary>
    protected override void OnDestroy()
    {
        Release();
        SingletonManager.UnregisterInstance(this, null, true);
        base.OnDestroy();
    }

    private bool Busy() => IsDismissing || GetSelectedStatPanel() is { IsMouseOverLevelUpButton: true };

    private static bool Try(IInputService input, Control control, QelTransform? node) => PadControls.Try(input, control, node);

    private void Heal()
    {
        if (GetSelectedHero() is { } hero)
        {
            heroToReselect = hero;
            hero.Heal();
        }
    }

    private void Rest()
    {
        if (GetSelectedHero() is { } hero)
        {
            heroToReselect = hero;
            hero.Rest();
        }
    }

    private void AskDismissal()
    {
        heroForDismiss = GetSelectedHero();
        if (heroForDismiss is not null && SingletonManager.Get<RequesterPanel>() is { } requester)
        {
            requester.Display("%DismissHeroConfirm", OnDismissHeroConfirmResult, RequesterPanel.ButtonsMode.YesNo, "%RequesterPanelTitle", 0f);
        }
    }

    private void LevelUpPressed(HeroStatsPadLine? line)
    {
        if (line is { IsMouseOverLevelUpButton: true })
        {
            heroToReselect = line.BoundHero;
            line.OnLevelUpButtonPressed();
            line.OnLevelUpButtonLeave();
            RefreshContent();
            return;
        }

        heroToReselect = line?.BoundHero ?? GetSelectedHero();
        line?.OnLevelUpButtonPressed();
        ConstructibleModuleItem.SetVisible(biographyButton, false);
        ConstructibleModuleItem.SetVisible(closeBiographyButton, false);
    }

    private void EnterBiography()
    {
        firstRefreshBiography = true;
        BiographyMode = true;
    }

    private bool Reserve(QelTransform table, int count) => PanelRows.Reserve(this, table, heroStatArchetype, count, RowName);

    private void RefreshLines(QelTransform table)
    {
        var heroes = Hero.localPlayerActiveRecruitedHeroes;
        if (heroes.Count > 0 && Reserve(table, heroes.Count))
        {
            table.RefreshChildrenIList(heroes, RefreshHeroStatLine, true, false);
            table.ArrangeChildren();
            if (IsMobile && heroToReselect is null && Hero.selectedHeroes.Count > 0)
            {
                heroToReselect = Hero.selectedHeroes[0];
            }

            if (heroToReselect is not null)
            {
                var match = Lines.FirstOrDefault(l => l.BoundHero == heroToReselect);
                if (match?.Selectable is { } stop)
                {
                    stop.Select(false);
                }
                else
                {
                    heroToReselect = null;
                }
            }

            SetEnable(biographyButton, true);
        }

        if (heroes.Count == 0 && GetSelectedStatPanel() is null)
        {
            foreach (var button in new[] { healButton, restButton, dismissButton, levelUpGroup, biographyButton })
            {
                SetEnable(button, false);
            }
        }
    }

    private void RefreshHeroStatLine(QelTransform node, Hero hero, int index)
    {
        if (node.GetComponent<HeroStatsPadLine>() is { } line)
        {
            line.SetTabHeroesStatsPanel(this);
            line.Bind(hero, index, healButton, healCostLabel, restButton, restCostLabel, dismissButton, dismissCostLabel, levelUpGroup, levelUpCostLabel, biographyButton, closeBiographyButton);
        }
    }

    private void WriteBiography(Hero hero, HeroStatsPadLine? line)
    {
        if (biographyText is null)
        {
            return;
        }

        var description = Services.GetService<IGuiService>()?.GuiPanelHelper is { } helper && hero.Config?.Name is { } name
            && helper.TryGetGuiElement(new StaticString(name), out var element) && element is not null
            ? GameText.Localize(element.Description ?? string.Empty)
            : string.Empty;
        biographyText.Text = description + (line?.GetBackstories() ?? string.Empty);
        if (biographyTextModifier is not null)
        {
            biographyTextModifier.Duration = biographyText.Text.Length / TypeWriterSpeed;
            biographyTextModifier.StartAnimation();
        }
    }

    private static void SetEnable(QelTransform? node, bool enable)
    {
        if (node is not null)
        {
            node.Enable = enable;
        }
    }

    private void Release()
    {
        if (_events is not null)
        {
            _events.OnHeroListChanged -= RefreshContent;
            _events = null;
        }
    }
}
