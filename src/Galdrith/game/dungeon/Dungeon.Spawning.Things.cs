using System.Numerics;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>What room events release besides mobs: an item, a hero, a merchant, the exit and the special modules.</summary>
/// <remarks>Main thread, on the deciding peer: it draws what comes and sends one call to every peer, with its local player as the owner.</remarks>
public partial class Dungeon
{
    private static readonly StaticString s_artifactBP = new("SpecialModule_Artifact");
    private static readonly StaticString s_steleBP = new("SpecialModule_Stele");
    private static readonly StaticString s_dustFactoryBP = new("SpecialModule_DustFactory");
    private static readonly StaticString s_cryoCapsuleBP = new("SpecialModule_CryoCapsule");

    /// <summary>Draws an item for <paramref name="spawnRoom"/> among those of the ship, with a rarity for a hero item; nothing when none is drawn.</summary>
    public void SpawnItem(Room spawnRoom, StaticString eventType)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        var unavailable = ShipConfig?.UnavailableItems ?? [];
        var candidates = (Databases.GetDatabase<ItemConfig>(false)?.GetValues() ?? []).Where(row => !unavailable.Contains((string)row.Name)).ToArray();
        var item = MaxedProbabilityConfig.PickLimitedRandomElement(spawnRoom.OpeningIndex, spawnRoom.FloorSurface, Level, candidates);
        if (item is null)
        {
            return;
        }

        var rarity = item is ItemHeroConfig heroItem
            ? heroItem.PickRandomRarityParameters(spawnRoom.Depth, (int)MathF.Round(spawnRoom.FloorSurface, MidpointRounding.AwayFromZero), Level)
            : null;
        NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoSpawnItem, LocalPlayerID, item.Name, rarity?.Name, spawnRoom.UniqueID?.ID ?? 0, eventType);
    }

    /// <summary>Releases a hero of the discoverable pool above the room's centre; nothing when the pool is empty.</summary>
    public void SpawnHero(Room spawnRoom, StaticString eventType, bool displayRecruitmentDialog, bool recruitable)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        if (PickRandomHeroFromDiscoverablePool() is not { } heroName)
        {
            return;
        }

        NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoSpawnHero, LocalPlayerID, heroName, spawnRoom.UniqueID?.ID ?? 0, spawnRoom.CenterPosition + Vector3.UnitY, eventType, displayRecruitmentDialog, recruitable);
    }

    /// <summary>Releases the NPC "NPC_" + <paramref name="eventType"/> with a currency drawn for the room.</summary>
    /// <remarks>With no NPC row, or no currency of positive weight for the room, no NPC comes and a data warning names the room.</remarks>
    public void SpawnNPC(Room spawnRoom, StaticString eventType, bool displayDialog)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        var npcName = new StaticString("NPC_" + (string)eventType);
        if (Databases.GetDatabase<NPCConfig>(false)?.GetValue(npcName) is null)
        {
            Diagnostics.LogWarning("No NPC row '{0}' exists: the event of room '{1}' releases no NPC.", npcName, spawnRoom.SceneObject.Name);
            return;
        }

        var currencies = Databases.GetDatabase<CurrencyConfig>(false)?.GetValues() ?? [];
        if (currencies.GetWeightedRandom(row => row.MerchantProbWeight?.GetValue(spawnRoom) ?? -1f) is not { } currency)
        {
            Diagnostics.LogWarning("No currency has a positive merchant weight for room '{0}': its event releases no NPC.", spawnRoom.SceneObject.Name);
            return;
        }

        NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoSpawnNPC, LocalPlayerID, npcName, spawnRoom.UniqueID?.ID ?? 0, spawnRoom.CenterPosition + Vector3.UnitY, eventType, displayDialog, currency.Name);
    }

    /// <summary>Places the exit in <paramref name="spawnRoom"/>: on every peer with one crystal per player in multiplayer, here otherwise; nothing when the floor has an exit.</summary>
    public void SpawnExit(Room spawnRoom)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        if (ExitRoom is not null)
        {
            return;
        }

        if (MultiplayerConfig.OneCrystalPerPlayer && GameNetwork.IsMultiplayerSession)
        {
            NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoSpawnExit, spawnRoom.UniqueID?.ID ?? 0);
        }
        else
        {
            DoSpawnExit(spawnRoom);
        }
    }

    /// <summary>Adds this peer's exit slot to <paramref name="spawnRoom"/>, with its notification and jingle.</summary>
    public void DoSpawnExit(Room spawnRoom)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        spawnRoom.AddCrystalSlot(true);
        EnqueueEventNotification(RoomEvent.Exit);
        PlayJingle("Master/Jingles/Exit");
    }

    /// <summary>Builds the special module <paramref name="bpName"/> in the room's major slot and tells every peer; nothing without a major slot.</summary>
    public void SpawnSpecialModule(Room spawnRoom, StaticString eventType, StaticString bpName, float difficultyValue)
    {
        ArgumentNullException.ThrowIfNull(spawnRoom);
        if (spawnRoom.MajorModuleSlot is null)
        {
            return;
        }

        spawnRoom.BuildSpecialModule(bpName);
        NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoSpecialModuleSpawnFeedback, eventType, difficultyValue);
    }

    /// <summary>Builds a research station in the room.</summary>
    public void SpawnArtifact(Room spawnRoom, StaticString eventType) =>
        SpawnSpecialModule(spawnRoom, eventType, s_artifactBP, GameConfig?.ArtifactSpawnLevelDifficultyValue ?? 0f);

    /// <summary>Builds a stele in the room.</summary>
    public void SpawnStele(Room spawnRoom, StaticString eventType) =>
        SpawnSpecialModule(spawnRoom, eventType, s_steleBP, GameConfig?.SteleSpawnLevelDifficultyValue ?? 0f);

    /// <summary>Builds a Dust factory in the room.</summary>
    public void SpawnDustFactory(Room spawnRoom, StaticString eventType) =>
        SpawnSpecialModule(spawnRoom, eventType, s_dustFactoryBP, GameConfig?.DustFactorySpawnLevelDifficultyValue ?? 0f);

    /// <summary>Builds a cryo capsule in the room.</summary>
    public void SpawnCryoCapsule(Room spawnRoom, StaticString eventType) =>
        SpawnSpecialModule(spawnRoom, eventType, s_cryoCapsuleBP, GameConfig?.CryoCapsuleSpawnLevelDifficultyValue ?? 0f);

    private void PlayJingle(string path) =>
        AudioEvents?.Play2DEvent(new StaticString(path));
}
