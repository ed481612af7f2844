using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>An achievement a network back end accepts (attribute "Name").</summary>
[XmlType("AchievementDefinition")]
public class AchievementDefinition : DatatableElement
{
}

/// <summary>A statistic a network back end accepts, with its storage.</summary>
[XmlType("AchievementStatisticDefinition")]
public class AchievementStatisticDefinition : DatatableElement
{
    /// <summary>How the value is stored (attribute "StatisticType", <c>Int</c> by default).</summary>
    [XmlAttribute("StatisticType")]
    public AchievementStatistic.StatisticType StatisticType { get; set; }
}

/// <summary>A statistic of the game's own engine: its storage, reset value and how it is kept.</summary>
[XmlType("LocalAchievementStatisticDefinition")]
public class LocalAchievementStatisticDefinition : AchievementStatisticDefinition
{
    /// <summary>The value a reset gives back; not the initial value, which is 0.</summary>
    [XmlAttribute("BaseValue")]
    public float BaseValue { get; set; }

    /// <summary>Reset at every new game.</summary>
    [XmlAttribute("Volatile")]
    public bool Volatile { get; set; }

    /// <summary>The stored copy only ever grows.</summary>
    [XmlAttribute("BestOnly")]
    public bool BestOnly { get; set; }

    /// <summary>Each stored change is sent to the network back end too.</summary>
    [XmlAttribute("Network")]
    public bool Network { get; set; }
}

/// <summary>An achievement of the game's own engine and what obtains it.</summary>
[XmlType("LocalAchievementDefinition")]
public class LocalAchievementDefinition : AchievementDefinition
{
    /// <summary>The statistic that obtains it.</summary>
    [XmlAttribute("StatisticName")]
    public string? StatisticName { get; set; }

    /// <summary>Obtained when the statistic is at least this.</summary>
    [XmlAttribute("StatisticTriggerValue")]
    public float StatisticTriggerValue { get; set; }

    /// <summary>Carried for the lists; the engine does not read it.</summary>
    [XmlAttribute("Hidden")]
    public bool Hidden { get; set; }

    /// <summary>Cleared at every new game.</summary>
    [XmlAttribute("Volatile")]
    public bool Volatile { get; set; }

    /// <summary>Obtaining it obtains the same name on the network back end.</summary>
    [XmlAttribute("Network")]
    public bool Network { get; set; }

    /// <summary>When not empty, obtained once all these are; its statistic counts them.</summary>
    [XmlArray("SubAchievements")]
    [XmlArrayItem("string")]
    public List<string>? SubAchievements { get; set; }
}
