using System.Globalization;
using Galdrith.Engine;

namespace Galdrith.NetProbe;

/// <summary>The probe's player: the three floor-step announcements of its owner.</summary>
/// <remarks>Main thread. Named like the game's player so its identity category and call names are the game's.</remarks>
[ComponentName("NetProbe.Player")]
public sealed class Player : Component
{
    /// <summary>The player's id.</summary>
    public ulong PlayerID { get; set; }

    /// <summary>Whether the player announced its floor created.</summary>
    public bool IsDungeonCreated { get; private set; }

    /// <summary>Whether the player announced its floor pre-filled.</summary>
    public bool IsDungeonPreFilled { get; private set; }

    /// <summary>Whether the player announced its floor filled.</summary>
    public bool IsDungeonFilled { get; private set; }

    private void RPC_DungeonCreated() => IsDungeonCreated = true;

    private void RPC_DungeonPreFilled() => IsDungeonPreFilled = true;

    private void RPC_DungeonFilled() => IsDungeonFilled = true;
}

/// <summary>The probe's room: a power request to the server, which has every peer apply it.</summary>
/// <remarks>Main thread. Each applied call is kept, per peer, so a test sees what every peer did.</remarks>
[ComponentName("NetProbe.Room")]
public sealed class Room : Component
{
    private readonly List<string> _applied = [];

    /// <summary>The power calls this peer applied, in order.</summary>
    public IReadOnlyList<string> Applied => _applied;

    /// <summary>Asks the server to power the room for <paramref name="powerPlayerID"/>.</summary>
    public void RequestPower(ulong powerPlayerID, bool playPowerVFX = true) =>
        GetComponent<UniqueIDNetSyncElement>()!.SendRPCToServer(UniqueIDRPC.Room_RequestPower, powerPlayerID, playPowerVFX, false, true, true);

    /// <summary>How many power calls for <paramref name="powerPlayerID"/> were applied here.</summary>
    public int AppliedFor(ulong powerPlayerID)
    {
        var prefix = string.Create(CultureInfo.InvariantCulture, $"DoPower {powerPlayerID} ");
        return _applied.Count(a => a.StartsWith(prefix, StringComparison.Ordinal));
    }

    /// <summary>The text of one applied call.</summary>
    public static string Describe(ulong powerPlayerID, bool playPowerVFX, bool checkCrystalState, bool consumeDust, bool checkIfCanBePowered) =>
        string.Create(CultureInfo.InvariantCulture, $"DoPower {powerPlayerID} {playPowerVFX} {checkCrystalState} {consumeDust} {checkIfCanBePowered}");

    private void RPC_RequestPower(ulong powerPlayerID, bool playPowerVFX, bool checkCrystalState, bool consumeDust, bool checkIfCanBePowered)
    {
        if (ProbeGame.Network.IsServer())
        {
            GetComponent<UniqueIDNetSyncElement>()!.SendRPCToAll(UniqueIDRPC.Room_DoPower, powerPlayerID, playPowerVFX, checkCrystalState, consumeDust, checkIfCanBePowered);
        }
    }

    private void RPC_DoPower(ulong powerPlayerID, bool playPowerVFX, bool checkCrystalState, bool consumeDust, bool checkIfCanBePowered) =>
        _applied.Add(Describe(powerPlayerID, playPowerVFX, checkCrystalState, consumeDust, checkIfCanBePowered));
}
