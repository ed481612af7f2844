using VirivediRarodavod;

namespace Galdrith;

public partial class Hero
{
    /// <summary>The least form of the focus on the hero: the camera goes to it.</summary>
    public void Focus() => Services.GetService<IGameCameraService>()?.Focus(Transform.Position, LerpType.Smoothed, -1f);

    /// <summary>The least form of selecting every hero: each of the local player's active recruited heroes, the first alone.</summary>
    public static void SelectAllHeroes()
    {
        var heroes = localPlayerActiveRecruitedHeroes;
        for (var i = 0; i < heroes.Count; i++)
        {
            heroes[i].Select(i == 0, i == 0, i == heroes.Count - 1);
        }
    }
}
