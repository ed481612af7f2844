namespace VirivediRarodavod.Simulation;

/// <summary>The game's interned names of descriptor types, simulated properties and descriptor-name affixes.</summary>
/// <remarks>Interned once at program start; read from the main thread. Game code reads every simulated value through these names.</remarks>
public static class SimulationProperties
{
    /// <summary>The descriptor type "Class".</summary>
    public static readonly StaticString SimDescTypeClass = new("Class");

    /// <summary>The descriptor type "Hero".</summary>
    public static readonly StaticString SimDescTypeHero = new("Hero");

    /// <summary>The descriptor type "Room".</summary>
    public static readonly StaticString SimDescTypeRoom = new("Room");

    /// <summary>The descriptor type "Mob".</summary>
    public static readonly StaticString SimDescTypeMob = new("Mob");

    /// <summary>The descriptor type "Item".</summary>
    public static readonly StaticString SimDescTypeItem = new("Item");

    /// <summary>The descriptor type "ItemHero".</summary>
    public static readonly StaticString SimDescTypeItemHero = new("ItemHero");

    /// <summary>The descriptor type "MajorModule".</summary>
    public static readonly StaticString SimDescTypeMajorModule = new("MajorModule");

    /// <summary>The descriptor type "MinorModule_Support".</summary>
    public static readonly StaticString SimDescTypeMinorModule_Support = new("MinorModule_Support");

    /// <summary>The descriptor type "MinorModule_Offense".</summary>
    public static readonly StaticString SimDescTypeMinorModule_Offense = new("MinorModule_Offense");

    /// <summary>The descriptor type "MinorModule_Debuff".</summary>
    public static readonly StaticString SimDescTypeMinorModule_Debuff = new("MinorModule_Debuff");

    /// <summary>The name "Duration".</summary>
    public static readonly StaticString Duration = new("Duration");

    /// <summary>The name "MaxHealth".</summary>
    public static readonly StaticString MaxHealth = new("MaxHealth");

    /// <summary>The name "HealthBarHeight".</summary>
    public static readonly StaticString HealthBarHeight = new("HealthBarHeight");

    /// <summary>The name "HealFoodCostCoeff".</summary>
    public static readonly StaticString HealFoodCostCoeff = new("HealFoodCostCoeff");

    /// <summary>The name "Defense".</summary>
    public static readonly StaticString Defense = new("Defense");

    /// <summary>The name "MoveSpeed".</summary>
    public static readonly StaticString MoveSpeed = new("MoveSpeed");

    /// <summary>The name "MoveSpeedReal".</summary>
    public static readonly StaticString MoveSpeedReal = new("MoveSpeedReal");

    /// <summary>The name "AttackRange".</summary>
    public static readonly StaticString AttackRange = new("AttackRange");

    /// <summary>The name "AttackPower".</summary>
    public static readonly StaticString AttackPower = new("AttackPower");

    /// <summary>The name "MaximumAttackPower".</summary>
    public static readonly StaticString MaximumAttackPower = new("MaximumAttackPower");

    /// <summary>The name "ScienceAttackPowerBonus".</summary>
    public static readonly StaticString ScienceAttackPowerBonus = new("ScienceAttackPowerBonus");

    /// <summary>The name "AttackHitCount".</summary>
    public static readonly StaticString AttackHitCount = new("AttackHitCount");

    /// <summary>The name "AttackCooldown".</summary>
    public static readonly StaticString AttackCooldown = new("AttackCooldown");

    /// <summary>The name "AttackBurnDamage".</summary>
    public static readonly StaticString AttackBurnDamage = new("AttackBurnDamage");

    /// <summary>The name "AttackBurnDuration".</summary>
    public static readonly StaticString AttackBurnDuration = new("AttackBurnDuration");

    /// <summary>The name "ZoneAttackRadius".</summary>
    public static readonly StaticString ZoneAttackRadius = new("ZoneAttackRadius");

    /// <summary>The name "ZoneAttackPowerOnMobs".</summary>
    public static readonly StaticString ZoneAttackPowerOnMobs = new("ZoneAttackPowerOnMobs");

    /// <summary>The name "ZoneAttackPowerOnHeroes".</summary>
    public static readonly StaticString ZoneAttackPowerOnHeroes = new("ZoneAttackPowerOnHeroes");

    /// <summary>The name "ZoneAttackPowerOnModules".</summary>
    public static readonly StaticString ZoneAttackPowerOnModules = new("ZoneAttackPowerOnModules");

    /// <summary>The name "ZoneAttackPowerOnNPCs".</summary>
    public static readonly StaticString ZoneAttackPowerOnNPCs = new("ZoneAttackPowerOnNPCs");

    /// <summary>The name "AttackPowerOnDoors".</summary>
    public static readonly StaticString AttackPowerOnDoors = new("AttackPowerOnDoors");

    /// <summary>The name "ModuleOperatorWit".</summary>
    public static readonly StaticString ModuleOperatorWit = new("ModuleOperatorWit");

    /// <summary>The name "HPByKill".</summary>
    public static readonly StaticString HPByKill = new("HPByKill");

    /// <summary>The name "FIDSQuantityPerKill".</summary>
    public static readonly StaticString FIDSQuantityPerKill = new("FIDSQuantityPerKill");

    /// <summary>The name "FIDSResourcePerKill".</summary>
    public static readonly StaticString FIDSResourcePerKill = new("FIDSResourcePerKill");

    /// <summary>The name "FIDSRewardKillCount".</summary>
    public static readonly StaticString FIDSRewardKillCount = new("FIDSRewardKillCount");

    /// <summary>The name "TameKillCountForLevelUp".</summary>
    public static readonly StaticString TameKillCountForLevelUp = new("TameKillCountForLevelUp");

    /// <summary>The name "SelfDamage".</summary>
    public static readonly StaticString SelfDamage = new("SelfDamage");

    /// <summary>The name "SelfDestructDelayMin".</summary>
    public static readonly StaticString SelfDestructDelayMin = new("SelfDestructDelayMin");

    /// <summary>The name "SelfDestructDelayMax".</summary>
    public static readonly StaticString SelfDestructDelayMax = new("SelfDestructDelayMax");

    /// <summary>The name "HeatCooling".</summary>
    public static readonly StaticString HeatCooling = new("HeatCooling");

    /// <summary>The name "HeatMaximum".</summary>
    public static readonly StaticString HeatMaximum = new("HeatMaximum");

    /// <summary>The name "OverheatingDuration".</summary>
    public static readonly StaticString OverheatingDuration = new("OverheatingDuration");

    /// <summary>The name "LureMaxEnergy".</summary>
    public static readonly StaticString LureMaxEnergy = new("LureMaxEnergy");

    /// <summary>The name "LureActivationDelay".</summary>
    public static readonly StaticString LureActivationDelay = new("LureActivationDelay");

    /// <summary>The name "DustLootAmount".</summary>
    public static readonly StaticString DustLootAmountMin = new("DustLootAmount");

    /// <summary>The name "DustLootAmountMax".</summary>
    public static readonly StaticString DustLootAmountMax = new("DustLootAmountMax");

    /// <summary>The name "DustLootProbability".</summary>
    public static readonly StaticString DustLootProbability = new("DustLootProbability");

    /// <summary>The name "DelayUp".</summary>
    public static readonly StaticString DelayUp = new("DelayUp");

    /// <summary>The name "RoomDustBonus".</summary>
    public static readonly StaticString RoomDustBonus = new("RoomDustBonus");

    /// <summary>The name "FoodBonusPerMobKilled".</summary>
    public static readonly StaticString FoodBonusPerMobKilled = new("FoodBonusPerMobKilled");

    /// <summary>The name "IndustryBonusPerMobKilled".</summary>
    public static readonly StaticString IndustryBonusPerMobKilled = new("IndustryBonusPerMobKilled");

    /// <summary>The name "DefenseBonusPerMobKilled".</summary>
    public static readonly StaticString DefenseBonusPerMobKilled = new("DefenseBonusPerMobKilled");

    /// <summary>The name "DefenseBonusPerMobKilled_Max".</summary>
    public static readonly StaticString DefenseBonusPerMobKilled_Max = new("DefenseBonusPerMobKilled_Max");

    /// <summary>The name "DefenseBonusPerMobKilled_TimeMalus".</summary>
    public static readonly StaticString DefenseBonusPerMobKilled_TimeMalus = new("DefenseBonusPerMobKilled_TimeMalus");

    /// <summary>The name "DefenseBonusFromMobKills".</summary>
    public static readonly StaticString DefenseBonusFromMobKills = new("DefenseBonusFromMobKills");

    /// <summary>The name "AttackBonusPerMobKilled".</summary>
    public static readonly StaticString AttackBonusPerMobKilled = new("AttackBonusPerMobKilled");

    /// <summary>The name "AttackBonusPerMobKilled_Max".</summary>
    public static readonly StaticString AttackBonusPerMobKilled_Max = new("AttackBonusPerMobKilled_Max");

    /// <summary>The name "AttackBonusPerMobKilled_TimeMalus".</summary>
    public static readonly StaticString AttackBonusPerMobKilled_TimeMalus = new("AttackBonusPerMobKilled_TimeMalus");

    /// <summary>The name "AttackBonusFromMobKills".</summary>
    public static readonly StaticString AttackBonusFromMobKills = new("AttackBonusFromMobKills");

    /// <summary>The name "FISBonusPerRoomMobKilled".</summary>
    public static readonly StaticString FISBonusPerRoomMobKilled = new("FISBonusPerRoomMobKilled");

    /// <summary>The name "IsAttackedByOneMob".</summary>
    public static readonly StaticString IsAttackedByOneMob = new("IsAttackedByOneMob");

    /// <summary>The name "MobsAggro".</summary>
    public static readonly StaticString MobsAggro = new("MobsAggro");

    /// <summary>The name "Stealth".</summary>
    public static readonly StaticString Stealth = new("Stealth");

    /// <summary>The name "RepairFirst".</summary>
    public static readonly StaticString RepairFirst = new("RepairFirst");

    /// <summary>The name "Troubled".</summary>
    public static readonly StaticString Troubled = new("Troubled");

    /// <summary>The name "InflictTroubledChance".</summary>
    public static readonly StaticString InflictTroubledChance = new("InflictTroubledChance");

    /// <summary>The name "Poison".</summary>
    public static readonly StaticString Poison = new("Poison");

    /// <summary>The name "InflictPoisonChance".</summary>
    public static readonly StaticString InflictPoisonChance = new("InflictPoisonChance");

    /// <summary>The name "MobTaming".</summary>
    public static readonly StaticString MobTaming = new("MobTaming");

    /// <summary>The name "MobTamedHealPct".</summary>
    public static readonly StaticString MobTamedHealPct = new("MobTamedHealPct");

    /// <summary>The name "IsTamed".</summary>
    public static readonly StaticString IsTamed = new("IsTamed");

    /// <summary>The name "NoCrystalCarryDescriptor".</summary>
    public static readonly StaticString NoCrystalCarryDescriptor = new("NoCrystalCarryDescriptor");

    /// <summary>The name "RespawnRoomCount".</summary>
    public static readonly StaticString RespawnRoomCount = new("RespawnRoomCount");

    /// <summary>The name "LifeHealPctOnRespawn".</summary>
    public static readonly StaticString LifeHealPctOnRespawn = new("LifeHealPctOnRespawn");

    /// <summary>The name "Wit".</summary>
    public static readonly StaticString Wit = new("Wit");

    /// <summary>The name "OperateWit".</summary>
    public static readonly StaticString OperateWit = new("OperateWit");

    /// <summary>The name "RepairWit".</summary>
    public static readonly StaticString RepairWit = new("RepairWit");

    /// <summary>The name "RuinAnalysisWit".</summary>
    public static readonly StaticString RuinAnalysisWit = new("RuinAnalysisWit");

    /// <summary>The name "ReparationRate".</summary>
    public static readonly StaticString ReparationRate = new("ReparationRate");

    /// <summary>The name "RepairCapacity".</summary>
    public static readonly StaticString RepairCapacity = new("RepairCapacity");

    /// <summary>The name "OperateCapacity".</summary>
    public static readonly StaticString OperateCapacity = new("OperateCapacity");

    /// <summary>The name "SupportHealingEffect".</summary>
    public static readonly StaticString SupportHealingEffect = new("SupportHealingEffect");

    /// <summary>The name "SupportBoosterEffect".</summary>
    public static readonly StaticString SupportBoosterEffect = new("SupportBoosterEffect");

    /// <summary>The name "SupportSonarEffect".</summary>
    public static readonly StaticString SupportSonarEffect = new("SupportSonarEffect");

    /// <summary>The name "DebuffSpeedReducerEffect".</summary>
    public static readonly StaticString DebuffSpeedReducerEffect = new("DebuffSpeedReducerEffect");

    /// <summary>The name "StayInRoom".</summary>
    public static readonly StaticString StayInRoom = new("StayInRoom");

    /// <summary>The name "SuicideTimer".</summary>
    public static readonly StaticString SuicideTimer = new("SuicideTimer");

    /// <summary>The name "HealthRegen".</summary>
    public static readonly StaticString HealthRegen = new("HealthRegen");

    /// <summary>The name "HealthRegenGamePhaseIndependent".</summary>
    public static readonly StaticString HealthRegenGamePhaseIndependent = new("HealthRegenGamePhaseIndependent");

    /// <summary>The name "DamageOverTime".</summary>
    public static readonly StaticString DamageOverTime = new("DamageOverTime");

    /// <summary>The name "Food".</summary>
    public static readonly StaticString Food = new("Food");

    /// <summary>The name "MinFood".</summary>
    public static readonly StaticString MinFood = new("MinFood");

    /// <summary>The name "MaxFood".</summary>
    public static readonly StaticString MaxFood = new("MaxFood");

    /// <summary>The name "Industry".</summary>
    public static readonly StaticString Industry = new("Industry");

    /// <summary>The name "MinIndustry".</summary>
    public static readonly StaticString MinIndustry = new("MinIndustry");

    /// <summary>The name "MaxIndustry".</summary>
    public static readonly StaticString MaxIndustry = new("MaxIndustry");

    /// <summary>The name "Dust".</summary>
    public static readonly StaticString Dust = new("Dust");

    /// <summary>The name "MinDust".</summary>
    public static readonly StaticString MinDust = new("MinDust");

    /// <summary>The name "MaxDust".</summary>
    public static readonly StaticString MaxDust = new("MaxDust");

    /// <summary>The name "Science".</summary>
    public static readonly StaticString Science = new("Science");

    /// <summary>The name "MinScience".</summary>
    public static readonly StaticString MinScience = new("MinScience");

    /// <summary>The name "MaxScience".</summary>
    public static readonly StaticString MaxScience = new("MaxScience");

    /// <summary>The name "Skill_A0039_Effect".</summary>
    public static readonly StaticString Skill_A0039_Effect = new("Skill_A0039_Effect");

    /// <summary>The name "Skill_A0039_ZoneAttackRadius".</summary>
    public static readonly StaticString Skill_A0039_ZoneAttackRadius = new("Skill_A0039_ZoneAttackRadius");

    /// <summary>The name "Skill_A0039_AttackPower".</summary>
    public static readonly StaticString Skill_A0039_AttackPower = new("Skill_A0039_AttackPower");

    /// <summary>The name "InitFoodStock".</summary>
    public static readonly StaticString InitFoodStock = new("InitFoodStock");

    /// <summary>The name "InitIndustryStock".</summary>
    public static readonly StaticString InitIndustryStock = new("InitIndustryStock");

    /// <summary>The name "InitDustStock".</summary>
    public static readonly StaticString InitDustStock = new("InitDustStock");

    /// <summary>The name "InitScienceStock".</summary>
    public static readonly StaticString InitScienceStock = new("InitScienceStock");

    /// <summary>The name "ScoreModifier".</summary>
    public static readonly StaticString ScoreModifier = new("ScoreModifier");

    /// <summary>The name "InitDustStockPctBonus".</summary>
    public static readonly StaticString InitDustStockPctBonus = new("InitDustStockPctBonus");

    /// <summary>The name "InitDustStockBonusMax".</summary>
    public static readonly StaticString InitDustStockBonusMax = new("InitDustStockBonusMax");

    /// <summary>The name "FoodProd".</summary>
    public static readonly StaticString FoodProd = new("FoodProd");

    /// <summary>The name "IndustryProd".</summary>
    public static readonly StaticString IndustryProd = new("IndustryProd");

    /// <summary>The name "DustProd".</summary>
    public static readonly StaticString DustProd = new("DustProd");

    /// <summary>The name "ScienceProd".</summary>
    public static readonly StaticString ScienceProd = new("ScienceProd");

    /// <summary>The name "RoomPowerDustCost".</summary>
    public static readonly StaticString RoomPowerDustCost = new("RoomPowerDustCost");

    /// <summary>The name "DustHealthValue".</summary>
    public static readonly StaticString DustHealthValue = new("DustHealthValue");

    /// <summary>The name "MaxDustStock".</summary>
    public static readonly StaticString MaxDustStock = new("MaxDustStock");

    /// <summary>The name "OperatorWit".</summary>
    public static readonly StaticString OperatorWit = new("OperatorWit");

    /// <summary>The name "ReparatorWit".</summary>
    public static readonly StaticString ReparatorWit = new("ReparatorWit");

    /// <summary>The name "WeaponSlot".</summary>
    public static readonly StaticString WeaponSlot = new("WeaponSlot");

    /// <summary>The name "ArmorSlot".</summary>
    public static readonly StaticString ArmorSlot = new("ArmorSlot");

    /// <summary>The name "HeadSlot".</summary>
    public static readonly StaticString HeadSlot = new("HeadSlot");

    /// <summary>The name "Cost".</summary>
    public static readonly StaticString Cost = new("Cost");

    /// <summary>The name "SellingCost".</summary>
    public static readonly StaticString SellingCost = new("SellingCost");

    /// <summary>The name "GiftItemCost".</summary>
    public static readonly StaticString GiftItemCost = new("GiftItemCost");

    /// <summary>The name "ModuleDamagePerTurn".</summary>
    public static readonly StaticString ModuleDamagePerTurn = new("ModuleDamagePerTurn");

    /// <summary>The name "ResearchingBP".</summary>
    public static readonly StaticString ResearchingBP = new("ResearchingBP");

    /// <summary>The name "UpcomingPositiveEvents".</summary>
    public static readonly StaticString UpcomingPositiveEvents = new("UpcomingPositiveEvents");

    /// <summary>The name "ToxicCloud".</summary>
    public static readonly StaticString ToxicCloud = new("ToxicCloud");

    /// <summary>The name "PopulationWeight".</summary>
    public static readonly StaticString PopulationWeight = new("PopulationWeight");

    /// <summary>The name "Dungeon_ResearchingBP".</summary>
    public static readonly StaticString SimDescDungeonResearchingBP = new("Dungeon_ResearchingBP");

    /// <summary>The name "Galdrith".</summary>
    public static readonly StaticString SimDescLevelOvrinth = new("Galdrith");

    /// <summary>The name "HeroHasCrystal".</summary>
    public static readonly StaticString SimDescHeroHasCrystal = new("HeroHasCrystal");

    /// <summary>The name "Mob_WaveMod".</summary>
    public static readonly StaticString SimDescMobWaveMod = new("Mob_WaveMod");

    /// <summary>The name "Mob_ExitWaveMod".</summary>
    public static readonly StaticString SimDescMobExitWaveMod = new("Mob_ExitWaveMod");

    /// <summary>The name "RoomIsPowered".</summary>
    public static readonly StaticString SimDescRoomIsPowered = new("RoomIsPowered");

    /// <summary>The name "RoomIsPoweredByAnotherPlayer".</summary>
    public static readonly StaticString SimDescRoomIsPoweredByAnotherPlayer = new("RoomIsPoweredByAnotherPlayer");

    /// <summary>The name "RoomToxicCloud".</summary>
    public static readonly StaticString SimDescRoomToxicCloud = new("RoomToxicCloud");

    /// <summary>The name "MajorModule_Unpowered".</summary>
    public static readonly StaticString SimDescMajorModuleUnpowered = new("MajorModule_Unpowered");

    /// <summary>The name "MinorModule_Unpowered".</summary>
    public static readonly StaticString SimDescMinorModuleUnpowered = new("MinorModule_Unpowered");

    /// <summary>The name "SpecialModule_Crystal".</summary>
    public static readonly StaticString SpecialModule_Crystal = new("SpecialModule_Crystal");

    /// <summary>The name "SpecialModule_Artifact".</summary>
    public static readonly StaticString SpecialModule_Artifact = new("SpecialModule_Artifact");

    /// <summary>The name "SpecialModule_Stele".</summary>
    public static readonly StaticString SpecialModule_Stele = new("SpecialModule_Stele");

    /// <summary>The name "SpecialModule_DustFactory".</summary>
    public static readonly StaticString SpecialModule_DustFactory = new("SpecialModule_DustFactory");

    /// <summary>The name "SpecialModule_CryoCapsule".</summary>
    public static readonly StaticString SpecialModule_CryoCapsule = new("SpecialModule_CryoCapsule");

    /// <summary>The descriptor-name affix "_AttackBurn".</summary>
    public static readonly StaticString AttackBurnSuffix = new("_AttackBurn");

    /// <summary>The descriptor-name affix "Skill_".</summary>
    public static readonly StaticString SkillEffectPrefix = new("Skill_");

    /// <summary>The descriptor-name affix "_Effect".</summary>
    public static readonly StaticString SkillEffectSuffix = new("_Effect");
}
