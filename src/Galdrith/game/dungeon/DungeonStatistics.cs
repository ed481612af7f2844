using System.Collections;
using System.Globalization;
using System.Text;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The run's named statistics of the floor (times, losses, gains) from which the score is computed.</summary>
/// <remarks>
/// Main thread. Each peer keeps its own table; the level object makes one per floor and the carried or saved data
/// fills it. Entries keep the order in which they were first written. A fresh table holds the GUI's names
/// ("DungeonStatistics_LootedDust") while the game counts under its own ("LootedDust"): a key is read and written
/// under the GUI's name whenever the table holds it, so each statistic is one entry that the screens see change.
/// </remarks>
public class DungeonStatistics : IEnumerable<KeyValuePair<string, float>>
{
    /// <summary>The prefix of the GUI element rows whose names seed a fresh table.</summary>
    public const string GuiElementPrefix = "DungeonStatistics_";

    /// <summary>Seconds spent on the current floor, set when it ends.</summary>
    public const string Stat_LevelTime = "LevelTime";

    /// <summary>Seconds spent in the run, summed over its floors.</summary>
    public const string Stat_GameTime = "GameTime";

    /// <summary>Doors opened in the Strategy phase.</summary>
    public const string Stat_OpenedDoors = "OpenedDoors";

    /// <summary>Doors opened in the Action phase.</summary>
    public const string Stat_ActionOpenedDoors = "ActionOpenedDoors";

    /// <summary>Food, Industry and Science gained by the local player.</summary>
    public const string Stat_GatheredFIS = "GatheredFIS";

    /// <summary>Mobs killed.</summary>
    public const string Stat_KilledMobs = "KilledMobs";

    /// <summary>Dust gained.</summary>
    public const string Stat_LootedDust = "LootedDust";

    /// <summary>Heroes lost in the run.</summary>
    public const string Stat_LostHeroes = "LostHeroes";

    /// <summary>Heroes lost on the current floor; the doubled word is part of the key that saves and screens share.</summary>
    public const string Stat_LostHeroesCurrentFloor = "LostHeroesLostHeroesCurrentFloor";

    private readonly OrderedDictionary<string, float> _statistics = new(StringComparer.Ordinal);

    /// <summary>Makes a table seeded by <see cref="Reset"/>.</summary>
    public DungeonStatistics() => Reset();

    /// <summary>How many entries the table holds.</summary>
    public int Count => _statistics.Count;

    /// <summary>Clears the table, then adds at 0 the name of every GUI element row that starts with <see cref="GuiElementPrefix"/>, in table order.</summary>
    /// <remarks>Without a GUI element table the table stays empty.</remarks>
    public void Reset()
    {
        _statistics.Clear();
        if (Databases.GetDatabase<GuiElement>(false) is not { } elements)
        {
            return;
        }

        foreach (var element in elements.GetValues())
        {
            string name = element.Name;
            if (name.StartsWith(GuiElementPrefix, StringComparison.Ordinal))
            {
                _statistics[name] = 0f;
            }
        }
    }

    /// <summary>The value of <paramref name="statName"/>; 0 when the table has no such entry.</summary>
    public float GetStat(string statName) => _statistics.GetValueOrDefault(KeyOf(statName));

    /// <summary>Sets <paramref name="statName"/> to <paramref name="value"/>, adding the entry when absent.</summary>
    public void SetStat(string statName, float value) => _statistics[KeyOf(statName)] = value;

    /// <summary>Adds <paramref name="value"/> to <paramref name="statName"/>, creating the entry with it when absent.</summary>
    public void IncrementStat(string statName, float value)
    {
        var key = KeyOf(statName);
        _statistics[key] = _statistics.GetValueOrDefault(key) + value;
    }

    /// <summary>Replaces the table with the pairs of two parallel arrays, in order.</summary>
    /// <remarks>
    /// Used when carried or saved data is applied. Arrays of unequal length come from a broken record: only the pairs
    /// both hold are taken. Older records hold a statistic twice, under the GUI's name at 0 and under the game's name
    /// with its count: the two become the one entry under the GUI's name, holding their sum.
    /// </remarks>
    public void ImportStatistics(string[] keys, float[] values)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(values);
        _statistics.Clear();
        var count = Math.Min(keys.Length, values.Length);
        if (keys.Length != values.Length)
        {
            Diagnostics.LogWarning("The statistics to import hold {0} keys but {1} values; only the first {2} pairs are taken.", keys.Length, values.Length, count);
        }

        for (var i = 0; i < count; i++)
        {
            ImportPair(keys[i], values[i]);
        }
    }

    // A game key met before its GUI name moves into the GUI name's entry when that arrives, keeping the first place.
    private void ImportPair(string key, float value)
    {
        if (key.StartsWith(GuiElementPrefix, StringComparison.Ordinal)
            && _statistics.IndexOf(key[GuiElementPrefix.Length..]) is var gameIndex and >= 0
            && !_statistics.ContainsKey(key))
        {
            var counted = _statistics.GetAt(gameIndex).Value;
            _statistics.RemoveAt(gameIndex);
            _statistics.Insert(gameIndex, key, counted + value);
            return;
        }

        var entry = KeyOf(key);
        _statistics[entry] = entry == key ? value : _statistics[entry] + value;
    }

    // The entry a statistic is kept under: the GUI's name when the table holds it, else the name as given.
    private string KeyOf(string statName)
    {
        if (statName.StartsWith(GuiElementPrefix, StringComparison.Ordinal))
        {
            return statName;
        }

        var guiName = GuiElementPrefix + statName;
        return _statistics.ContainsKey(guiName) ? guiName : statName;
    }

    /// <summary>The (key, value) pairs, in the table's order.</summary>
    public IEnumerator<KeyValuePair<string, float>> GetEnumerator() => _statistics.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>One line per entry: the key, "=", the value in the invariant number form and a line feed.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var (key, value) in _statistics)
        {
            text.AppendFormat(CultureInfo.InvariantCulture, "{0}={1}\n", key, value);
        }

        return text.ToString();
    }
}
