namespace Galdrith;

/// <summary>The level's remote calls: its networked identity, the Dust change sent to every peer and the heartbeat.</summary>
/// <remarks>Main thread.</remarks>
public partial class Dungeon
{
    private void TakeNetSyncElement()
    {
    }

    private void SendDoAddDust(float dustAmount, bool displayFeedback, bool triggerDungeonFIDSChangedEvent) =>
        DoAddDust(dustAmount, displayFeedback, triggerDungeonFIDSChangedEvent);

    private void UpdateHeartbeat()
    {
    }

    private void Dungeon_OnSimChildAdded(VirivediRarodavod.Simulation.SimulationObject child)
    {
    }
}
