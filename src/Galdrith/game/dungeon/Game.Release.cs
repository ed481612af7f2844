using VirivediRarodavod;

namespace Galdrith;

/// <summary>What a released game leaves behind: every class-wide registry of the floor emptied and the in-game panels put away.</summary>
public partial class Game
{
    /// <summary>The framework's release, the statistics committed, the floor's registries emptied, the panels hidden, the leave watches stopped.</summary>
    /// <remarks>
    /// Main thread. The identifiers go last: the simulated components' registry must forget the old names before the
    /// identifier spaces start over and hand them out again.
    /// </remarks>
    protected override void OnRelease()
    {
        base.OnRelease();
        SingletonManager.Get<AchievementManagerVASK>()?.Commit();
        ClearHeroesAndMobs();
        Room.CleanedFromModuleSlotsIDs.Clear();
        Module.ClearOwnedActiveModules();
        GameSimulationRelease.Release();
        ReleaseGui();
        if (SingletonManager.Get<GameNetworkManager>() is { } network)
        {
            network.StopMonitorPlayerLeft();
            network.StopMonitorServerLeft();

            // The players were this game's: the next game's departure watch must not find them gone.
            network.PlayerLookup = null;
        }

        _players.Clear();
    }

    private static void ClearHeroesAndMobs()
    {
        Hero.localPlayerActiveRecruitedHeroes.Clear();
        Hero.deadHeroes.Clear();
        Hero.remotePlayersActiveRecruitedHeroes.Clear();
        Hero.selectedHeroes.Clear();
        Mob.ActiveMobs.Clear();
    }

    private static void ReleaseGui()
    {
        SingletonManager.Get<LogPanel>()?.Reset();
        foreach (var panel in InGamePanels())
        {
            panel?.Hide(true);
        }

        SingletonManager.Get<TutorialManager>()?.StopTutorial();
    }

    // The panels a floor may leave open; those not built yet are absent from the registry.
    private static IEnumerable<VirivediRarodavod.Gui.GuiPanel?> InGamePanels()
    {
        yield return SingletonManager.Get<CrystalLiftPanel>();
        yield return SingletonManager.Get<NotificationPanel>();
        yield return SingletonManager.Get<StelePanel>();
        yield return SingletonManager.Get<InventoryPanel>();
        yield return SingletonManager.Get<MerchantPanel>();
        yield return SingletonManager.Get<ShortcutsPanel>();
    }
}
