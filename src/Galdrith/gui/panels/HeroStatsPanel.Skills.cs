/*
 * Turns the bound hero's skills, unlock progress and story into the sheet's rows, markers and
 * texts. RefreshSkillTables is the centre: it clears the old preview, lets PreviewSkills write the
 * new one into the hero's skills and the two markers, then places the window of passive skills and
 * binds the rows. PassiveSkillShowIndex and scrollModifier hold that window between refreshes; the
 * scroll handlers only move the index and ask for a refresh. FollowSkillChanges and
 * ReleaseSkillChanges work as a pair, so that skill changes of the followed heroes mark the sheet
 * for a refresh.
 */
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The sheet's skill tables with their new-skill markers and passive scrolling, the unlock progress and the biography with the unlocked backstories.</summary>
public partial class HeroStatsPanel
{
    /// <summary>The most passive skills the sheet shows at once.</summary>
    public const int PassiveSkillMaxShowCount = 6;

    /// <summary>The active skills' table.</summary>
    public QelTransform? activeSkillsTable;

    /// <summary>The passive skills' table.</summary>
    public QelTransform? passiveSkillsTable;

    /// <summary>The active row template.</summary>
    public string activeSkillArchetype = string.Empty;

    /// <summary>The passive row template.</summary>
    public string passiveSkillArchetype = string.Empty;

    /// <summary>The marker of an active skill the next level would bring.</summary>
    public QelTransform? newActiveSkillIcon;

    /// <summary>The marker of a passive skill the next level would bring.</summary>
    public QelTransform? newPassiveSkillIcon;

    /// <summary>The button that scrolls the passive skills back.</summary>
    public QelTransform? scrollLeftButton;

    /// <summary>The button that scrolls the passive skills on.</summary>
    public QelTransform? scrollRightButton;

    /// <summary>The controller's stop on the back scroll button.</summary>
    public QELSelectable? passiveSkillScrollLeft;

    /// <summary>The controller's stop on the on scroll button.</summary>
    public QELSelectable? passiveSkillScrollRight;

    /// <summary>The unlock progress of a hero still to be won, with its tooltip.</summary>
    public QelTransform? unlockGroup;

    /// <summary>The unlock progress text.</summary>
    public QelPrimitiveLabel? unlockLabel;

    /// <summary>The biography and the backstories.</summary>
    public QelPrimitiveLabel? heroBiography;

    /// <summary>The biography's scroll view.</summary>
    public QelControlScrollView? heroBiographyScrollView;

    /// <summary>
    /// Names already warned about: the tables and the biography can be rebuilt many times, and each
    /// unknown name is logged once per sheet.
    /// </summary>
    private readonly HashSet<string> _warnedSkills = [];
    private readonly HashSet<string> _warnedStories = [];
    /// <summary>
    /// The heroes whose OnSkillsChanged currently holds MarkForRefresh; the list must be kept for
    /// the matching unsubscription.
    /// </summary>
    private List<Hero> allHeroes = [];
    /// <summary>
    /// Slots the new-passive marker takes from the window: 1 while it fills the last of the full
    /// six slots, otherwise 0.
    /// </summary>
    private int scrollModifier;
    /// <summary>
    /// The passive row the controller selected last; AfterScroll selects it again so that the focus
    /// stays in the table.
    /// </summary>
    private Selectable? previousPassiveSkillSelected;

    /// <summary>The index of the first passive skill shown.</summary>
    public int PassiveSkillShowIndex { get; private set; }

    /// <summary>The shown active rows.</summary>
    public IReadOnlyList<ActiveSkillItem> ActiveSkillItems => activeSkillsTable?.GetChildren<ActiveSkillItem>(true) ?? [];

    /// <summary>The shown passive rows.</summary>
    public IReadOnlyList<PassiveSkillItem> PassiveSkillItems => passiveSkillsTable?.GetChildren<PassiveSkillItem>(true) ?? [];

    /// <summary>The backstory steps of <paramref name="heroName"/>: by story name, then by step number; each story opens with a line break, each step on a line of its own.</summary>
    /// <remarks>Steps are ordered as numbers, so step 10 comes after step 2.</remarks>
    public static string Backstories(IEnumerable<BackstoryData>? unlocked, string? heroName, Func<string, bool>? knownStory = null, Action<string>? unknown = null)
    {
        if (unlocked is null || string.IsNullOrEmpty(heroName))
        {
            return string.Empty;
        }

        var text = new System.Text.StringBuilder();
        var previous = string.Empty;
        // Sorting by story first puts a story's steps side by side, which the comparison with the
        // previous story below relies on.
        var entries = unlocked.Where(e => e.HeroName == heroName)
            .OrderBy(e => e.StoryName ?? string.Empty, StringComparer.Ordinal).ThenBy(e => e.StepIndex);
        foreach (var entry in entries)
        {
            var story = entry.StoryName ?? string.Empty;
            // A null test accepts every story. The callback runs for each rejected step, not once
            // per story, and a rejected step leaves the previous story as it was, so it adds no
            // line break.
            if (knownStory is not null && !knownStory(story))
            {
                unknown?.Invoke(story);
                continue;
            }

            // A change of story adds one extra break: steps 2 and 10 of story A and step 1 of
            // story B give an empty line, A2, A10, an empty line, B1. A nameless story equals the
            // initial empty value and gets no extra break.
            if (story != previous)
            {
                text.Append(Environment.NewLine);
            }

            previous = story;
            text.Append(Environment.NewLine).Append(GameText.Localize(entry.Text ?? string.Empty));
        }

        return text.ToString();
    }

    /// <summary>The unlocked backstories of the bound hero; a step of a story the game does not know is left out, with one warning.</summary>
    public string GetBackstories()
    {
        if (BoundHero?.Config?.Name is not { } name)
        {
            return string.Empty;
        }

        var stories = Databases.GetDatabase<StoryDialogConfig>(false);
        // Without a story database there is nothing to test against, so a null test is passed and
        // all the hero's steps are kept.
        return Backstories(
            UserProfile.Data?.BackstoriesUnlocked,
            name,
            stories is null ? null : story => stories.GetValue(new StaticString(story)) is not null,
            story =>
            {
                if (_warnedStories.Add(story))
                {
                    HostLog.Warning($"The hero '{name}' has a backstory of the unknown story '{story}'; the biography leaves it out.");
                }
            });
    }

    /// <summary>The biography: the hero's description followed by its backstories, from the top.</summary>
    public void RefreshHeroBiography()
    {
        // If the label, the hero's name or its GUI element is missing, the label keeps the text it
        // had; a hero without a GUI element therefore shows no backstories either.
        if (heroBiography is null || BoundHero?.Config?.Name is not { } name
            || Services.GetService<IGuiService>()?.GuiPanelHelper is not { } helper || !helper.TryGetGuiElement(new StaticString(name), out var element) || element is null)
        {
            return;
        }

        heroBiography.Text = string.Empty;
        if (heroBiography.QelTransform is { } node)
        {
            node.Height = 0f;
        }

        heroBiography.Text = GameText.Localize(element.Description ?? string.Empty) + GetBackstories();
        heroBiographyScrollView?.ResetUp();
    }

    /// <summary>Scrolls the passive skills back by one.</summary>
    public void OnScrollPassiveLeft()
    {
        if (PassiveSkillShowIndex > 0)
        {
            PassiveSkillShowIndex--;
            AfterScroll();
        }
    }

    /// <summary>Scrolls the passive skills on by one.</summary>
    public void OnScrollPassiveRight()
    {
        // Goes on only while more than six skills remain from the index: with 8 passives it moves
        // from 0 to 1 to 2, then stops, as 8 - 2 is no longer above 6.
        if (BoundHero is { } hero && PassiveSkillMaxShowCount < hero.FilteredPassiveSkills.Count - PassiveSkillShowIndex)
        {
            PassiveSkillShowIndex++;
            AfterScroll();
        }
    }

    /// <summary>The skill tables: the preview's or nothing's levels, the new-skill markers, the rows, the scroll buttons.</summary>
    public void RefreshSkillTables()
    {
        if (BoundHero is not { } hero)
        {
            return;
        }

        // PreviewLevel lives on the hero's own skills, so the last preview must be wiped before a
        // new one is written, or a skill no longer concerned would still show it.
        foreach (var skill in hero.FilteredActiveSkills)
        {
            skill.PreviewLevel = 0;
        }

        foreach (var skill in hero.FilteredPassiveSkills)
        {
            skill.PreviewLevel = 0;
        }

        ConstructibleModuleItem.SetVisible(newActiveSkillIcon, false);
        ConstructibleModuleItem.SetVisible(newPassiveSkillIcon, false);
        // The level-up preview wins over the compared item; the item's skills are previewed only
        // when the level-up button is not hovered or the hero has no next level.
        if (IsMouseOverLevelUpButton && hero.GetNextLevelConfig() is { } next)
        {
            PreviewSkills(hero, next.Skills, next.HasActiveSkills, next.HasPassiveSkills);
        }
        else
        {
            PreviewComparedItemSkills(hero);
        }

        var actives = hero.FilteredActiveSkills;
        var passives = hero.FilteredPassiveSkills;
        // Visible here means that PreviewSkills has just found a new active skill. The marker goes
        // one slot past the last row: with 3 skills and a width of 30, X is 32 * 3 = 96.
        if (newActiveSkillIcon is { Visible: true } activeMark)
        {
            activeMark.X = (activeMark.Width + 2f) * actives.Count;
        }

        if (newPassiveSkillIcon is { Visible: true } passiveMark)
        {
            // The marker follows the last passive but never goes beyond the sixth slot, whose
            // factor is 5.
            passiveMark.X = (passiveMark.Width + 2f) * Math.Min(PassiveSkillMaxShowCount - 1, passives.Count);
            // A full table gives its last slot to the marker and jumps to the end: with 8 passives
            // the index becomes 3, and skills 3 to 7 fill five slots before the marker. This is
            // redone at each refresh while the marker shows.
            if (passives.Count >= PassiveSkillMaxShowCount)
            {
                scrollModifier = 1;
                PassiveSkillShowIndex = passives.Count - PassiveSkillMaxShowCount + 1;
            }
        }
        else if (scrollModifier > 0)
        {
            // The preview has just ended, so the window returns to six slots and stays at the end:
            // with 8 passives the index becomes 2. Without a pending modifier this branch is
            // skipped, which keeps the player's own scroll position.
            scrollModifier = 0;
            PassiveSkillShowIndex = Math.Max(0, passives.Count - PassiveSkillMaxShowCount);
        }

        // The rows are let go before the table is refilled, so a row left over by a shorter list
        // keeps no hero or skill.
        foreach (var item in ActiveSkillItems)
        {
            item.Unbind();
        }

        if (activeSkillsTable is { } activeTable && PanelRows.Reserve(this, activeTable, activeSkillArchetype, actives.Count, "ActiveSkillItem"))
        {
            activeTable.RefreshChildrenIList(actives, (node, skill, index) =>
            {
                if (node.GetComponent<ActiveSkillItem>() is { } item)
                {
                    item.Bind(hero, skill, index, true);
                    item.RefreshContent();
                }
            }, true, false);
            activeTable.ArrangeChildren();
        }

        // The window is copied to a list because the table takes a list; its size is six, or five
        // beside the marker, and less when the hero has fewer skills.
        var shown = passives.Skip(PassiveSkillShowIndex).Take(Math.Min(PassiveSkillMaxShowCount - scrollModifier, passives.Count)).ToList();
        foreach (var item in PassiveSkillItems)
        {
            item.Unbind();
        }

        if (passiveSkillsTable is { } passiveTable && PanelRows.Reserve(this, passiveTable, passiveSkillArchetype, PassiveSkillMaxShowCount, "PassiveSkillItem"))
        {
            var controller = Services.GetService<IInputService>()?.CurrentControlScheme == ControlScheme.Controller;
            passiveTable.RefreshChildrenIList(shown, (node, skill, index) =>
            {
                if (node.GetComponent<PassiveSkillItem>() is { } item)
                {
                    item.Bind(hero, skill);
                    item.RefreshContent();
                    if (controller && item.RowSelectable is { } row)
                    {
                        // The position within the window, not within the hero's full list;
                        // OnPassiveRowSelected uses it to recognise the edges.
                        row.Index = index;
                        // Rows are reused from one refresh to the next, so the handler is removed
                        // before it is added, or it would run several times per selection.
                        row.OnSelectEvent -= OnPassiveRowSelected;
                        row.OnSelectEvent += OnPassiveRowSelected;
                    }
                }
            }, true, false);
            passiveTable.ArrangeChildren();
        }

        ApplyScrollButtons(passives.Count);
    }

    /// <summary>
    /// Serves both the next level and a compared item; the two flags say which kinds of skill may
    /// be previewed. It only adds to the preview, so RefreshSkillTables clears levels and markers
    /// first.
    /// </summary>
    private void PreviewSkills(Hero hero, string[]? names, bool active, bool passive)
    {
        var skills = Databases.GetDatabase<SkillConfig>(false);
        foreach (var name in names ?? [])
        {
            if (skills?.GetValue(new StaticString(name)) is not { } config)
            {
                if (_warnedSkills.Add(name))
                {
                    HostLog.Warning($"The hero '{hero.Config?.Name}' gains the unknown skill '{name}' at its next level; the preview leaves it out.");
                }

                continue;
            }

            // Init comes before IsActive and Level are read from the config.
            config.Init();
            if (config.IsActive ? !active : !passive)
            {
                continue;
            }

            // A lesser skill already held means an upgrade, shown as a preview level on that
            // skill's row; none means a new skill, shown by the marker of its kind.
            Skill? lower = config.IsActive ? hero.ActiveSkillLesserThan(config) : hero.PassiveSkillLesserThan(config);
            if (lower is null)
            {
                ConstructibleModuleItem.SetVisible(config.IsActive ? newActiveSkillIcon : newPassiveSkillIcon, true);
            }
            else
            {
                lower.PreviewLevel = config.Level;
            }
        }
    }

    private void ApplyScrollButtons(int passiveCount)
    {
        // Six passives fit without scrolling; the buttons appear from the seventh.
        var scrolls = passiveCount > PassiveSkillMaxShowCount;
        ConstructibleModuleItem.SetVisible(scrollLeftButton, scrolls);
        ConstructibleModuleItem.SetVisible(scrollRightButton, scrolls);
        if (scrolls && Services.GetService<IInputService>()?.CurrentControlScheme == ControlScheme.Controller)
        {
            ConstructibleModuleItem.SetVisible(scrollLeftButton, PassiveSkillShowIndex > 0);
            ConstructibleModuleItem.SetVisible(scrollRightButton, PassiveSkillShowIndex == 0);
        }
    }

    private void AfterScroll()
    {
        // The rows are not rebuilt here: the flag leaves that to the sheet's next refresh, which
        // reads the new index.
        NeedRefresh = true;
        if (Services.GetService<IInputService>()?.CurrentControlScheme == ControlScheme.Controller)
        {
            previousPassiveSkillSelected?.Select(true);
            ApplyScrollButtons(BoundHero?.FilteredPassiveSkills.Count ?? 0);
        }
    }

    private void OnPassiveRowSelected(QELSelectable selected)
    {
        var count = BoundHero?.FilteredPassiveSkills.Count ?? 0;
        // A selection that is not a row gives -1, which matches neither edge, so both scroll stops
        // are unregistered.
        var index = (selected as QELRowSelectable)?.Index ?? -1;
        if (count > PassiveSkillMaxShowCount)
        {
            // The controller can reach a scroll stop only from the row beside it: the back stop
            // from row 0, the other from row 5. When nothing scrolls, neither stop is registered.
            SetRegistered(passiveSkillScrollLeft, index == 0);
            SetRegistered(passiveSkillScrollRight, index == PassiveSkillMaxShowCount - 1);
        }
        else
        {
            SetRegistered(passiveSkillScrollLeft, false);
            SetRegistered(passiveSkillScrollRight, false);
        }

        ApplyScrollButtons(count);
        previousPassiveSkillSelected = selected;
    }

    private static void SetRegistered(QELSelectable? selectable, bool registered)
    {
        // Acts only on a real change, so repeated selections neither register a stop twice nor
        // remove it twice.
        if (selectable is null || selectable.IsRegistered == registered)
        {
            return;
        }

        if (registered)
        {
            selectable.Register();
        }
        else
        {
            selectable.GetManager()?.UnregisterSelectable(selectable);
        }
    }

    private void RefreshUnlockStatus(Hero hero)
    {
        if (unlockGroup is null)
        {
            return;
        }

        var tip = unlockGroup.GetComponent<QelTooltip>();
        // A level of zero or less means there is no unlock to wait for; the texts are emptied
        // along with the group, so no other hero's progress stays behind.
        if (hero.UnlockLevel <= 0)
        {
            ConstructibleModuleItem.SetVisible(unlockGroup, false);
            ConstructibleModuleItem.SetText(unlockLabel, string.Empty);
            if (tip is not null)
            {
                tip.Content = string.Empty;
            }

            return;
        }

        var needed = hero.Config?.UnlockLevelCount ?? 0;
        // UnlockLevel is the dungeon level at which the count is complete: with 3 levels needed,
        // UnlockLevel 7 and the dungeon at 5, done is 5 + 3 - 7 = 1; at level 7 it is 3. Without a
        // dungeon the level counts as 0.
        var done = (SingletonManager.Get<Dungeon>()?.Level ?? 0) + needed - hero.UnlockLevel;
        string Fill(string key) => GameText.Localize(key)
            .Replace("$Done", done.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("$Needed", needed.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        ConstructibleModuleItem.SetVisible(unlockGroup, true);
        ConstructibleModuleItem.SetText(unlockLabel, Fill("%HeroUnlockTitle"));
        if (tip is not null)
        {
            tip.Content = Fill("%HeroUnlockTooltip");
        }
    }

    private void FollowSkillChanges()
    {
        // Releasing first makes a repeated call harmless: no hero holds the handler twice, and
        // heroes that left the roster are let go.
        ReleaseSkillChanges();
        allHeroes = Hero.GetAllPlayersActiveRecruitedHeroes();
        foreach (var hero in allHeroes)
        {
            hero.OnSkillsChanged += MarkForRefresh;
        }
    }

    private void ReleaseSkillChanges()
    {
        // Goes through the stored list rather than a new query, since the roster may have changed
        // since the subscription and a departed hero would keep the handler.
        foreach (var hero in allHeroes)
        {
            hero.OnSkillsChanged -= MarkForRefresh;
        }

        allHeroes = [];
    }
}
