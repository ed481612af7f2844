using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The starting heroes of a new floor 1: chosen per lobby slot, or drawn by weight among the unlocked heroes, and placed on the start room's defence spots.</summary>
/// <remarks>
/// Main thread. In single player every slot's hero is placed by this peer. In a multiplayer session a peer places the
/// hero of its own lobby slot only, and then stops: each slot holds one choice, so a count above one could never be
/// reached by one peer.
/// </remarks>
public partial class Dungeon
{
    /// <summary>Registers the call that places a starting hero on every peer: any member may place its own.</summary>
    public static void RegisterStartupRemoteCalls() =>
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_InstantiateGameStartHero, RpcSender.Member, 0);

    private void PlaceStartingHeroes()
    {
        var count = (int)(_gameConfig?.PlayerInitHeroCount?.GetValue(null) ?? 0f);
        var unlocked = GetUnlockedHeroes();
        var candidates = new List<KeyValuePair<StaticString, float>>(unlocked.Count);
        var heroes = Databases.GetDatabase<HeroConfig>(false);
        foreach (var name in unlocked)
        {
            // A hidden hero is rare by its own weight, scaled by how many heroes it competes with.
            var weight = heroes?.GetValue(name) is { IsHidden: true } hidden ? hidden.GetRandomSelectionWeight() * unlocked.Count : 1f;
            candidates.Add(new(name, weight));
        }

        var multiplayer = GameNetwork.IsMultiplayerSession;
        var slotIndex = GameNetwork.Manager?.GetLocalPlayerSlotIndex() ?? 0;
        var localID = GameNetwork.LocalPlayerID;
        var placed = 0;

        // A multiplayer peer starts at its own slot (none when it holds none) and stops after that one hero.
        for (var i = multiplayer ? slotIndex : 0; i >= 0 && candidates.Count > 0 && placed < count; i++)
        {
            var name = i < StartingHeroes.Length ? StartingHeroes[i] : GameSelectionPanel.RandomHeroName;
            if (StaticString.IsNullOrEmpty(name) || name == GameSelectionPanel.RandomHeroName)
            {
                name = multiplayer ? DrawUnderPeerSeed(candidates, localID) : DrawHero(candidates);
            }
            else
            {
                candidates.RemoveAll(c => c.Key == name);
            }

            NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_InstantiateGameStartHero, localID, name, i);
            placed++;
            if (multiplayer)
            {
                break;
            }
        }
    }

    // Each peer draws its own hero, yet the same one every time for the same seed and player. The swap is undone
    // before anything else draws, so it is no alteration worth the seed warning.
    private static StaticString DrawUnderPeerSeed(List<KeyValuePair<StaticString, float>> candidates, ulong localID)
    {
        var warn = RandomGenerator.WarnOnSeedAlteration;
        RandomGenerator.WarnOnSeedAlteration = false;
        RandomGenerator.SaveSeed();
        RandomGenerator.SetSeed(unchecked((int)((ulong)(long)RandomGenerator.Seed * localID)));
        var name = DrawHero(candidates);
        RandomGenerator.RestoreSeed();
        RandomGenerator.WarnOnSeedAlteration = warn;
        return name;
    }

    private static StaticString DrawHero(List<KeyValuePair<StaticString, float>> candidates)
    {
        var name = candidates.GetWeightedRandom() ?? candidates[0].Key;
        candidates.RemoveAll(c => c.Key == name);
        return name;
    }

    /// <summary>Whether <paramref name="heroConfigName"/> is what <paramref name="ownerPlayerID"/> published: its checked choice, or for "_Random_" any hero with a row.</summary>
    /// <remarks>Outside a multiplayer session every choice is this peer's own. The profile behind a choice is the member's own and cannot be checked here.</remarks>
    public static bool IsPublishedStartingHero(ulong ownerPlayerID, StaticString heroConfigName)
    {
        if (!GameNetwork.IsMultiplayerSession || Services.GetService<VirivediRarodavod.Session.ISessionService>()?.Session is not Session session)
        {
            return true;
        }

        var saved = !string.IsNullOrEmpty(session.GetLobbyDataString(Session.Key(Session.LobbyDataSaveKey)));
        var published = saved ? session.GetLobbyDataString(Session.PlayerHeroKey(ownerPlayerID)) : session.GetMemberData(ownerPlayerID, Session.MemberDataHero);
        var choice = CheckedHeroChoice(published);
        return choice == GameSelectionPanel.RandomHeroName
            ? Databases.GetDatabase<HeroConfig>(false)?.GetValue(heroConfigName) is not null
            : choice == heroConfigName;
    }

    private void RPC_InstantiateGameStartHero(ulong ownerPlayerID, StaticString heroConfigName, int spawnIndex)
    {
        if (!IsPublishedStartingHero(ownerPlayerID, heroConfigName))
        {
            HostLog.Warning($"A remote call {SingletonRPC.Dungeon_InstantiateGameStartHero} from player {ownerPlayerID.ToString(CultureInfo.InvariantCulture)} naming the hero '{DataErrorLog.Quote(heroConfigName.ToString())}' was dropped: it is not the hero that player chose.");
            return;
        }

        if (StartRoom is not { } room)
        {
            HostLog.Warning($"A remote call {SingletonRPC.Dungeon_InstantiateGameStartHero} for the hero '{heroConfigName}' was dropped: the floor has no start room.");
            return;
        }

        var spots = room.SceneObject.GetComponentsInChildren<RoomDefenseSpot>(true);
        var position = spawnIndex >= 0 && spawnIndex < spots.Count ? spots[spawnIndex].Transform.Position : room.Transform.Position;
        var instance = string.IsNullOrEmpty(heroArchetype) ? null : Host.Templates.Instantiate(heroArchetype, DynamicContainer?.SceneObject);
        if (instance?.GetComponent<Hero>() is not { } hero)
        {
            Diagnostics.LogError("The starting hero '{0}' of player {1} was not placed: the hero template '{2}' carries no Hero.", heroConfigName, ownerPlayerID.ToString(CultureInfo.InvariantCulture), heroArchetype ?? string.Empty);
            if (instance is not null)
            {
                SceneObject.DestroyImmediate(instance);
            }

            return;
        }

        instance.Transform.Position = position;
        instance.Transform.Rotation = System.Numerics.Quaternion.Identity;
        hero.InitForGameStart(ownerPlayerID, heroConfigName, room);
    }
}
