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
}
