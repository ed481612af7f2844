using VirivediRarodavod;

namespace Galdrith;

public partial class Hero
{
    /// <summary>The least form of the hero's death on this peer: a recruited hero dying on its owner's peer counts as a loss of the run and of the floor.</summary>
    public void OnDeath(ulong attackerOwnerPlayerID)
    {
        if (IsRecruited && IsOwnedByLocalPlayer)
        {
            SingletonManager.Get<Dungeon>()?.CountLostHero();
        }
    }
}
