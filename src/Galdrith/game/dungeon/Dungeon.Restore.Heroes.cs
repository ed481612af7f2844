using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A hero of a user save re-created on every peer, its health and skill cooldowns set back by its owner.</summary>
/// <remarks>Main thread. A failure re-creating one hero touches only that hero on that peer.</remarks>
public partial class Dungeon
{
    private void RPC_InstantiateSavedHero(
        ulong ownerPlayerID, StaticString heroConfigName, int level, int unlockLevel, bool hasOperatingBonus, int spawnRoomID, Vector3 spawnPosition,
        HeroItemData[]? items, bool isRecruited, int floorRecruited, string[]? permanentDescriptors, bool isStartingHero, HeroActiveSkillData[]? activeSkills,
        float healthValue, float permanantHealthMalus, MobSaveData? tamedMobData, int currentRespawnRoomCount, bool recruitable)
    {
        if (!IsKnownHero(SingletonRPC.Dungeon_InstantiateSavedHero, heroConfigName))
        {
            return;
        }

        try
        {
            var hero = DoInstantiateSavedHero(
                ownerPlayerID, heroConfigName, level, unlockLevel, hasOperatingBonus, spawnRoomID, spawnPosition, items, isRecruited, floorRecruited,
                permanentDescriptors, isStartingHero, tamedMobData, currentRespawnRoomCount, recruitable);
            if (hero is null || ownerPlayerID != LocalPlayerID)
            {
                return;
            }

            if (hero.HealthCpnt is { } health)
            {
                health.PermanantHealthMalus = permanantHealthMalus;
                health.SetHealth(healthValue, false, false);
            }

            RestoreSkillTurns(hero, activeSkills ?? []);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException or KeyNotFoundException or InvalidCastException)
        {
            HostLog.Warning($"The saved hero '{heroConfigName}' of player {ownerPlayerID.ToString(CultureInfo.InvariantCulture)} was not fully re-created: {e.Message}");
        }
    }

    /// <summary>Gives each saved skill the hero still has its last activity turn; a skill it no longer has is skipped, not the end.</summary>
    internal static void RestoreSkillTurns(Hero hero, HeroActiveSkillData[] activeSkills)
    {
        foreach (var saved in activeSkills)
        {
            if (saved is not null && hero.FilteredActiveSkills.Find(skill => skill.Config?.Name == saved.SkillName) is { } skill)
            {
                skill.LastActivityTurn = saved.LastActivityTurn;
            }
        }
    }
}
