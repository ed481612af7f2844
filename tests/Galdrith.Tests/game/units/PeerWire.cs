using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod.Game;

namespace Galdrith.Tests.Game.Units;

/// <summary>The wire between a host peer (<see cref="LevelKit.Local"/>) and a client peer (<see cref="LevelKit.Other"/>): each call one sends the other receives, encoded as the wire carries it.</summary>
public sealed class PeerWire(LevelKit host, LevelKit client)
{
    private readonly int[] _delivered = new int[2];

    /// <summary>Carries what each peer sent since the last carry to the other peer.</summary>
    public void Carry()
    {
        Deliver(host, client, 0);
        Deliver(client, host, 1);
    }

    private void Deliver(LevelKit from, LevelKit to, int side)
    {
        var sent = from.Networking.Sent;
        var sender = side == 0 ? LevelKit.Local : LevelKit.Other;
        var receiver = side == 0 ? LevelKit.Other : LevelKit.Local;
        while (_delivered[side] < sent.Count)
        {
            var (userID, bytes, _, _) = sent[_delivered[side]++];
            if (userID != receiver)
            {
                continue;
            }

            using var entered = to.Host.Host.Enter();
            to.Network.OnRPCMessageReceived((GameClientRPCMessage)from.Networking.Decode(bytes, bytes.Length)!, sender, false);
        }
    }
}
