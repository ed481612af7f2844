namespace Galdrith;

/// <summary>The remote calls to objects addressed by their unique identifier, each named after its handling class and method.</summary>
/// <remarks>Consecutive from 0; both sides of a link number the calls alike, so values are only ever added at the end.</remarks>
public enum UniqueIDRPC
{
    /// <summary>Room: handled by RPC_DoAddCrystalSlot.</summary>
    Room_DoAddCrystalSlot = 0,

    /// <summary>Room: handled by RPC_RequestBuildModuleAtPosition.</summary>
    Room_RequestBuildModuleAtPosition = 1,

    /// <summary>Room: handled by RPC_DoBuildMajorModule.</summary>
    Room_DoBuildMajorModule = 2,

    /// <summary>MajorModule: handled by RPC_DoOnBuildComplete.</summary>
    MajorModule_DoOnBuildComplete = 3,

    /// <summary>Room: handled by RPC_ModuleBuildRequestResponse.</summary>
    Room_ModuleBuildRequestResponse = 4,

    /// <summary>Hero: handled by RPC_DoLevelUp.</summary>
    Hero_DoLevelUp = 5,

    /// <summary>Health: handled by RPC_SetHealthValue.</summary>
    Health_SetHealthValue = 6,

    /// <summary>Hero: handled by RPC_DoRecruit.</summary>
    Hero_DoRecruit = 7,

    /// <summary>Hero: handled by RPC_DoCancelItemGathering.</summary>
    Hero_DoCancelItemGathering = 8,

    /// <summary>Mover: handled by RPC_DoFollowPath.</summary>
    Mover_DoFollowPath = 9,

    /// <summary>Mover: handled by RPC_DoStopMove.</summary>
    Mover_DoStopMove = 10,

    /// <summary>Hero: handled by RPC_DisplayDoorOpening.</summary>
    Hero_DisplayDoorOpening = 11,

    /// <summary>Door: handled by RPC_RequestOpenByHeroOrMob.</summary>
    Door_RequestOpenByHeroOrMob = 12,

    /// <summary>Door: handled by RPC_DoOpenByHeroOrMob.</summary>
    Door_DoOpenByHeroOrMob = 13,

    /// <summary>Hero: handled by RPC_DisplayDoorOpeningStop.</summary>
    Hero_DisplayDoorOpeningStop = 14,

    /// <summary>Attacker: handled by RPC_DoSetTarget.</summary>
    Attacker_DoSetTarget = 15,

    /// <summary>Room: handled by RPC_RequestPower.</summary>
    Room_RequestPower = 16,

    /// <summary>Room: handled by RPC_RequestUnpower.</summary>
    Room_RequestUnpower = 17,

    /// <summary>Room: handled by RPC_DoBuildMinorModule.</summary>
    Room_DoBuildMinorModule = 18,

    /// <summary>Attacker: handled by RPC_DisplayAttack.</summary>
    Attacker_DisplayAttack = 19,

    /// <summary>Room: handled by RPC_DoPower.</summary>
    Room_DoPower = 20,

    /// <summary>MinorModule: handled by RPC_DoOnBuildComplete.</summary>
    MinorModule_DoOnBuildComplete = 21,

    /// <summary>Health: handled by RPC_DoTriggerDeath.</summary>
    Health_DoTriggerDeath = 22,

    /// <summary>Health: handled by RPC_DoHit.</summary>
    Health_DoHit = 23,

    /// <summary>ActiveSkill: handled by RPC_DoActivate.</summary>
    ActiveSkill_DoActivate = 24,

    /// <summary>Hero: handled by RPC_DoStartItemGathering.</summary>
    Hero_DoStartItemGathering = 25,

    /// <summary>Room: handled by RPC_DoAutoPower.</summary>
    Room_DoAutoPower = 26,

    /// <summary>Attacker: handled by RPC_DoRegisterTargetKill.</summary>
    Attacker_DoRegisterTargetKill = 27,

    /// <summary>NPCMerchant: handled by RPC_FillInventory.</summary>
    NPCMerchant_FillInventory = 28,

    /// <summary>Room: handled by RPC_DoDisplayWaveOffscreenMarker.</summary>
    Room_DoDisplayWaveOffscreenMarker = 29,

    /// <summary>Artifact: handled by RPC_DoOnBuildComplete.</summary>
    Artifact_DoOnBuildComplete = 30,

    /// <summary>Artifact: handled by RPC_RequestResearchBluePrint.</summary>
    Artifact_RequestResearchBluePrint = 31,

    /// <summary>Hero: handled by RPC_RequestUnplugCrystal.</summary>
    Hero_RequestUnplugCrystal = 32,

    /// <summary>Hero: handled by RPC_DoUnplugCrystal.</summary>
    Hero_DoUnplugCrystal = 33,

    /// <summary>Door: handled by RPC_DoOpenForCrystalPhase.</summary>
    Door_DoOpenForCrystalPhase = 34,

    /// <summary>Door: DoOpenForSaveRestore; has no handler and is never sent, but keeps its number.</summary>
    Door_DoOpenForSaveRestore = 35,

    /// <summary>Hero: handled by RPC_DoPlayLevelSuccessCinematic.</summary>
    Hero_DoPlayLevelSuccessCinematic = 36,

    /// <summary>Hero: handled by RPC_DoPlugCrystal.</summary>
    Hero_DoPlugCrystal = 37,

    /// <summary>Hero: handled by RPC_RequestRecruit.</summary>
    Hero_RequestRecruit = 38,

    /// <summary>Hero: handled by RPC_RequestEquipItemFromEquipmentSlot.</summary>
    Hero_RequestEquipItemFromEquipmentSlot = 39,

    /// <summary>Hero: handled by RPC_RequestBuyItemFromEquipmentSlot.</summary>
    Hero_RequestBuyItemFromEquipmentSlot = 40,

    /// <summary>NPCMerchant: handled by RPC_RequestSellItemFromMerchantPanel.</summary>
    NPCMerchant_RequestSellItemFromMerchantPanel = 41,

    /// <summary>Artifact: handled by RPC_DoResearchBluePrint.</summary>
    Artifact_DoResearchBluePrint = 42,

    /// <summary>Stele: handled by RPC_DoOnBuildComplete.</summary>
    Stele_DoOnBuildComplete = 43,

    /// <summary>Stele: handled by RPC_DoSetType.</summary>
    Stele_DoSetType = 44,

    /// <summary>DustFactory: handled by RPC_DoOnBuildComplete.</summary>
    DustFactory_DoOnBuildComplete = 45,

    /// <summary>DustFactory: handled by RPC_RunInteraction.</summary>
    DustFactory_RunInteraction = 46,

    /// <summary>DustFactory: handled by RPC_RunInteractionEnd.</summary>
    DustFactory_RunInteractionEnd = 47,

    /// <summary>CryoCapsule: handled by RPC_DoOnBuildComplete.</summary>
    CryoCapsule_DoOnBuildComplete = 48,

    /// <summary>CryoCapsule: handled by RPC_RunInteraction.</summary>
    CryoCapsule_RunInteraction = 49,

    /// <summary>CryoCapsule: handled by RPC_RunInteractionEnd.</summary>
    CryoCapsule_RunInteractionEnd = 50,

    /// <summary>DustFactory: handled by RPC_RunActivation.</summary>
    DustFactory_RunActivation = 51,

    /// <summary>CryoCapsule: handled by RPC_RunActivation.</summary>
    CryoCapsule_RunActivation = 52,

    /// <summary>Hero: handled by RPC_DoBuyItemFromEquipmentSlot.</summary>
    Hero_DoBuyItemFromEquipmentSlot = 53,

    /// <summary>Hero: handled by RPC_EquipItemOnSlot.</summary>
    Hero_EquipItemOnSlot = 54,

    /// <summary>DustFactory: handled by RPC_ProduceDustLoot.</summary>
    DustFactory_ProduceDustLoot = 55,

    /// <summary>NPCMerchant: handled by RPC_RequestBuyItemFromMerchantPanel.</summary>
    NPCMerchant_RequestBuyItemFromMerchantPanel = 56,

    /// <summary>Hero: handled by RPC_UnequipItemFromSlot.</summary>
    Hero_UnequipItemFromSlot = 57,

    /// <summary>NPCMerchant: handled by RPC_DoSellItemFromMerchantPanel.</summary>
    NPCMerchant_DoSellItemFromMerchantPanel = 58,

    /// <summary>Hero: handled by RPC_InstantiateDeadHeroItem.</summary>
    Hero_InstantiateDeadHeroItem = 59,

    /// <summary>Hero: handled by RPC_DoDismiss.</summary>
    Hero_DoDismiss = 60,

    /// <summary>MajorModule: handled by RPC_DoUpdateLevelToBP.</summary>
    MajorModule_DoUpdateLevelToBP = 61,

    /// <summary>Hero: handled by RPC_StartModuleOperating.</summary>
    Hero_StartModuleOperating = 62,

    /// <summary>Hero: handled by RPC_StopModuleOperating.</summary>
    Hero_StopModuleOperating = 63,

    /// <summary>NPCMerchant: handled by RPC_DoBuyItemFromMerchantPanel.</summary>
    NPCMerchant_DoBuyItemFromMerchantPanel = 64,

    /// <summary>Mover: handled by RPC_UpdatePosition.</summary>
    Mover_UpdatePosition = 65,

    /// <summary>Room: handled by RPC_DoUnpower.</summary>
    Room_DoUnpower = 66,

    /// <summary>Hero: handled by RPC_StartModuleRepairing.</summary>
    Hero_StartModuleRepairing = 67,

    /// <summary>Hero: handled by RPC_StopModuleRepairing.</summary>
    Hero_StopModuleRepairing = 68,

    /// <summary>Energy: handled by RPC_SetHealthValue.</summary>
    Energy_SetHealthValue = 69,

    /// <summary>CryoCapsule: handled by RPC_SpawnToxicCloud.</summary>
    CryoCapsule_SpawnToxicCloud = 70,

    /// <summary>Room: handled by RPC_ClearAllModuleSlotsRefs.</summary>
    Room_ClearAllModuleSlotsRefs = 71,

    /// <summary>DustFactory: handled by RPC_Explode.</summary>
    DustFactory_Explode = 72,

    /// <summary>MinorModule: handled by RPC_DoUpdateLevelToBP.</summary>
    MinorModule_DoUpdateLevelToBP = 73,

    /// <summary>Room: handled by RPC_DoApplyEMP.</summary>
    Room_DoApplyEMP = 74,

    /// <summary>Hero: handled by RPC_RequestLevelUp.</summary>
    Hero_RequestLevelUp = 75,

    /// <summary>Mob: handled by RPC_DoLevelUp.</summary>
    Mob_DoLevelUp = 76,

    /// <summary>MinorModule: handled by RPC_DoSwitchLureMode.</summary>
    MinorModule_DoSwitchLureMode = 77,

    /// <summary>Energy: handled by RPC_DoHit.</summary>
    Energy_DoHit = 78,

    /// <summary>Player: handled by RPC_DoAddFood.</summary>
    Player_DoAddFood = 79,

    /// <summary>Player: handled by RPC_DoAddIndustry.</summary>
    Player_DoAddIndustry = 80,

    /// <summary>Player: handled by RPC_DoAddScience.</summary>
    Player_DoAddScience = 81,

    /// <summary>Hero: handled by RPC_GiveToPlayer.</summary>
    Hero_GiveToPlayer = 82,

    /// <summary>Player: handled by RPC_DungeonCreated.</summary>
    Player_DungeonCreated = 83,

    /// <summary>Player: handled by RPC_DungeonPreFilled.</summary>
    Player_DungeonPreFilled = 84,

    /// <summary>Player: handled by RPC_DungeonFilled.</summary>
    Player_DungeonFilled = 85,

    /// <summary>Module: handled by RPC_DoRemove.</summary>
    Module_DoRemove = 86,

    /// <summary>Mob: handled by RPC_ApplyTameLevelUp.</summary>
    Mob_ApplyTameLevelUp = 87,

    /// <summary>Door: handled by RPC_OnAttackerDied.</summary>
    Door_OnAttackerDied = 88,

    /// <summary>Hero: handled by RPC_TameMob.</summary>
    Hero_TameMob = 89,

    /// <summary>Door: handled by RPC_DoOpenAfterCrystalPhaseDelay; the server's order once its crystal-phase delay ended.</summary>
    Door_DoOpenAfterCrystalPhaseDelay = 90,

    /// <summary>The value a failed name look-up gives; never handled.</summary>
    INVALID = 10000,
}
