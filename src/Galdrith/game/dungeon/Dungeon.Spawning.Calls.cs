/*
 * Turns a received spawn call into an object on this peer. A handler looks up the named row, finds
 * the room, instantiates the template, initialises its component, then announces the spawn and
 * raises CurrentLevelDifficulty; a failed lookup or instantiation returns before those last two
 * steps, so they stay in step with what really appeared. Items, heroes and merchants go through
 * Instantiate with templates from the archetype fields, while mobs and exits are handed to
 * DoInstantiateMob and DoSpawnExit once their room is found. The special module feedback creates
 * nothing and only announces, adds difficulty and plays a jingle.
 */
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The spawn calls as every peer carries them out, and who may send them.</summary>
/// <remarks>
/// Main thread. Any member may run an event, so the calls come from any member; a spawn's owner must be its sender.
/// A call naming an unknown row, mob class or room is dropped with a log: nothing comes and no difficulty is added.
/// </remarks>
public partial class Dungeon
{
    /// <summary>
    /// Must match, case included, the placeholder written in the localized event titles; otherwise
    /// the notification shows the raw token instead of the hero's title.
    /// </summary>
    private static readonly StaticString s_heroNameTarget = new("$HeroName");

    private static void RegisterEventRemoteCalls()
    {
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_EnqueueEventNotification, RpcSender.Member);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_IncrementDynamicRoomEventCount, RpcSender.Member);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoSpawnToxicCloud, RpcSender.Member);
        // The trailing 0 is the position of ownerPlayerID among the handler's parameters, which
        // ties the owner to the sender. Keep that parameter first in the four handlers registered
        // this way, or change the index with it.
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoSpawnItem, RpcSender.Member, 0);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoSpawnHero, RpcSender.Member, 0);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoSpawnNPC, RpcSender.Member, 0);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_InstantiateMob, RpcSender.Member, 0);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoSpawnExit, RpcSender.Member);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoSpecialModuleSpawnFeedback, RpcSender.Member);
    }

    private void RPC_InstantiateMob(ulong ownerPlayerID, StaticString mobClassName, Int2Position gridPosition, int roomID, StaticString? extraDescName)
    {
        // The row is only tested for existence here; DoInstantiateMob receives the name, not the
        // row.
        if (Databases.GetDatabase<MobClassConfig>(false)?.GetValue(mobClassName) is null)
        {
            DropCall(SingletonRPC.Dungeon_InstantiateMob, $"no mob class is named '{mobClassName}'");
            return;
        }

        if (FindRoom(SingletonRPC.Dungeon_InstantiateMob, roomID) is { } room)
        {
            DoInstantiateMob(ownerPlayerID, mobClassName, gridPosition, room, extraDescName);
        }
    }

    private void RPC_DoSpawnItem(ulong ownerPlayerID, StaticString itemName, StaticString? rarityName, int roomID, StaticString eventType)
    {
        // The row comes first because its Type selects the template and, further down, the jingle
        // and the difficulty rule.
        if (Databases.GetDatabase<ItemConfig>(false)?.GetValue(itemName) is not { } row)
        {
            DropCall(SingletonRPC.Dungeon_DoSpawnItem, $"no item row is named '{itemName}'");
            return;
        }

        // The room is tested first, so nothing is instantiated when it is missing. An item type
        // without a table entry gives a null template name, which ends in Instantiate's error log.
        if (FindRoom(SingletonRPC.Dungeon_DoSpawnItem, roomID) is not { } room
            || Instantiate<Item>(GetItemArchetype(row.Type), room.CenterPosition, nameof(itemArchetypes)) is not { } item)
        {
            return;
        }

        // Init precedes the description, amount and cost reads below, which are asked of the item
        // itself and not only of its row.
        item.Init(ownerPlayerID, itemName, rarityName, room, row.Type);
        EnqueueEventNotification(eventType, item.GetSpawnNotificationDescription(row));
        var config = GameConfig;
        switch (row.Type)
        {
            case ItemType.FIDS:
                PlayJingle("Master/Jingles/Ressource");
                // Difficulty grows with the amount: a base value of 0.5 and an amount of 20 add
                // 10. Without a config the base is 0 and nothing is added.
                CurrentLevelDifficulty += (config?.FIDSItemSpawnLevelDifficultyBaseValue ?? 0f) * item.GetFIDSAmount(out _);
                break;
            case ItemType.ItemHero:
            case ItemType.Chest:
                PlayJingle("Master/Jingles/Treasure");
                // A chest shares this case, but only an ItemHero component has a cost here; any
                // other component adds 0 and still plays the jingle.
                CurrentLevelDifficulty += (config?.HeroItemSpawnLevelDifficultyBaseValue ?? 0f) * ((item as ItemHero)?.GetCost(true, null) ?? 0f);
                break;
            default:
                break;
        }
    }

    private void RPC_DoSpawnHero(ulong ownerPlayerID, StaticString heroName, int roomID, Vector3 position, StaticString eventType, bool displayRecruitmentDialog, bool recruitable)
    {
        if (Databases.GetDatabase<HeroConfig>(false)?.GetValue(heroName) is not { } row)
        {
            DropCall(SingletonRPC.Dungeon_DoSpawnHero, $"no hero row is named '{heroName}'");
            return;
        }

        if (FindRoom(SingletonRPC.Dungeon_DoSpawnHero, roomID) is not { } room
            || Instantiate<Hero>(heroArchetype, position, nameof(heroArchetype)) is not { } hero)
        {
            return;
        }

        // The level is drawn here and not carried by the call. The casts drop fractions, so 2.9
        // gives 2; a missing minimum counts as 1 and a missing maximum as the minimum. Math.Max
        // keeps the range from inverting: a minimum of 3 with a maximum of 2 passes 3 and 4 to
        // RangeInt.
        var min = (int)(GameConfig?.FreeHeroMinLevel?.GetValue(room) ?? 1f);
        var max = (int)(GameConfig?.FreeHeroMaxLevel?.GetValue(room) ?? min);
        var level = RandomGenerator.RangeInt(min, Math.Max(min, max) + 1);
        hero.InitForEvent(ownerPlayerID, heroName, room, displayRecruitmentDialog, level, recruitable);
        // Both titles are needed for the notification. If either is missing, it is skipped, yet
        // the hero stays and the jingle and difficulty still follow.
        if (TryGetEventTitle(eventType, out var title) && TryGetEventTitle(row.Name, out var heroTitle))
        {
            EnqueueEventNotification(eventType, GameText.Localize(title).Replace((string)s_heroNameTarget, GameText.Localize(heroTitle), StringComparison.Ordinal));
        }

        PlayJingle("Master/Jingles/Hero");
        CurrentLevelDifficulty += GameConfig?.HeroSpawnLevelDifficultyValue ?? 0f;
    }

    private void RPC_DoSpawnNPC(ulong ownerPlayerID, StaticString npcName, int roomID, Vector3 position, StaticString eventType, bool displayDialog, StaticString currencyName)
    {
        var row = Databases.GetDatabase<NPCConfig>(false)?.GetValue(npcName);
        var currency = Databases.GetDatabase<CurrencyConfig>(false)?.GetValue(currencyName);
        // Both rows are required before anything is created, since InitForEvent takes the two.
        // When both are missing, the log names only the NPC row.
        if (row is null || currency is null)
        {
            DropCall(SingletonRPC.Dungeon_DoSpawnNPC, row is null ? $"no NPC row is named '{npcName}'" : $"no currency row is named '{currencyName}'");
            return;
        }

        if (FindRoom(SingletonRPC.Dungeon_DoSpawnNPC, roomID) is not { } room
            || Instantiate<NPCMerchant>(GetNPCArchetype(row), position, nameof(npcArchetypes)) is not { } merchant)
        {
            return;
        }

        merchant.InitForEvent(ownerPlayerID, row, room, currency, displayDialog);
        // Unlike for a hero, a missing title becomes an empty string and the notification is still
        // queued, possibly with an empty description.
        var title = TryGetEventTitle(eventType, out var eventTitle) ? GameText.Localize(eventTitle) : string.Empty;
        var npcTitle = TryGetEventTitle(row.Name, out var npcKey) ? GameText.Localize(npcKey) : string.Empty;
        EnqueueEventNotification(eventType, title.Replace("$NPCName", npcTitle, StringComparison.Ordinal));
        CurrentLevelDifficulty += GameConfig?.MerchantSpawnLevelDifficultyValue ?? 0f;
    }

    private void RPC_DoSpawnExit(int roomID)
    {
        if (FindRoom(SingletonRPC.Dungeon_DoSpawnExit, roomID) is { } room)
        {
            DoSpawnExit(room);
        }
    }

    private void RPC_DoSpecialModuleSpawnFeedback(StaticString eventType, float difficultyValue)
    {
        // CurrentLevelDifficulty is a running sum, so one NaN added to it would make every later
        // total NaN. Negative finite values pass and lower the difficulty.
        if (!float.IsFinite(difficultyValue))
        {
            DropCall(SingletonRPC.Dungeon_DoSpecialModuleSpawnFeedback, "its difficulty is not a finite number");
            return;
        }

        EnqueueEventNotification(eventType);
        CurrentLevelDifficulty += difficultyValue;
        PlayJingle("Master/Jingles/Relic");
    }

    // An instance of the named template under the dynamic container, with the component the spawn sets up, placed with its mover.
    private T? Instantiate<T>(string? archetype, Vector3 position, string fieldName)
        where T : Component
    {
        // Callers must handle null, which covers both a template that gave no instance and an
        // instance lacking the component T; either case is logged below.
        var instance = Archetypes.Instantiate(this, archetype, position, Quaternion.Identity, DynamicContainer?.SceneObject);
        if (instance?.GetComponent<T>() is { } component)
        {
            // A walking unit's mover took its position when the template woke, before the placement: left so, it draws the unit back.
            instance.GetComponent<Mover>()?.SetPosition(position);
            return component;
        }

        Diagnostics.LogError("The level object '{0}' names in '{1}' no template with a {2}: nothing is spawned.", SceneObject.Name, fieldName, typeof(T).Name);
        if (instance is not null)
        {
            // The instance exists already when the component turns out to be missing, so it is
            // destroyed rather than left in the dynamic container without set-up.
            SceneObject.Destroy(instance);
        }

        return null;
    }
}
