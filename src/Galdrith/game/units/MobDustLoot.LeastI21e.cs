using VirivediRarodavod;

namespace Galdrith;

/// <summary>The least form of the Dust a dead mob leaves, until the units' own rules replace it.</summary>
/// <remarks>Main thread.</remarks>
public partial class MobDustLoot : Galdrith.Engine.Component
{
    /// <summary>The Dust the loot carried; 0 before its set-up.</summary>
    public float DustAmount { get; private set; }

    /// <summary>The least form: the Dust reaches the level at once, instead of flying to the nearest hero first.</summary>
    public void Init(float dustAmount, Room parentRoom)
    {
        ArgumentNullException.ThrowIfNull(parentRoom);
        DustAmount = dustAmount;
        SingletonManager.Get<Dungeon>()?.AddDust(dustAmount, true, true);
    }
}
