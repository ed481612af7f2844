using System.Numerics;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>
/// The same generated floor on two peers, the host <see cref="LevelKit.Local"/> and the client <see cref="LevelKit.Other"/>,
/// whose sent calls are carried to each other after every frame, encoded as the wire carries them.
/// </summary>
public sealed class TwoPeerDuelKit : IDisposable
{
    private readonly PeerWire _wire;

    public TwoPeerDuelKit()
    {
        Host = new FloorDuelKit();
        Host.Kit.MultiplayerAs(LevelKit.Local, LevelKit.Local);
        Client = new FloorDuelKit();
        Client.Kit.MultiplayerAs(LevelKit.Other, LevelKit.Local);
        _wire = new PeerWire(Host.Kit, Client.Kit);
        In(Host, () => { });
    }

    public FloorDuelKit Host { get; }

    public FloorDuelKit Client { get; }

    /// <summary>Runs <paramref name="action"/> on <paramref name="peer"/>.</summary>
    public static void In(FloorDuelKit peer, Action action) => peer.Kit.In(action);

    /// <summary>What <paramref name="question"/> answers on <paramref name="peer"/>.</summary>
    public static T In<T>(FloorDuelKit peer, Func<T> question) => peer.Kit.In(question);

    /// <summary>The same unit on both peers, made in the same order so that it has the same identity on both.</summary>
    public (DuelAI OnHost, DuelAI OnClient) Duelist(string name, ulong owner, float maxHealth, Vector3 offset)
    {
        DuelAI? onHost = null;
        DuelAI? onClient = null;
        In(Host, () => onHost = Host.Duelist(name, owner, maxHealth, offset));
        In(Client, () => onClient = Client.Duelist(name, owner, maxHealth, offset));
        Assert.Equal(onHost!.GetComponent<UniqueID>()!.ID, onClient!.GetComponent<UniqueID>()!.ID);
        return (onHost, onClient);
    }

    /// <summary>Steps both peers a frame, then carries what each sent to the other.</summary>
    public void Step()
    {
        Host.Kit.Host.Step();
        Client.Kit.Host.Step();
        _wire.Carry();
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="frames"/> frames.</summary>
    public void StepUntil(Func<bool> condition, int frames, string what)
    {
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return;
            }

            Step();
        }

        Assert.Fail("Not reached within " + frames + " frames: " + what);
    }

    public void Dispose()
    {
        Client.Dispose();
        Host.Dispose();
    }
}
