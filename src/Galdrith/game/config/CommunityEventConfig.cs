namespace Galdrith;

/// <summary>The dated community events.</summary>
public enum CommunityEvent
{
    /// <summary>The world's day.</summary>
    OvrinthDay = 0,

    /// <summary>A weekend of free play.</summary>
    FreeWeekend = 1,
}

/// <summary>One dated window of a community event, recurring every year; an entry of the private configuration, not a datatable row.</summary>
/// <remarks>The dates carry no year and are read in universal time with the format "dd/MM HH:mm"; the end is exclusive.</remarks>
public sealed class CommunityEventConfig
{
    /// <summary>Which event the window belongs to.</summary>
    public CommunityEvent Event { get; set; }

    /// <summary>The start, "dd/MM HH:mm" in universal time.</summary>
    public string StartDateStr { get; set; } = string.Empty;

    /// <summary>The end (exclusive), same format; an end before the start crosses the new year.</summary>
    public string EndDateStr { get; set; } = string.Empty;

    /// <summary>The settings key set once the disclaimer was shown; empty for no disclaimer.</summary>
    public string disclaimerAckRegistryKey { get; set; } = string.Empty;

    /// <summary>The localisation key of the disclaimer's title.</summary>
    public string disclaimerTitle { get; set; } = string.Empty;

    /// <summary>The localisation key of the disclaimer's message.</summary>
    public string disclaimerMessage { get; set; } = string.Empty;

    /// <summary>The link the disclaimer offers.</summary>
    public string disclaimerMoreInfoURL { get; set; } = string.Empty;
}

/// <summary>A hero hidden from the ordinary pools, with its weight in random hero selection.</summary>
public sealed class HiddenHeroConfig
{
    /// <summary>The hero's <see cref="HeroConfig"/> name.</summary>
    public string HeroName { get; set; } = string.Empty;

    /// <summary>The hero's weight in random hero selection.</summary>
    public float RandomSelectionWeight { get; set; }
}

/// <summary>A hero that belongs to a community event.</summary>
public sealed class CommunityEventHeroConfig
{
    /// <summary>The hero's <see cref="HeroConfig"/> name.</summary>
    public string HeroName { get; set; } = string.Empty;

    /// <summary>The event the hero belongs to.</summary>
    public CommunityEvent CommunityEvent { get; set; }
}

/// <summary>A ship locked until one of its achievements is obtained.</summary>
public sealed class ShipUnlockData
{
    /// <summary>The ship's <see cref="ShipConfig"/> name.</summary>
    public string ShipName { get; set; } = string.Empty;

    /// <summary>The achievements of which the first obtained unlocks the ship.</summary>
    public List<AchievementName> UnlockingAchievement { get; set; } = [];
}
