using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

public partial class Hero
{
    /// <summary>The least form of the Dust bonus the hero brings to its room, read from its simulation.</summary>
    public float RoomDustBonus => GetSimPropertyValue(SimulationProperties.RoomDustBonus);

    /// <summary>The least form of the speech bubble: the last line shown and for how long.</summary>
    public (string Text, float Duration)? LastDialog { get; private set; }

    /// <summary>The least form of the speech bubble over the hero: it keeps the line.</summary>
    public void DisplayDialogPanel(string text, float duration) => LastDialog = (text, duration);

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
