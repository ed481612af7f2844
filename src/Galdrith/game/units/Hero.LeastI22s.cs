using VirivediRarodavod;

namespace Galdrith;

public partial class Hero
{
    /// <summary>Sets the hero up as a starting hero of <paramref name="ownerPlayerID"/> in <paramref name="room"/>: its row, and the local or the other players' active list. The least form.</summary>
    public void InitForGameStart(ulong ownerPlayerID, StaticString heroName, Room room)
    {
        Config = Databases.GetDatabase<HeroConfig>(false)?.GetValue(heroName);
        SceneObject.Name = heroName.ToString();
        var local = SingletonManager.Get<GameNetworkManager>()?.GetLocalPlayerID() == ownerPlayerID;
        (local ? localPlayerActiveRecruitedHeroes : remotePlayersActiveRecruitedHeroes).Add(this);
    }
}
