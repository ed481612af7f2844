using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One hero row of the game selection: the portrait, the lock or the unknown mark, and a highlight per slot holding the hero.</summary>
/// <remarks>Main thread. Rows are rebound on every refresh of the panel; a click puts the hero into a slot or takes it out.</remarks>
public class HeroSelectionItem : Component
{
    /// <summary>The sound of a hero put into a slot.</summary>
    public const string SelectSound = "Master/GUI/Main_SelectHero";

    /// <summary>The sound of a hero taken out of a slot.</summary>
    public const string DeselectSound = "Master/GUI/Main_DeselectHero";

    /// <summary>One highlight a slot index; set in the template.</summary>
    public QelTransform[] heroHighlights = [];

    /// <summary>The portrait; set in the template.</summary>
    public QelPrimitiveImage? portraitImg;

    /// <summary>The hero's name, shown while the hero is known; may be absent.</summary>
    public QelPrimitiveLabel? nameLabel;

    /// <summary>The lock of a discovered hero; set in the template.</summary>
    public QelPrimitiveImage? lockedImg;

    /// <summary>The mark of an unknown hero, a picture or a label; set in the template.</summary>
    public QelPrimitive? notDiscoveredImg;

    /// <summary>The row's tooltip; set in the template.</summary>
    public QelTooltip? tooltip;

    /// <summary>Played for a hero unlocked by a running community event.</summary>
    public QelModifier? activeCommunityEventMod;

    private readonly List<int> slotIndexes = [];
    private GameSelectionPanel? gameSelectionPanel;
    private HeroConfig? heroConfig;
    private bool isUnlockedForActiveCommunityEvent;

    /// <summary>The record the row shows.</summary>
    public HeroGameStatsData HeroStats { get; private set; }

    /// <summary>The slots that hold the hero.</summary>
    public IReadOnlyList<int> SlotIndexes => slotIndexes;

    /// <summary>Whether a click may choose the hero: unlocked, or unlocked for a running event.</summary>
    public bool IsSelectable => HeroStats.Status == HeroStatus.Unlocked || isUnlockedForActiveCommunityEvent;

    /// <summary>Shows <paramref name="heroStats"/> for <paramref name="panel"/>, highlighted for each slot of <paramref name="selectedIndexes"/>.</summary>
    public void Bind(GameSelectionPanel panel, HeroGameStatsData heroStats, List<int> selectedIndexes)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(selectedIndexes);
        gameSelectionPanel = panel;
        HeroStats = heroStats;
        heroConfig = Databases.GetDatabase<HeroConfig>(false)?.GetValue(heroStats.ConfigName);
        isUnlockedForActiveCommunityEvent = heroStats.Status != HeroStatus.Unlocked && heroConfig is { IsCommunityEventHero: true, IsCommunityEventActive: true };
        slotIndexes.Clear();
        slotIndexes.AddRange(selectedIndexes);
        var element = HeroElement(heroStats.ConfigName);
        if (portraitImg is not null)
        {
            portraitImg.Image = HeroIcon(element, GuiPanel.IconSize.Small);
            SetVisible(portraitImg, heroStats.Status != HeroStatus.Unknown);
        }

        if (nameLabel is not null)
        {
            nameLabel.Text = element is not null ? GameText.Localize(element.Title) : heroStats.ConfigName ?? string.Empty;
            SetVisible(nameLabel, heroStats.Status != HeroStatus.Unknown);
        }

        SetVisible(lockedImg, heroStats.Status == HeroStatus.Discovered && !isUnlockedForActiveCommunityEvent);
        SetVisible(notDiscoveredImg, heroStats.Status == HeroStatus.Unknown && !isUnlockedForActiveCommunityEvent);
        if (activeCommunityEventMod is not null)
        {
            if (isUnlockedForActiveCommunityEvent)
            {
                activeCommunityEventMod.StartAnimation();
            }
            else
            {
                activeCommunityEventMod.Reset();
            }
        }

        RefreshHighlights();
        if (heroStats.ConfigName == GameSelectionPanel.RandomHeroName)
        {
            panel.RandomHeroItem = this;
        }

        SetTooltip(heroStats, element);
    }

    /// <summary>Forgets the panel and the slots.</summary>
    public void Unbind()
    {
        slotIndexes.Clear();
        gameSelectionPanel = null;
    }

    /// <summary>Nothing to bring up to date.</summary>
    public void RefreshContent()
    {
    }

    /// <summary>Marks the hero as held by slot <paramref name="selectedSlotIndex"/>.</summary>
    public void ConfirmSelect(int selectedSlotIndex)
    {
        if (!slotIndexes.Contains(selectedSlotIndex))
        {
            slotIndexes.Add(selectedSlotIndex);
        }

        RefreshHighlights();
    }

    /// <summary>Unmarks slot <paramref name="unselectedSlotIndex"/>.</summary>
    public void ConfirmUnselect(int unselectedSlotIndex)
    {
        slotIndexes.Remove(unselectedSlotIndex);
        RefreshHighlights();
    }

    /// <summary>The same as <see cref="ConfirmUnselect"/>.</summary>
    public void UnselectRandom(int unselectedSlotIndex) => ConfirmUnselect(unselectedSlotIndex);

    /// <summary>A click on the row: the placeholder draws every slot; a held hero leaves its slot; any other selectable hero takes one.</summary>
    public void OnLeftClick()
    {
        if (!IsSelectable || gameSelectionPanel is not { } panel)
        {
            return;
        }

        var name = new StaticString(HeroStats.ConfigName);
        if (name == GameSelectionPanel.RandomHeroName)
        {
            panel.TrySelectHero(name);
            return;
        }

        var taken = panel.IsMultiplayer ? slotIndexes.Contains(panel.GetLocalPlayerIndex()) : slotIndexes.Count > 0;
        if (taken && Array.IndexOf(Dungeon.nextDungeonGenerationParams.NewGame_SelectedHeroes ?? [], name) >= 0)
        {
            panel.TryUnselectHero(name);
            FrontEnd.Play2D(DeselectSound);
        }
        else
        {
            panel.TrySelectHero(name);
            FrontEnd.Play2D(SelectSound);
        }
    }

    /// <summary>The hero's GUI element, or none.</summary>
    internal static GuiElement? HeroElement(string? heroName) =>
        Services.GetService<IGuiService>()?.GuiPanelHelper is { } helper && helper.TryGetGuiElement(new StaticString(heroName), out var element) ? element : null;

    /// <summary>The icon of <paramref name="element"/> at <paramref name="size"/>, else the transparent picture.</summary>
    internal static Texture? HeroIcon(GuiElement? element, StaticString size) =>
        element is not null && Services.GetService<IGuiService>()?.GuiPanelHelper is { } helper && helper.TryGetTextureFromIcon(element, size, out var texture) && texture is not null
            ? texture
            : GuiManager.GetTransparentTexture();

    private static void SetVisible(QelPrimitive? primitive, bool on)
    {
        if (primitive?.QelTransform is { } node)
        {
            node.Visible = on;
        }
    }

    private void RefreshHighlights()
    {
        for (var i = 0; i < heroHighlights.Length; i++)
        {
            heroHighlights[i].Visible = slotIndexes.Contains(i);
        }
    }

    private void SetTooltip(HeroGameStatsData heroStats, GuiElement? element)
    {
        if (tooltip is null)
        {
            return;
        }

        tooltip.Content = string.Empty;
        if (isUnlockedForActiveCommunityEvent)
        {
            tooltip.Class = string.Empty;
            tooltip.Content = "%HeroStatusUnlockedForCommunityEventTooltip";
            return;
        }

        switch (heroStats.Status)
        {
            case HeroStatus.Unlocked when heroStats.ConfigName == GameSelectionPanel.RandomHeroName:
                tooltip.Content = "%HeroStatusRandomTooltip";
                break;
            case HeroStatus.Unlocked when element is not null:
                tooltip.Class = "HeroSelection";
                tooltip.Content = heroStats.ConfigName ?? string.Empty;
                break;
            case HeroStatus.Discovered when element is not null:
                tooltip.Content = GameText.Localize("%HeroStatusDiscoveredTooltip").Replace("$Name", GameText.Localize(element.Title), StringComparison.Ordinal);
                break;
            case HeroStatus.Unknown:
                tooltip.Class = string.Empty;
                tooltip.Content = "%HeroStatusUnknownTooltip";
                break;
        }
    }
}

/// <summary>One hero slot: the hero's portrait, name, archetype, four statistic bars and the profile's counters.</summary>
/// <remarks>
/// Main thread. The bars' maxima are the peer's, taken again at each display of the game selection, so a hero unlocked
/// during the run never draws a bar past its end; a maximum of 0 draws an empty bar.
/// </remarks>
public partial class CompetitorSlot : Component
{
    /// <summary>The life bar's tint.</summary>
    public static readonly RenderColor LifeTint = new(0.707f, 0.679f, 0.324f, 1f);

    /// <summary>The speed bar's tint.</summary>
    public static readonly RenderColor SpeedTint = new(0.574f, 0.632f, 0.597f, 1f);

    /// <summary>The damage bar's tint.</summary>
    public static readonly RenderColor DamagesTint = new(0.808f, 0.328f, 0.246f, 1f);

    /// <summary>The wit bar's tint.</summary>
    public static readonly RenderColor WitTint = new(0.441f, 0.351f, 0.507f, 1f);

    /// <summary>The portrait; set in the template.</summary>
    public QelPrimitiveImage? heroPortrait;

    /// <summary>The hero's name; set in the template.</summary>
    public QelPrimitiveLabel? heroNameLbl;

    /// <summary>The hero's archetype; set in the template.</summary>
    public QelPrimitiveLabel? heroArchetypeLbl;

    /// <summary>The statistics' node; set in the template.</summary>
    public QelTransform? heroStats;

    /// <summary>The damage bar, filled across its parent; set in the template.</summary>
    public QelPrimitiveImage? damagesStatBar;

    /// <summary>The life bar.</summary>
    public QelPrimitiveImage? lifeStatBar;

    /// <summary>The speed bar.</summary>
    public QelPrimitiveImage? speedStatBar;

    /// <summary>The wit bar.</summary>
    public QelPrimitiveImage? witStatBar;

    /// <summary>Times recruited.</summary>
    public QelPrimitiveLabel? recruitCountLbl;

    /// <summary>Times died.</summary>
    public QelPrimitiveLabel? deathCountLbl;

    /// <summary>Victories.</summary>
    public QelPrimitiveLabel? victoryCountLbl;

    /// <summary>Played when a hero is shown; may be absent.</summary>
    public QelTransform? imageAnim;

    /// <summary>The hero's weapon category icon.</summary>
    public QelPrimitiveImage? weaponCategoryIcon;

    /// <summary>One node a slot index, showing the slot's number.</summary>
    public QelTransform[] slotNumbers = [];

    private GameSelectionPanel? gameSelectionPanel;

    /// <summary>The slot's index.</summary>
    public int SlotIndex { get; private set; }

    /// <summary>The hero shown, or none.</summary>
    public StaticString? HeroName { get; private set; }

    /// <summary>The damage bar's fill in percent at the last update.</summary>
    public float DamagesPercent { get; private set; }

    /// <summary>The life bar's fill in percent.</summary>
    public float LifePercent { get; private set; }

    /// <summary>The speed bar's fill in percent.</summary>
    public float SpeedPercent { get; private set; }

    /// <summary>The wit bar's fill in percent.</summary>
    public float WitPercent { get; private set; }

    /// <summary>The fill of a bar in percent: <paramref name="stat"/> over <paramref name="maximum"/>; 0 for a maximum of 0 or less.</summary>
    public static float BarPercent(float stat, float maximum) =>
        maximum > 0f && float.IsFinite(stat) ? stat * 100f / maximum : 0f;

    /// <summary>Forgets the peer's maxima: the next slot update takes them again.</summary>
    public static void ResetHeroesMaxStats() => Peer.Current.Get<HeroMaxima>().Computed = false;

    /// <summary>Takes the maxima of the four statistics over the selectable heroes once, until <see cref="ResetHeroesMaxStats"/>.</summary>
    public static void AssetHeroesMaxStatsComputed()
    {
        var maxima = Peer.Current.Get<HeroMaxima>();
        if (maxima.Computed)
        {
            return;
        }

        (maxima.Damages, maxima.Life, maxima.Speed, maxima.Wit) = (0f, 0f, 0f, 0f);
        var rows = Databases.GetDatabase<HeroConfig>(false);
        foreach (var record in UserProfile.GetSelectableHeroes())
        {
            if (rows?.GetValue(record.ConfigName) is { } hero)
            {
                maxima.Damages = Math.Max(maxima.Damages, hero.GetDamagesStat());
                maxima.Life = Math.Max(maxima.Life, hero.GetLifeStat());
                maxima.Speed = Math.Max(maxima.Speed, hero.GetSpeedStat());
                maxima.Wit = Math.Max(maxima.Wit, hero.GetWitStat());
            }
        }

        maxima.Computed = true;
    }

    /// <summary>Ties the slot to its panel.</summary>
    public void Bind(GameSelectionPanel panel) => gameSelectionPanel = panel;

    /// <summary>Sets the slot's index: its number shows, the lobby buttons hide.</summary>
    public void SetSlotIndex(int slotIndex)
    {
        SlotIndex = slotIndex;
        for (var i = 0; i < slotNumbers.Length; i++)
        {
            slotNumbers[i].Visible = i == slotIndex;
        }

        if (kickButton is not null)
        {
            kickButton.Visible = false;
        }

        if (inviteButton is not null)
        {
            inviteButton.Visible = false;
        }
    }

    /// <summary>The counter of runs the hero was hired in; "$Count" is the number.</summary>
    public const string RecruitCounterKey = "%HeroCounterRecruit";

    /// <summary>The counter of the hero's deaths.</summary>
    public const string DeathCounterKey = "%HeroCounterDeath";

    /// <summary>The counter of the hero's victories.</summary>
    public const string VictoryCounterKey = "%HeroCounterVictory";

    /// <summary>Shows the hero of <paramref name="heroStats"/>; outside tooltip mode the old hero's row is unmarked, the new one's marked and the slot array written.</summary>
    public void UpdateHero(HeroGameStatsData heroStats, bool tooltipMode)
    {
        var name = string.IsNullOrEmpty(heroStats.ConfigName) ? null : new StaticString(heroStats.ConfigName);
        var items = gameSelectionPanel?.HeroSelectionItemsByHeroName;
        if (!tooltipMode)
        {
            if (name is not null && name == HeroName)
            {
                SetVisible(heroPortrait, true);
                return;
            }

            if (items is not null && items.TryGetValue(HeroName ?? GameSelectionPanel.RandomHeroName, out var old))
            {
                old.ConfirmUnselect(SlotIndex);
            }
        }

        HeroName = name;
        if (name is null)
        {
            // A tooltip for a hero the profile never recorded shows an empty record; an empty slot shows none.
            if (tooltipMode)
            {
                ShowStatistics(heroStats);
            }
            else
            {
                SetCountersVisible(false);
            }

            return;
        }

        var element = HeroSelectionItem.HeroElement(name);
        if (element is not null)
        {
            imageAnim?.StartAllModifiers(true, false);
            if (heroNameLbl is not null)
            {
                heroNameLbl.Text = GameText.Localize(element.Title);
            }
        }

        if (heroPortrait is not null)
        {
            heroPortrait.Image = HeroSelectionItem.HeroIcon(element, GuiPanel.IconSize.Large);
        }

        SetVisible(heroPortrait, true);
        if (weaponCategoryIcon is not null)
        {
            weaponCategoryIcon.Image = GuiManager.GetTransparentTexture();
        }

        var random = name == GameSelectionPanel.RandomHeroName;
        if (tooltipMode || !random)
        {
            ShowStatistics(heroStats);
            if (tooltipMode)
            {
                return;
            }
        }
        else
        {
            // A random hero has no record: its slot shows no statistics and no counters.
            SetCountersVisible(false);
            if (this.heroStats is { } statsNode)
            {
                statsNode.Visible = false;
            }

            if (heroArchetypeLbl is not null)
            {
                heroArchetypeLbl.Text = string.Empty;
            }
        }

        if (items is not null && items.TryGetValue(name, out var item))
        {
            item.ConfirmSelect(SlotIndex);
        }

        gameSelectionPanel?.SetSelectedHero(SlotIndex, name);
    }

    /// <summary>The pointer over the title: a real hero's biography beside the slot, once the panel has finished hiding.</summary>
    public void OnTitleMouseEnter()
    {
        if (HeroName is { } hero && hero != GameSelectionPanel.RandomHeroName && BiographyPanel() is { } panel)
        {
            panel.ShowWhenFinishedHiding(hero, GetComponent<QelTransform>()!);
        }
    }

    /// <summary>The pointer leaves the title: a real hero's biography hides.</summary>
    public void OnTitleMouseLeave()
    {
        if (HeroName is { } hero && hero != GameSelectionPanel.RandomHeroName)
        {
            BiographyPanel()?.Hide(false);
        }
    }

    private static VirivediRarodavod.Gui.GuiPanel? BiographyPanel() =>
        Services.GetService<IGuiService>() is { } gui && gui.TryGetGuiPanelByName(new StaticString(nameof(HeroBiographyPanel)), out var panel) ? panel : null;

    private static void SetVisible(QelPrimitive? primitive, bool on)
    {
        if (primitive?.QelTransform is { } node)
        {
            node.Visible = on;
        }
    }

    private static float Fill(QelPrimitiveImage? bar, float percent, RenderColor tint)
    {
        if (bar is not null)
        {
            bar.TintColor = tint;
            if (bar.QelTransform is { } node && node.GetParent() is { } meter)
            {
                node.Width = meter.Width * Math.Clamp(percent, 0f, 100f) / 100f;
            }
        }

        return percent;
    }

    private void ShowStatistics(HeroGameStatsData record)
    {
        var hero = record.ConfigName is null ? null : Databases.GetDatabase<HeroConfig>(false)?.GetValue(record.ConfigName);
        if (heroArchetypeLbl is not null)
        {
            heroArchetypeLbl.Text = GameText.Localize(hero?.Archetype);
        }

        AssetHeroesMaxStatsComputed();
        var maxima = Peer.Current.Get<HeroMaxima>();
        DamagesPercent = Fill(damagesStatBar, hero is null ? 0f : BarPercent(hero.GetDamagesStat(), maxima.Damages), DamagesTint);
        LifePercent = Fill(lifeStatBar, hero is null ? 0f : BarPercent(hero.GetLifeStat(), maxima.Life), LifeTint);
        SpeedPercent = Fill(speedStatBar, hero is null ? 0f : BarPercent(hero.GetSpeedStat(), maxima.Speed), SpeedTint);
        WitPercent = Fill(witStatBar, hero is null ? 0f : BarPercent(hero.GetWitStat(), maxima.Wit), WitTint);
        SetCount(recruitCountLbl, RecruitCounterKey, record.RecruitCount);
        SetCount(deathCountLbl, DeathCounterKey, record.DeathCount);
        SetCount(victoryCountLbl, VictoryCounterKey, record.VictoryCount);
        SetCountersVisible(true);
        if (weaponCategoryIcon is not null && hero?.EquipmentSlots?.FirstOrDefault(s => s.CategoryName == "ItemHero_Weapon" && !StaticString.IsNullOrEmpty(s.TypeName)) is { } weapon)
        {
            weaponCategoryIcon.Image = HeroSelectionItem.HeroIcon(HeroSelectionItem.HeroElement(weapon.TypeName), GuiPanel.IconSize.Tiny);
        }

        if (heroStats is not null)
        {
            heroStats.Visible = true;
        }
    }

    // Each counter says what it counts: "Hired 3", "Fell 1", "Won 0".
    private static void SetCount(QelPrimitiveLabel? label, string key, int count)
    {
        if (label is not null)
        {
            label.Text = GameText.Localize(key).Replace("$Count", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    /// <summary>The peer's statistic maxima of the hero slots.</summary>
    private sealed class HeroMaxima
    {
        public bool Computed { get; set; }

        public float Damages { get; set; }

        public float Life { get; set; }

        public float Speed { get; set; }

        public float Wit { get; set; }
    }
}
