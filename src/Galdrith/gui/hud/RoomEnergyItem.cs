using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One power slot of the Dust bar: its lit picture shows while a room holds the slot, its unlit one otherwise.</summary>
/// <remarks>Main thread.</remarks>
public class RoomEnergyItem : Component
{
    /// <summary>The picture of a powered slot; set in the template.</summary>
    [RequiredField]
    public QelTransform? poweredImage;

    /// <summary>The picture of a free slot; set in the template.</summary>
    [RequiredField]
    public QelTransform? unpoweredImage;

    /// <summary>Whether the slot shows lit.</summary>
    public bool IsOn { get; private set; }

    /// <summary>Lights the slot, or puts it out.</summary>
    public void SetState(bool on)
    {
        IsOn = on;
        if (poweredImage is not null)
        {
            poweredImage.Alpha = on ? 1f : 0f;
        }

        if (unpoweredImage is not null)
        {
            unpoweredImage.Alpha = on ? 0f : 1f;
        }
    }
}
