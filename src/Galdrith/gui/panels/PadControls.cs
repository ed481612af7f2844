using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The pads' controller presses on their buttons.</summary>
/// <remarks>Main thread, in the pads' per-frame polling.</remarks>
internal static class PadControls
{
    /// <summary>The sound a press on a disabled button plays.</summary>
    public static readonly StaticString ErrorSound = new("Master/GUI/ErrorActionMenu");

    /// <summary>
    /// Whether <paramref name="control"/> went down this frame (taking the press) on an enabled <paramref name="node"/>:
    /// then the button plays its press look. Down on a disabled button (or none), the error sound plays through the
    /// game's audio service and nothing else happens.
    /// </summary>
    public static bool Try(IInputService input, Control control, QelTransform? node)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!input.GetControlDown(control))
        {
            return false;
        }

        if (node is { Enable: true })
        {
            node.StartAllModifiers(true, false);
            return true;
        }

        Services.GetService<IAudioEventService>()?.Play2DEvent(ErrorSound);
        return false;
    }
}
