using System.Xml.Serialization;

namespace Galdrith;

/// <summary>The tuning values of the special modules and of the balance of level difficulty.</summary>
public partial class GameConfig
{
    /// <summary>Industry paid to activate a Dust factory (attribute "DustFactoryActivationIndustryCost").</summary>
    [XmlAttribute("DustFactoryActivationIndustryCost")]
    public float DustFactoryActivationIndustryCost { get; set; }

    /// <summary>The least Dust a Dust factory gives, drawn up to the most and rounded (attribute "DustFactoryMinDust").</summary>
    [XmlAttribute("DustFactoryMinDust")]
    public float DustFactoryMinDust { get; set; }

    /// <summary>The most Dust a Dust factory gives (attribute "DustFactoryMaxDust").</summary>
    [XmlAttribute("DustFactoryMaxDust")]
    public float DustFactoryMaxDust { get; set; }

    /// <summary>The chance, 0 to 1, that a Dust factory explodes instead of giving Dust (attribute "DustFactoryExplosionProb").</summary>
    [XmlAttribute("DustFactoryExplosionProb")]
    public float DustFactoryExplosionProb { get; set; }

    /// <summary>Industry paid to open a cryo capsule (attribute "CryoCapsuleActivationIndustryCost").</summary>
    [XmlAttribute("CryoCapsuleActivationIndustryCost")]
    public float CryoCapsuleActivationIndustryCost { get; set; }

    /// <summary>Weight of the capsule's Food outcome (attribute "CryoCapsuleFoodProbWeight").</summary>
    [XmlAttribute("CryoCapsuleFoodProbWeight")]
    public float CryoCapsuleFoodProbWeight { get; set; }

    /// <summary>Weight of the capsule's hero outcome (attribute "CryoCapsuleHeroProbWeight").</summary>
    [XmlAttribute("CryoCapsuleHeroProbWeight")]
    public float CryoCapsuleHeroProbWeight { get; set; }

    /// <summary>Weight of the capsule's toxic-cloud outcome (attribute "CryoCapsuleToxicCloudProbWeight").</summary>
    [XmlAttribute("CryoCapsuleToxicCloudProbWeight")]
    public float CryoCapsuleToxicCloudProbWeight { get; set; }

    /// <summary>The least Food of the Food outcome, drawn up to the most and rounded (attribute "CryoCapsuleMinFood").</summary>
    [XmlAttribute("CryoCapsuleMinFood")]
    public float CryoCapsuleMinFood { get; set; }

    /// <summary>The most Food of the Food outcome (attribute "CryoCapsuleMaxFood").</summary>
    [XmlAttribute("CryoCapsuleMaxFood")]
    public float CryoCapsuleMaxFood { get; set; }

    /// <summary>Turns a toxic cloud lasts (attribute "CryoCapsuleToxicCloudTurnCount").</summary>
    [XmlAttribute("CryoCapsuleToxicCloudTurnCount")]
    public int CryoCapsuleToxicCloudTurnCount { get; set; }

    /// <summary>The running difficulty the event weights steer towards (attribute "DifficultyTarget").</summary>
    [XmlAttribute("DifficultyTarget")]
    public float DifficultyTarget { get; set; }

    /// <summary>Factor of the distance to the target that raises the weights of steering events (attribute "EventProbWeightBonusMultiplier").</summary>
    [XmlAttribute("EventProbWeightBonusMultiplier")]
    public float EventProbWeightBonusMultiplier { get; set; }

    /// <summary>Added to the running difficulty per spawned mob, times its class's difficulty value (attribute "MobSpawnLevelDifficultyBaseValue").</summary>
    [XmlAttribute("MobSpawnLevelDifficultyBaseValue")]
    public float MobSpawnLevelDifficultyBaseValue { get; set; }

    /// <summary>Added to the running difficulty per hero found (attribute "HeroSpawnLevelDifficultyValue").</summary>
    [XmlAttribute("HeroSpawnLevelDifficultyValue")]
    public float HeroSpawnLevelDifficultyValue { get; set; }

    /// <summary>Added per hero item or chest found, times its cost (attribute "HeroItemSpawnLevelDifficultyBaseValue").</summary>
    [XmlAttribute("HeroItemSpawnLevelDifficultyBaseValue")]
    public float HeroItemSpawnLevelDifficultyBaseValue { get; set; }

    /// <summary>Added per resource item found, times its amount (attribute "FIDSItemSpawnLevelDifficultyBaseValue").</summary>
    [XmlAttribute("FIDSItemSpawnLevelDifficultyBaseValue")]
    public float FIDSItemSpawnLevelDifficultyBaseValue { get; set; }

    /// <summary>Added once per room whose Dust is looted when it opens (attribute "RoomDustLootLevelDifficultyBaseValue").</summary>
    [XmlAttribute("RoomDustLootLevelDifficultyBaseValue")]
    public float RoomDustLootLevelDifficultyBaseValue { get; set; }

    /// <summary>Added per merchant or other non-player character found (attribute "MerchantSpawnLevelDifficultyValue").</summary>
    [XmlAttribute("MerchantSpawnLevelDifficultyValue")]
    public float MerchantSpawnLevelDifficultyValue { get; set; }

    /// <summary>Added per research station placed (attribute "ArtifactSpawnLevelDifficultyValue").</summary>
    [XmlAttribute("ArtifactSpawnLevelDifficultyValue")]
    public float ArtifactSpawnLevelDifficultyValue { get; set; }

    /// <summary>Added per stele placed (attribute "SteleSpawnLevelDifficultyValue").</summary>
    [XmlAttribute("SteleSpawnLevelDifficultyValue")]
    public float SteleSpawnLevelDifficultyValue { get; set; }

    /// <summary>Added per Dust factory placed (attribute "DustFactorySpawnLevelDifficultyValue").</summary>
    [XmlAttribute("DustFactorySpawnLevelDifficultyValue")]
    public float DustFactorySpawnLevelDifficultyValue { get; set; }

    /// <summary>Added per cryo capsule placed (attribute "CryoCapsuleSpawnLevelDifficultyValue").</summary>
    [XmlAttribute("CryoCapsuleSpawnLevelDifficultyValue")]
    public float CryoCapsuleSpawnLevelDifficultyValue { get; set; }

    /// <summary>Added per toxic cloud (attribute "ToxicCloudSpawnLevelDifficultyValue").</summary>
    [XmlAttribute("ToxicCloudSpawnLevelDifficultyValue")]
    public float ToxicCloudSpawnLevelDifficultyValue { get; set; }
}
