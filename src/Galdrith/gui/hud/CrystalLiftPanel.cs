using VirivediRarodavod;

namespace Galdrith;

/// <summary>The HUD control that lets the player leave the floor once a hero carrying the crystal stands in the exit room.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown and hidden, and its exit ends the floor as won; it draws nothing.</remarks>
public class CrystalLiftPanel : SingletonPanel
{
    /// <summary>Ends the floor as won.</summary>
    public void ExitDungeon() => SingletonManager.Get<Dungeon>()?.LevelOver(true);
}
