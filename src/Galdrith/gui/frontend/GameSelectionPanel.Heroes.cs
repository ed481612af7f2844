using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

public partial class GameSelectionPanel
{
    private HeroGameStatsData[]? selectableHeroes;
    private List<HeroGameStatsData>? selectableHeroesStats;
    private int slotCount;
    private int shipMaxHeroCount;
    private int lastUsedSlotIndex;
    private bool _heroCountWarned;
    private readonly List<CompetitorSlot> competitorSlots = [];

    /// <summary>The placeholder's record: "_Random_", unlocked, no counts.</summary>
    public static HeroGameStatsData RandomHeroStats => new() { ConfigName = RandomHeroName, Status = HeroStatus.Unlocked };

    /// <summary>One hero name per slot; the array the next floor starts its heroes from.</summary>
    public StaticString[] SelectedHeroes { get; private set; } = [];

    /// <summary>The hero rows by hero name, in table order.</summary>
    public Dictionary<StaticString, HeroSelectionItem> HeroSelectionItemsByHeroName { get; } = [];

    /// <summary>The placeholder's row.</summary>
    public HeroSelectionItem? RandomHeroItem { get; set; }

    /// <summary>The hero slots in slot order.</summary>
    public IReadOnlyList<CompetitorSlot> CompetitorSlots => competitorSlots;

    /// <summary>How many heroes a new game starts with.</summary>
    public int ShipMaxHeroCount => shipMaxHeroCount;

    /// <summary>The hero rows' records: the profile's selectable heroes, then the placeholder.</summary>
    public IReadOnlyList<HeroGameStatsData> SelectableHeroesStats => selectableHeroesStats ?? [];

    /// <summary>Puts <paramref name="heroConfigName"/> into a slot: the first random slot, else the last used one; "_Random_" draws every slot.</summary>
    public void TrySelectHero(StaticString heroConfigName)
    {
        if (!CanChangeHero)
        {
            return;
        }

        if (IsMultiplayer)
        {
            // A member chooses for its own slot only; the draw is each member's own at the start of the game.
            if (heroConfigName != RandomHeroName && GetLocalPlayerIndex() is var local and >= 0)
            {
                SelectHero(local, heroConfigName);
            }

            return;
        }

        if (heroConfigName == RandomHeroName)
        {
            var pool = GetUnlockedHeroes();
            for (var i = 0; i < shipMaxHeroCount && pool.Count > 0; i++)
            {
                var drawn = pool.GetWeightedRandom(_ => 1f);
                if (drawn is null)
                {
                    break;
                }

                pool.Remove(drawn);
                lastUsedSlotIndex = i;
                SelectHero(i, drawn);
            }

            return;
        }

        var slot = Array.FindIndex(SelectedHeroes, 0, Math.Min(shipMaxHeroCount, SelectedHeroes.Length), name => name == RandomHeroName);
        if (slot < 0)
        {
            slot = Math.Min(lastUsedSlotIndex, shipMaxHeroCount - 1);
        }

        if (slot < 0)
        {
            return;
        }

        lastUsedSlotIndex = slot;
        SelectHero(slot, heroConfigName);
    }

    /// <summary>Puts "_Random_" back into the first slot holding <paramref name="heroConfigName"/>.</summary>
    public void TryUnselectHero(StaticString heroConfigName)
    {
        if (!CanChangeHero)
        {
            return;
        }

        var slot = IsMultiplayer ? GetLocalPlayerIndex() : Array.FindIndex(SelectedHeroes, 0, Math.Min(shipMaxHeroCount, SelectedHeroes.Length), name => name == heroConfigName);
        if (slot >= 0)
        {
            SelectHero(slot, RandomHeroName);
        }
    }

    /// <summary>Shows <paramref name="heroConfigName"/> in the slot of <paramref name="playerIndex"/>, which writes it into the slot array.</summary>
    public void SelectHero(int playerIndex, StaticString heroConfigName)
    {
        if (IsMultiplayer && !IsSavedMPGame && playerIndex >= 0 && playerIndex == GetLocalPlayerIndex())
        {
            session?.SetLobbyMemberData(Session.MemberDataHero, heroConfigName.ToString());
        }

        if (playerIndex >= 0 && playerIndex < competitorSlots.Count)
        {
            competitorSlots[playerIndex].UpdateHero(GetHeroStats(heroConfigName), false);
        }
    }

    /// <summary>Writes slot <paramref name="index"/> of the slot array, and the array into the next floor's parameters.</summary>
    public void SetSelectedHero(int index, StaticString heroConfigName)
    {
        if (index < 0 || index >= SelectedHeroes.Length)
        {
            return;
        }

        SelectedHeroes[index] = heroConfigName;
        Dungeon.SetSelectedHeroes(SelectedHeroes);
    }

    /// <summary>The record of <paramref name="heroConfigName"/> among the rows, else an empty record.</summary>
    public HeroGameStatsData GetHeroStats(StaticString? heroConfigName)
    {
        foreach (var stats in SelectableHeroesStats)
        {
            if (stats.ConfigName == (string?)heroConfigName)
            {
                return stats;
            }
        }

        return default;
    }

    /// <summary>The names, in profile order, of the heroes with a row that are unlocked or hidden: the random draw's pool.</summary>
    public static List<StaticString> GetUnlockedHeroes() => Dungeon.GetUnlockedHeroes();

    /// <summary>Binds one hero row to its record and the slots holding it.</summary>
    public void RefreshHeroSelectionItem(QelTransform row, HeroGameStatsData stats, int index)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.GetComponent<HeroSelectionItem>() is not { } item)
        {
            return;
        }

        var slots = new List<int>();
        for (var i = 0; i < SelectedHeroes.Length; i++)
        {
            if (SelectedHeroes[i] == stats.ConfigName)
            {
                slots.Add(i);
            }
        }

        item.Bind(this, stats, slots);
        item.RefreshContent();
        HeroSelectionItemsByHeroName[new StaticString(stats.ConfigName)] = item;
        row.Visible = stats.ConfigName != RandomHeroName;
    }

    /// <summary>The number of heroes a new game starts with: the configuration's, at least 1 (an unset value warns once).</summary>
    private int StartingHeroCount()
    {
        var value = Databases.GetDatabase<GameConfig>(false)?.GetValues().Any() == true ? GameConfig.GetGameConfig().PlayerInitHeroCount?.GetValue(null) ?? -1f : 1f;
        var count = float.IsPositiveInfinity(value) ? int.MinValue : (int)value;
        if (count >= 1)
        {
            return count;
        }

        if (!_heroCountWarned)
        {
            _heroCountWarned = true;
            HostLog.Warning($"GameConfig PlayerInitHeroCount gives {value}; the game selection offers 1 hero slot.");
        }

        return 1;
    }

    private void PrepareHeroes(int slots)
    {
        selectableHeroes = UserProfile.GetSelectableHeroes();
        selectableHeroesStats = [.. selectableHeroes, RandomHeroStats];
        slotCount = slots < 1 ? maxHeroCount : slots;
        SelectedHeroes = Enumerable.Repeat(RandomHeroName, slotCount).ToArray();
        shipMaxHeroCount = 0;
        lastUsedSlotIndex = 0;
        Dungeon.SetSelectedHeroes(SelectedHeroes);
        CompetitorSlot.ResetHeroesMaxStats();
    }

    private void RefreshHeroes()
    {
        var count = Math.Min(StartingHeroCount(), SelectedHeroes.Length);
        for (var i = shipMaxHeroCount; i < count; i++)
        {
            if (SelectedHeroes[i] != RandomHeroName && Array.IndexOf(SelectedHeroes, SelectedHeroes[i]) != i)
            {
                SelectedHeroes[i] = RandomHeroName;
            }
        }

        shipMaxHeroCount = count;
        foreach (var item in HeroSelectionItemsByHeroName.Values)
        {
            item.Unbind();
        }

        HeroSelectionItemsByHeroName.Clear();
        if (heroesTable is not null && LoadTemplate(heroSelectionArchetype) is { } rowTemplate)
        {
            heroesTable.ReserveChildren(SelectableHeroesStats.Count, rowTemplate, "HeroSelectionItem");
            heroesTable.RefreshChildrenIList(selectableHeroesStats, RefreshHeroSelectionItem, true, false);
            heroesTable.ArrangeChildren();
        }

        // A lobby's slots follow the lobby.
        if (IsMultiplayer)
        {
            RefreshCompetitorSlots();
        }
        else
        {
            RefreshSlots();
        }
    }

    private void RefreshSlots()
    {
        competitorSlots.Clear();
        if (competitorsTable is null || LoadTemplate(competitorSlotArchetype) is not { } slotTemplate)
        {
            return;
        }

        competitorsTable.DestroyAllChildren();
        for (var h = 0; h < shipMaxHeroCount; h++)
        {
            if (competitorsTable.InstanciateChild(slotTemplate, h + "-HeroSlot")?.GetComponent<CompetitorSlot>() is not { } slot)
            {
                continue;
            }

            slot.Bind(this);
            slot.SetSlotIndex(h);
            competitorSlots.Add(slot);
            if (h < SelectedHeroes.Length && !StaticString.IsNullOrEmpty(SelectedHeroes[h]))
            {
                slot.UpdateHero(GetHeroStats(SelectedHeroes[h]), false);
            }
        }

        competitorsTable.ArrangeChildren();
        competitorsTable.Enable = !IsSelectedShipLocked;
    }

    private Engine.Template? LoadTemplate(string name) =>
        !string.IsNullOrEmpty(name) && Host.Resources.Exists("Templates/" + name + ".xml") ? Host.Templates.Get(name) : null;
}
