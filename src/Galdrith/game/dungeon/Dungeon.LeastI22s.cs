using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The least forms of what the floor start-up calls in the saves, the hero pool, the research and the power pulse.</summary>
/// <remarks>Main thread. Each is the least form; the subsystem that owns it replaces it.</remarks>
public partial class Dungeon
{
    private readonly List<string> _lockedBluePrints = [];
    private readonly List<string> _unlockedStartBluePrints = [];

    /// <summary>Seconds between two power pulses once the floor is shown.</summary>
    [DataField]
    protected float? powerPulsePeriod;

    /// <summary>Seconds between two power pulses; 0 (no pulse) when the template gives none. The least form.</summary>
    public float PowerPulsePeriod => powerPulsePeriod ?? 0f;

    /// <summary>Whether the ship's power pulse takes its alternative look; chosen when the floor is created. The least form.</summary>
    public bool UsesAlternativePowerPulse { get; private set; }

    /// <summary>How many power pulses were played. The least form.</summary>
    public int PowerPulseCount { get; private set; }

    /// <summary>The module names of the blueprints not researched yet. The least form.</summary>
    public List<string> LockedBluePrints => _lockedBluePrints;

    /// <summary>The blueprints unlocked as start blueprints, in order. The least form.</summary>
    public IReadOnlyList<string> UnlockedStartBluePrints => _unlockedStartBluePrints;

    /// <summary>Whether the researchable blueprints of every category were picked. The least form.</summary>
    public bool ResearchablesPicked { get; private set; }

    /// <summary>Plays one power pulse. The least form: it is counted.</summary>
    public void PlayPowerPulse() => PowerPulseCount++;

    /// <summary>Applies a user save to the floor. The least form: no saved game loads yet.</summary>
    public bool LoadSavedGame() => false;

    /// <summary>Applies the data carried from the previous floor. The least form: no floor is carried yet.</summary>
    public bool LoadLevelPersistentData() => false;

    /// <summary>What a user save that does not load leads to: its failure logged and the way back to the main menu. The least form.</summary>
    public void OnUserSaveLoadingFailed()
    {
        Diagnostics.LogError("The saved game of floor {0} could not be loaded; the game goes back to the main menu.", Level);
        SingletonManager.Get<RequesterPanel>()?.Display("%InvalidUserSaveMessage", null, RequesterPanel.ButtonsMode.OK, RequesterPanelTitle, -1f);
        GameControl?.GoBackToMainMenu(false);
    }

    /// <summary>The unlocked heroes in the order of the profile's records, hidden heroes included. The least form.</summary>
    public List<StaticString> GetUnlockedHeroes()
    {
        var heroes = Databases.GetDatabase<HeroConfig>(false);
        var unlocked = new List<StaticString>();
        foreach (var record in UserProfile.Data.HeroesGameStats)
        {
            if (record.ConfigName is { Length: > 0 } name && heroes?.GetValue(name) is { } row
                && (record.Status == HeroStatus.Unlocked || row.IsHidden))
            {
                unlocked.Add(new StaticString(name));
            }
        }

        return unlocked;
    }

    /// <summary>Unlocks a start blueprint of the ship. The least form: it leaves the locked list and is recorded.</summary>
    public void UnlockStartBluePrint(string bluePrintName)
    {
        var module = Databases.GetDatabase<BluePrintConfig>(false)?.GetValue(bluePrintName)?.ModuleName ?? bluePrintName;
        _lockedBluePrints.Remove(module);
        _unlockedStartBluePrints.Add(bluePrintName);
    }

    /// <summary>Picks the researchable blueprint of every category. The least form: it is recorded.</summary>
    public void PickResearchableBluePrintsForAllCategories() => ResearchablesPicked = true;
}
