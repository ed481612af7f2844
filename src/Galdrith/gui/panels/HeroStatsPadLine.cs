using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One local hero's line of the pads' Stats tab: the sheet's figures and level-up preview, a two-press level up and the skill the next level brings.</summary>
/// <remarks>
/// Main thread. The line is a sheet of its own that never stands as the hero panel nor on the popup stack; the action
/// buttons and prices are the tab's, lent by <see cref="Bind"/>, and only the selected line writes them. A first
/// level-up press shows the preview, the second pays and levels up.
/// </remarks>
public class HeroStatsPadLine : HeroStatsPanel
{
    private const float RedTolerance = 1e-10f;

    /// <summary>The group asking to confirm the level up; set in the row template.</summary>
    public QelTransform? levelUpConfirmGroup;

    /// <summary>The confirmation's text: the question and the Food price.</summary>
    public QelPrimitiveLabel? levelUpConfirmLabel;

    /// <summary>The cancel button's group.</summary>
    public QelTransform? cancelGroup;

    /// <summary>What the next level does to the hero's skills.</summary>
    public QelPrimitiveLabel? skillPreviewLabel;

    private QELSelectable? selectable;
    private QelTransform? biographyButton;
    private QelTransform? closeBiographyButton;
    private bool isSelected;

    /// <summary>The tab the line belongs to.</summary>
    public TabHeroesStatsPanel? TabHeroesStatsPanel { get; private set; }

    /// <summary>The line's navigation stop.</summary>
    public QELSelectable? Selectable => selectable ??= GetComponent<QELSelectable>();

    /// <summary>Whether the line is the selected one (and writes the shared buttons).</summary>
    public bool IsSelected => isSelected;

    /// <summary>Whether a cost label was left affordable by the sheet (any tint but red).</summary>
    public static bool IsAffordableTint(QelPrimitiveLabel? label)
    {
        if (label is null)
        {
            return false;
        }

        var c = label.TintColor;
        var red = HeroItem.Unaffordable;
        var d = ((c.R - red.R) * (c.R - red.R)) + ((c.G - red.G) * (c.G - red.G)) + ((c.B - red.B) * (c.B - red.B)) + ((c.A - red.A) * (c.A - red.A));
        return d > RedTolerance;
    }

    /// <summary>Shows <paramref name="hero"/> with the tab's shared buttons and prices, and shows the line.</summary>
    public void Bind(Hero hero, int index, QelTransform? heal, QelPrimitiveLabel? healCost, QelTransform? rest, QelPrimitiveLabel? restCost,
        QelTransform? dismiss, QelPrimitiveLabel? dismissCost, QelTransform? levelUp, QelPrimitiveLabel? levelUpCost, QelTransform? biography, QelTransform? closeBiography)
    {
        healButton = heal;
        healCostLabel = healCost;
        restButton = rest;
        restCostLabel = restCost;
        dismissButton = dismiss;
        dismissCostLabel = dismissCost;
        levelUpButton = levelUp;
        levelUpCostLabel = levelUpCost;
        biographyButton = biography;
        closeBiographyButton = closeBiography;
        Bind(hero, index);
        Show();
    }

    /// <summary>Sets the owning tab.</summary>
    public void SetTabHeroesStatsPanel(TabHeroesStatsPanel? tab) => TabHeroesStatsPanel = tab;

    /// <summary>Lets the hero go, then hides the line.</summary>
    public void UnbindLine()
    {
        if (IsMouseOverLevelUpButton)
        {
            base.OnLevelUpButtonLeave();
        }

        isSelected = false;
        Unbind();
        Hide(true);
    }

    /// <inheritdoc />
    public override void OnLevelUpButtonEnter()
    {
        base.OnLevelUpButtonEnter();
        RefreshSelectedButtons();
    }

    /// <inheritdoc />
    public override void OnLevelUpButtonLeave()
    {
        base.OnLevelUpButtonLeave();
        RefreshSelectedButtons();
    }

    /// <summary>The level-up control: the first press shows the preview, the second levels the hero up and leaves it.</summary>
    public void OnLevelUpButtonPressed()
    {
        if (!IsMouseOverLevelUpButton)
        {
            OnLevelUpButtonEnter();
            return;
        }

        BoundHero?.LevelUp(true, true);
        OnLevelUpButtonLeave();
    }

    /// <summary>The line's button: outside the preview it selects the line.</summary>
    public void OnClick(QelControlButton? sender)
    {
        if (!IsMouseOverLevelUpButton)
        {
            Selectable?.Select(false);
        }
    }

    /// <summary>The confirm button of the line's confirm group: the tab's level-up button.</summary>
    public void OnClickLevelConfirmCB(QelControlButton? sender) => TabHeroesStatsPanel?.OnLevelButtonCB(sender);

    /// <summary>The line's cancel button: the line is unselected, which leaves the preview.</summary>
    public void OnCancelLevelButtonCB(QelControlButton? sender) => Selectable?.OnUnselect();

    /// <summary>The line never stands as the hero panel.</summary>
    protected override bool IsHeroPanelUnder(ControlScheme scheme) => false;

    /// <summary>The sheet's buttons, then, for the selected line only, their enabling and the preview's confirm group and skill line.</summary>
    protected override void RefreshButtons(Hero hero)
    {
        if (!isSelected)
        {
            return;
        }

        base.RefreshButtons(hero);
        var preview = IsMouseOverLevelUpButton;
        Apply(healButton, healCostLabel, preview);
        Apply(restButton, restCostLabel, preview);
        Apply(levelUpButton, levelUpCostLabel, preview);
        ConstructibleModuleItem.SetVisible(dismissButton, !preview && dismissButton is not null);
        if (Services.GetService<IInputService>()?.IsMobile != true)
        {
            ConstructibleModuleItem.SetVisible(cancelGroup, preview);
            ConstructibleModuleItem.SetVisible(levelUpConfirmGroup, preview);
            ConstructibleModuleItem.SetText(levelUpConfirmLabel, GameText.Localize("%ConfirmLevelUp") + " " + (levelUpCostLabel?.Text ?? string.Empty) + " \\7700\\#REVERT#");
        }

        RefreshSkillPreview(hero, preview);
    }

    /// <summary>Takes the line's navigation stop and follows its selection.</summary>
    public override void Load()
    {
        base.Load();
        Follow(true);
    }

    /// <summary>The sheet's show, without joining the popups.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
    }

    /// <summary>Follows the selection again.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (IsLoaded)
        {
            Follow(true);
        }
    }

    /// <summary>Stops following the selection.</summary>
    protected override void OnDisable()
    {
        Follow(false);
        base.OnDisable();
    }

    /// <summary>Stops following the selection, then the sheet's destruction.</summary>
    protected override void OnDestroy()
    {
        Follow(false);
        base.OnDestroy();
    }

    private static void Apply(QelTransform? button, QelPrimitiveLabel? cost, bool preview)
    {
        if (button is null)
        {
            return;
        }

        var visible = button.Visible && !preview;
        button.Enable = button.Visible && IsAffordableTint(cost);
        ConstructibleModuleItem.SetVisible(button, visible);
    }

    private void RefreshSelectedButtons()
    {
        if (BoundHero is { } hero)
        {
            RefreshButtons(hero);
        }
    }

    private void RefreshSkillPreview(Hero hero, bool preview)
    {
        if (!preview || hero.GetNextLevelConfig() is not { } next)
        {
            ConstructibleModuleItem.SetVisible(skillPreviewLabel?.QelTransform, false);
            return;
        }

        string? text = null;
        var skills = Databases.GetDatabase<SkillConfig>(false);
        if (next.Skills is [var first, ..] && (next.HasActiveSkills || next.HasPassiveSkills) && skills?.GetValue(new StaticString(first)) is { } config)
        {
            config.Init();
            Skill? lower = next.HasActiveSkills ? hero.ActiveSkillLesserThan(config) : hero.PassiveSkillLesserThan(config);
            text = lower is null ? "%NewSkill" : "%SkillLevelUp";
        }

        ConstructibleModuleItem.SetVisible(skillPreviewLabel?.QelTransform, text is not null);
        ConstructibleModuleItem.SetText(skillPreviewLabel, text is null ? string.Empty : GameText.Localize(text));
    }

    private void Follow(bool on)
    {
        if (Selectable is not { } stop)
        {
            return;
        }

        stop.OnSelectEvent -= OnSelected;
        stop.OnUnselectEvent -= OnUnselected;
        if (on)
        {
            stop.OnSelectEvent += OnSelected;
            stop.OnUnselectEvent += OnUnselected;
        }
    }

    private void OnSelected(QELSelectable stop)
    {
        isSelected = true;
        RefreshSelectedButtons();
        var biography = TabHeroesStatsPanel?.BiographyMode == true;
        ConstructibleModuleItem.SetVisible(biographyButton, !IsMouseOverLevelUpButton && !biography);
        ConstructibleModuleItem.SetVisible(closeBiographyButton, !IsMouseOverLevelUpButton && biography);
    }

    private void OnUnselected(QELSelectable stop)
    {
        isSelected = false;
        OnLevelUpButtonLeave();
        if (Services.GetService<IInputService>()?.IsMobile == true)
        {
            TabHeroesStatsPanel?.HideLevelUpConfirmGroupMobile();
        }
    }
}
