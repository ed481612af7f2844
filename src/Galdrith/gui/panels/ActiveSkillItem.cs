using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>An active skill's row: the sweep of its remaining active time, its cooldown turns, the crystal block, the controller marks and the activation.</summary>
/// <remarks>
/// Main thread. A row with both controller marks is "marked": the first two of the HUD strip, which the controller's
/// two skill controls use. An unmarked row stays enabled and opens its tooltip when clicked. Times are game seconds.
/// </remarks>
public class ActiveSkillItem : SkillItem
{
    /// <summary>The sweep of the remaining active time; set in the GUI scene.</summary>
    public QelModifierSector? activitySector;

    /// <summary>The shade over a blocked row; set in the GUI scene.</summary>
    public QelTransform? cooldownBackground;

    /// <summary>Played when the cooldown ends; may be absent.</summary>
    public QelModifier? cooldownEndModifier;

    /// <summary>The turns left in the cooldown; set in the GUI scene.</summary>
    public QelPrimitiveLabel? cooldownTurnsLeftLabel;

    /// <summary>The mark of the controller's first skill control.</summary>
    public QelTransform? controlIcon1;

    /// <summary>The mark of the controller's second skill control.</summary>
    public QelTransform? controlIcon2;

    private HeroListPanel? parentHeroListPanel;
    private QELSelectable? selectable;
    private IGameEventService? _events;

    /// <summary>The skill's index in its hero's usable active skills.</summary>
    public int Index { get; private set; }

    /// <summary>Whether the row carries both controller marks.</summary>
    public bool IsMarked => controlIcon1 is not null && controlIcon2 is not null;

    /// <summary>The row's active skill, or none.</summary>
    public ActiveSkill? ActiveSkill => Skill as ActiveSkill;

    /// <summary>Shows <paramref name="activeSkill"/> at <paramref name="index"/>, for the HUD strip of <paramref name="heroListPanel"/>.</summary>
    public void Bind(Hero hero, ActiveSkill activeSkill, HeroListPanel? heroListPanel, int index, bool registerSelectable)
    {
        parentHeroListPanel = heroListPanel;
        Bind(hero, activeSkill, index, registerSelectable);
    }

    /// <summary>Shows <paramref name="activeSkill"/> at <paramref name="index"/>; the row follows its activity and the turns.</summary>
    public void Bind(Hero hero, ActiveSkill activeSkill, int index, bool registerSelectable)
    {
        ArgumentNullException.ThrowIfNull(activeSkill);
        if (ActiveSkill is { } previous)
        {
            Release(previous);
        }

        base.Bind(hero, activeSkill);
        Index = index;
        activeSkill.OnActivated += RefreshContent;
        activeSkill.OnDeactivated += RefreshContent;
        activeSkill.OnCooldownEnded += OnSkillCooldownEnded;
        if (_events is null && Services.GetService<IGameEventService>() is { } events)
        {
            _events = events;
            events.OnDungeonTurnChanged += RefreshContent;
        }

        if (registerSelectable && selectable is { IsSelected: false } own)
        {
            own.Register();
        }
    }

    /// <inheritdoc />
    public override void Unbind()
    {
        if (ActiveSkill is { } skill)
        {
            Release(skill);
        }

        base.Unbind();
        ReleaseTurns();
    }

    /// <summary>The base look, then the sweep, the cooldown or crystal block, and the controller marks.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (ActiveSkill is not { Config: { } config } skill)
        {
            return;
        }

        var now = Clock.Time;
        if (activitySector is not null)
        {
            if (skill.IsActivated)
            {
                var elapsed = now - skill.LastActivityStartTime;
                if (activitySector.IsStarted)
                {
                    activitySector.Reset();
                }

                activitySector.Duration = config.Duration - elapsed;
                activitySector.StartMinAngle = config.Duration > 0f ? elapsed * 360f / config.Duration : 0f;
                activitySector.StartAnimation();
                ConstructibleModuleItem.SetVisible(activitySector.QelTransform, true);
            }
            else
            {
                activitySector.Reset();
                ConstructibleModuleItem.SetVisible(activitySector.QelTransform, false);
            }
        }

        var level = SingletonManager.Get<Dungeon>();
        var inCooldown = (level?.Turn ?? 0) < skill.LastActivityTurn + config.CooldownTurnsCount;
        var crystal = Hero is { HasCrystal: true };
        var blocked = crystal || (!skill.IsActivated && inCooldown);
        var node = GetComponent<QelTransform>();
        if (blocked)
        {
            ConstructibleModuleItem.SetVisible(cooldownBackground, !skill.IsActivated);
            ConstructibleModuleItem.SetText(
                cooldownTurnsLeftLabel,
                crystal ? string.Empty : GameText.Localize("%SkillCooldownValueFormat").Replace("$CooldownTurnsLeftValue", skill.GetRemainingTurns().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
            SetEnabled(node, false);
        }
        else
        {
            ConstructibleModuleItem.SetVisible(cooldownBackground, false);
            ConstructibleModuleItem.SetText(cooldownTurnsLeftLabel, string.Empty);
            SetEnabled(node, !skill.IsActivated);
        }

        if (!IsMarked)
        {
            SetEnabled(node, true);
            return;
        }

        var controller = Services.GetService<IInputService>()?.CurrentControlScheme == ControlScheme.Controller;
        ConstructibleModuleItem.SetVisible(controlIcon1, controller && Index == 0);
        ConstructibleModuleItem.SetVisible(controlIcon2, controller && Index == 1);
    }

    /// <summary>The row's button: the hero uses the skill; on touch devices the HUD strip then closes.</summary>
    public void OnClick()
    {
        if (Hero is not { } hero)
        {
            return;
        }

        hero.ActivateActiveSkill(Index);
        RefreshContent();
        if (parentHeroListPanel is not null && Services.GetService<IInputService>()?.IsMobile == true)
        {
            parentHeroListPanel.ToggleSkillPanel();
        }
    }

    /// <summary>The row's selection: the navigation lands on it; an unmarked row also opens its tooltip.</summary>
    public void OnClickCB()
    {
        if (selectable is not null)
        {
            SingletonManager.Get<SelectableManager>()?.Select(selectable, false);
        }

        if (IsMarked || tooltip is null || Services.GetService<IGuiTooltipService>() is null)
        {
            return;
        }

        SingletonManager.Get<TabHeroesSkillsPanel>()?.HidePassiveSkillsBorders();
        ShowOwnTooltip();
    }

    /// <summary>Finds the row's selectable.</summary>
    protected override void Awake()
    {
        base.Awake();
        selectable = GetComponent<QELSelectable>();
    }

    /// <summary>Stops following the turns.</summary>
    protected override void OnDestroy()
    {
        if (ActiveSkill is { } skill)
        {
            Release(skill);
        }

        ReleaseTurns();
        base.OnDestroy();
    }

    private static void SetEnabled(QelTransform? node, bool enabled)
    {
        if (node is not null && node.Enable != enabled)
        {
            node.Enable = enabled;
        }
    }

    private void OnSkillCooldownEnded()
    {
        RefreshContent();
        cooldownEndModifier?.StartAnimation();
    }

    private void Release(ActiveSkill skill)
    {
        skill.OnActivated -= RefreshContent;
        skill.OnDeactivated -= RefreshContent;
        skill.OnCooldownEnded -= OnSkillCooldownEnded;
    }

    private void ReleaseTurns()
    {
        if (_events is not null)
        {
            _events.OnDungeonTurnChanged -= RefreshContent;
            _events = null;
        }
    }
}
