namespace Galdrith;

/// <summary>The remote calls to scene singletons, each named after its handling class and method.</summary>
/// <remarks>Consecutive from 0; both sides of a link number the calls alike, so values are only ever added at the end.</remarks>
public enum SingletonRPC
{
    /// <summary>Dungeon: handled by RPC_EnqueueEventNotification.</summary>
    Dungeon_EnqueueEventNotification = 0,

    /// <summary>Dungeon: handled by RPC_InstantiateGameStartHero.</summary>
    Dungeon_InstantiateGameStartHero = 1,

    /// <summary>Dungeon: handled by RPC_OnCrystalPluggedOnExitSlot.</summary>
    Dungeon_OnCrystalPluggedOnExitSlot = 2,

    /// <summary>Dungeon: handled by RPC_DoLevelOver.</summary>
    Dungeon_DoLevelOver = 3,

    /// <summary>Dungeon: handled by RPC_HeartBeat.</summary>
    Dungeon_HeartBeat = 4,

    /// <summary>Dungeon: handled by RPC_ShowVictoryPanel.</summary>
    Dungeon_ShowVictoryPanel = 5,

    /// <summary>Dungeon: handled by RPC_IncrementDynamicRoomEventCount.</summary>
    Dungeon_IncrementDynamicRoomEventCount = 6,

    /// <summary>Dungeon: handled by RPC_DoSpawnItem.</summary>
    Dungeon_DoSpawnItem = 7,

    /// <summary>Dungeon: handled by RPC_DoSpawnHero.</summary>
    Dungeon_DoSpawnHero = 8,

    /// <summary>Dungeon: handled by RPC_DoSpawnNPC.</summary>
    Dungeon_DoSpawnNPC = 9,

    /// <summary>Dungeon: handled by RPC_InstantiateMob.</summary>
    Dungeon_InstantiateMob = 10,

    /// <summary>Dungeon: handled by RPC_DoSpawnExit.</summary>
    Dungeon_DoSpawnExit = 11,

    /// <summary>Dungeon: handled by RPC_DoSpecialModuleSpawnFeedback.</summary>
    Dungeon_DoSpecialModuleSpawnFeedback = 12,

    /// <summary>Dungeon: handled by RPC_DoSpawnToxicCloud.</summary>
    Dungeon_DoSpawnToxicCloud = 13,

    /// <summary>Dungeon: handled by RPC_BuildBackpackInventoryItem.</summary>
    Dungeon_BuildBackpackInventoryItem = 14,

    /// <summary>Dungeon: handled by RPC_InstantiateLevelPersistentHero.</summary>
    Dungeon_InstantiateLevelPersistentHero = 15,

    /// <summary>Dungeon: handled by RPC_InstantiateSavedHero.</summary>
    Dungeon_InstantiateSavedHero = 16,

    /// <summary>Dungeon: handled by RPC_DoAddDust.</summary>
    Dungeon_DoAddDust = 17,

    /// <summary>Dungeon: handled by RPC_DoSaveAndQuit.</summary>
    Dungeon_DoSaveAndQuit = 18,

    /// <summary>Dungeon: handled by RPC_RequestMoveItemToBackpackInventory.</summary>
    Dungeon_RequestMoveItemToBackpackInventory = 19,

    /// <summary>Dungeon: handled by RPC_DoMoveItemToBackpackInventory.</summary>
    Dungeon_DoMoveItemToBackpackInventory = 20,

    /// <summary>Dungeon: handled by RPC_RequestMoveItemToSharedInventory.</summary>
    Dungeon_RequestMoveItemToSharedInventory = 21,

    /// <summary>Dungeon: handled by RPC_DoMoveItemToSharedInventory.</summary>
    Dungeon_DoMoveItemToSharedInventory = 22,

    /// <summary>Dungeon: handled by RPC_SetResearchableBPByCategory.</summary>
    Dungeon_SetResearchableBPByCategory = 23,

    /// <summary>Dungeon: handled by RPC_RequestResearchesReset.</summary>
    Dungeon_RequestResearchesReset = 24,

    /// <summary>Dungeon: handled by RPC_DoResearchesReset.</summary>
    Dungeon_DoResearchesReset = 25,

    /// <summary>Dungeon: handled by RPC_InstantiateTamedMob.</summary>
    Dungeon_InstantiateTamedMob = 26,

    /// <summary>Dungeon: TameMob; has no handler and is never sent, but keeps its number.</summary>
    Dungeon_TameMob = 27,

    /// <summary>Dungeon: handled by RPC_DoRemoveItem.</summary>
    Dungeon_DoRemoveItem = 28,

    /// <summary>Dungeon: handled by RPC_RequestLevelOver; the server alone decides the end of a floor.</summary>
    Dungeon_RequestLevelOver = 29,

    /// <summary>Dungeon: handled by RPC_ResearchesResetRefused; the server tells the asking player its reset was refused.</summary>
    Dungeon_ResearchesResetRefused = 30,

    /// <summary>Dungeon: handled by RPC_RequestAddDust; a Dust change asked of the server, which orders it for every peer.</summary>
    Dungeon_RequestAddDust = 31,

    /// <summary>The value a failed name look-up gives; never handled.</summary>
    INVALID = 10000,
}
