using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The private game configuration: the dated community events, the hidden and event heroes, the ship unlocks.</summary>
/// <remarks>
/// A scene singleton of the game scene, registered while it lives. The scene writes its four lists as text, read
/// when the manager is created; <see cref="Configure"/> replaces them (tests, tools). A list entry that does not read is
/// reported with what it says and left out; the others stay. Main thread. The windows are read against a universal-time clock that tests can set. An entry whose date does not
/// read is reported once and never runs; the other entries still answer.
/// </remarks>
public class PrivateGameConfigManager : Component
{
    private readonly HashSet<CommunityEventConfig> _reported = [];
    private CommunityEventConfig[] _communityEvents = [];
    private HiddenHeroConfig[] _hiddenHeroes = [];
    private CommunityEventHeroConfig[] _communityEventHeroes = [];
    private ShipUnlockData[] _shipUnlocks = [];

    /// <summary>The format of the window dates, without a year: "dd/MM HH:mm".</summary>
    public static string dateFormat => "dd/MM HH:mm";

    /// <summary>The configured community-event windows, in order.</summary>
    public CommunityEventConfig[] CommunityEvents => _communityEvents;

    /// <summary>The hidden heroes with their random selection weights.</summary>
    public HiddenHeroConfig[] HiddenHeroes => _hiddenHeroes;

    /// <summary>The heroes that belong to a community event.</summary>
    public CommunityEventHeroConfig[] CommunityEventHeroes => _communityEventHeroes;

    /// <summary>The ships locked until an achievement is obtained.</summary>
    public ShipUnlockData[] ShipUnlocks => _shipUnlocks;

    /// <summary>The ship unlocks written in the scene: "Ship:Achievement,Achievement" entries separated by ";"; none by default.</summary>
    /// <remarks>Read when the manager is created; an entry without a ship name is reported and left out.</remarks>
    public string shipUnlockRows = string.Empty;

    /// <summary>The community-event windows written in the scene: entries separated by ";", each
    /// "Event|start|end|disclaimer key|title key|message key|link" with the dates as "dd/MM HH:mm"; the last four may be left out.</summary>
    public string communityEventRows = string.Empty;

    /// <summary>The hidden heroes written in the scene: "Hero:weight" entries separated by ";" (weight 1 when left out).</summary>
    public string hiddenHeroRows = string.Empty;

    /// <summary>The community-event heroes written in the scene: "Hero:Event" entries separated by ";".</summary>
    public string communityEventHeroRows = string.Empty;

    /// <summary>The clock of the windows, in universal time.</summary>
    [NotData]
    public Func<DateTime> UtcClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Whether a configured window of <paramref name="communityEvent"/> runs now.</summary>
    public bool IsCommunityEventActive(CommunityEvent communityEvent)
    {
        var now = UtcClock();
        return _communityEvents.Any(entry => entry.Event == communityEvent && IsRunning(entry, now));
    }

    /// <summary>The first configured window that runs now, or none.</summary>
    public CommunityEventConfig? GetActiveCommunityEventConfig()
    {
        var position = GetActiveCommunityEventPosition();
        return position > 0 ? _communityEvents[position - 1] : null;
    }

    /// <summary>1 + the index of the first window that runs now, 0 when none does; the curves' community-event abscissa.</summary>
    public int GetActiveCommunityEventPosition()
    {
        var now = UtcClock();
        for (var i = 0; i < _communityEvents.Length; i++)
        {
            if (IsRunning(_communityEvents[i], now))
            {
                return i + 1;
            }
        }

        return 0;
    }

    /// <summary>Replaces the four lists (none given means empty) and forgets the entries already reported.</summary>
    internal void Configure(CommunityEventConfig[]? communityEvents, HiddenHeroConfig[]? hiddenHeroes, CommunityEventHeroConfig[]? communityEventHeroes, ShipUnlockData[]? shipUnlocks)
    {
        _communityEvents = communityEvents ?? [];
        _hiddenHeroes = hiddenHeroes ?? [];
        _communityEventHeroes = communityEventHeroes ?? [];
        _shipUnlocks = shipUnlocks ?? [];
        _reported.Clear();
    }

    /// <summary>The ship unlocks of <paramref name="rows"/> ("Ship:Achievement,Achievement;..."); an entry without a ship name is left out with an error.</summary>
    public static ShipUnlockData[] ParseShipUnlocks(string? rows)
    {
        var unlocks = new List<ShipUnlockData>();
        foreach (var entry in (rows ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = entry.IndexOf(':', StringComparison.Ordinal);
            var ship = (colon < 0 ? entry : entry[..colon]).Trim();
            if (ship.Length == 0)
            {
                HostLog.Error($"The ship unlock '{DataErrorLog.Quote(entry)}' names no ship; it is left out.");
                continue;
            }

            var achievements = new List<AchievementName>();
            foreach (var name in colon < 0 ? [] : entry[(colon + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (Enum.TryParse<AchievementName>(name, ignoreCase: false, out var achievement) && Enum.IsDefined(achievement))
                {
                    achievements.Add(achievement);
                }
                else
                {
                    HostLog.Error($"The ship unlock of '{DataErrorLog.Quote(ship)}' names '{DataErrorLog.Quote(name)}', which is no achievement; it is left out.");
                }
            }

            unlocks.Add(new ShipUnlockData { ShipName = ship, UnlockingAchievement = achievements });
        }

        return [.. unlocks];
    }

    /// <summary>The windows of <paramref name="rows"/> (see <see cref="communityEventRows"/>); an entry with an unknown event or too few fields is left out with an error.</summary>
    /// <remarks>The dates are checked when a window is asked about, as for windows given through <see cref="Configure"/>.</remarks>
    public static CommunityEventConfig[] ParseCommunityEvents(string? rows)
    {
        var events = new List<CommunityEventConfig>();
        foreach (var entry in Entries(rows))
        {
            var fields = entry.Split('|', StringSplitOptions.TrimEntries);
            if (fields.Length < 3 || fields.Length > 7 || !TryEvent(fields[0], out var communityEvent))
            {
                HostLog.Error($"The community event '{DataErrorLog.Quote(entry)}' does not read as 'Event|start|end|key|title|message|link' with a known event; it is left out.");
                continue;
            }

            events.Add(new CommunityEventConfig
            {
                Event = communityEvent,
                StartDateStr = fields[1],
                EndDateStr = fields[2],
                disclaimerAckRegistryKey = fields.ElementAtOrDefault(3) ?? string.Empty,
                disclaimerTitle = fields.ElementAtOrDefault(4) ?? string.Empty,
                disclaimerMessage = fields.ElementAtOrDefault(5) ?? string.Empty,
                disclaimerMoreInfoURL = fields.ElementAtOrDefault(6) ?? string.Empty,
            });
        }

        return [.. events];
    }

    /// <summary>The hidden heroes of <paramref name="rows"/> ("Hero:weight;..."); an entry without a name or with a weight that is no number of 0 or more is left out with an error.</summary>
    public static HiddenHeroConfig[] ParseHiddenHeroes(string? rows)
    {
        var heroes = new List<HiddenHeroConfig>();
        foreach (var entry in Entries(rows))
        {
            var (hero, weightText) = Split(entry);
            var weight = 1f;
            if (hero.Length == 0 || (weightText.Length > 0
                && (!float.TryParse(weightText, NumberStyles.Float, CultureInfo.InvariantCulture, out weight) || !float.IsFinite(weight) || weight < 0f)))
            {
                HostLog.Error($"The hidden hero '{DataErrorLog.Quote(entry)}' does not read as 'Hero:weight' with a weight of 0 or more; it is left out.");
                continue;
            }

            heroes.Add(new HiddenHeroConfig { HeroName = hero, RandomSelectionWeight = weight });
        }

        return [.. heroes];
    }

    /// <summary>The community-event heroes of <paramref name="rows"/> ("Hero:Event;..."); an entry without a name or with an unknown event is left out with an error.</summary>
    public static CommunityEventHeroConfig[] ParseCommunityEventHeroes(string? rows)
    {
        var heroes = new List<CommunityEventHeroConfig>();
        foreach (var entry in Entries(rows))
        {
            var (hero, eventText) = Split(entry);
            if (hero.Length == 0 || !TryEvent(eventText, out var communityEvent))
            {
                HostLog.Error($"The community-event hero '{DataErrorLog.Quote(entry)}' does not read as 'Hero:Event' with a known event; it is left out.");
                continue;
            }

            heroes.Add(new CommunityEventHeroConfig { HeroName = hero, CommunityEvent = communityEvent });
        }

        return [.. heroes];
    }

    private static string[] Entries(string? rows) =>
        (rows ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static (string Name, string Value) Split(string entry)
    {
        var colon = entry.IndexOf(':', StringComparison.Ordinal);
        return colon < 0 ? (entry, string.Empty) : (entry[..colon].Trim(), entry[(colon + 1)..].Trim());
    }

    private static bool TryEvent(string text, out CommunityEvent communityEvent) =>
        Enum.TryParse(text, ignoreCase: false, out communityEvent) && Enum.IsDefined(communityEvent) && !char.IsAsciiDigit(text.FirstOrDefault());

    /// <summary>Registers the manager as the singleton of its class and reads the scene's four lists.</summary>
    protected override void Awake()
    {
        base.Awake();
        _communityEvents = ParseCommunityEvents(communityEventRows);
        _hiddenHeroes = ParseHiddenHeroes(hiddenHeroRows);
        _communityEventHeroes = ParseCommunityEventHeroes(communityEventHeroRows);
        _shipUnlocks = ParseShipUnlocks(shipUnlockRows);
        SingletonManager.RegisterInstance(this, typeof(PrivateGameConfigManager));
    }

    /// <summary>Forgets the manager's singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(PrivateGameConfigManager));
        base.OnDestroy();
    }

    // The window recurs every year: its dates are taken in the year of now, and one whose end comes before its start
    // crosses the new year, running from the start to the year's end and from the year's start to the end.
    private bool IsRunning(CommunityEventConfig entry, DateTime now)
    {
        if (!TryRead(entry.StartDateStr, out var start) || !TryRead(entry.EndDateStr, out var end))
        {
            if (_reported.Add(entry))
            {
                HostLog.Error($"Community event {Array.IndexOf(_communityEvents, entry)} ({entry.Event}): the window '{entry.StartDateStr}' to '{entry.EndDateStr}' does not match '{dateFormat}'; the entry never runs.");
            }

            return false;
        }

        // 29/02 does not exist every year; the window then does not run that year.
        if (!TryPlace(start, now.Year, out var from) || !TryPlace(end, now.Year, out var to))
        {
            return false;
        }

        return to >= from ? from <= now && now < to : now >= from || now < to;
    }

    // A leap year reads 29/02 as well as any other date.
    private static bool TryRead(string? text, out DateTime date) =>
        DateTime.TryParseExact(text + " 2000", dateFormat + " yyyy", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    private static bool TryPlace(DateTime date, int year, out DateTime placed)
    {
        placed = default;
        if (date.Month == 2 && date.Day == 29 && !DateTime.IsLeapYear(year))
        {
            return false;
        }

        placed = new DateTime(year, date.Month, date.Day, date.Hour, date.Minute, 0, DateTimeKind.Utc);
        return true;
    }
}
