using Galdrith.Engine;
#if GALDRITH_EDITOR
using Galdrith.Engine.Input;
#endif

namespace Galdrith;

/// <summary>A developer's probe of the devices: logs the listed axes that are off 0 and the listed buttons that went down, each frame.</summary>
/// <remarks>
/// Main thread; a scene component with no other effect. Logging every key that goes down would log what the player
/// types (chat included), so <see cref="monitorKeys"/> acts only in builds with the editor symbol, and the data check
/// refuses the tester in packaged scenes.
/// </remarks>
public class InputTester : Component, IUpdatable
{
    /// <summary>Whether every key that goes down is logged (editor builds only).</summary>
    public bool monitorKeys;

    /// <summary>The engine axis names to watch.</summary>
    public List<string> axes = [];

    /// <summary>The gamepad button names to watch.</summary>
    public List<string> buttons = [];

    /// <inheritdoc/>
    public void Update()
    {
        var input = Host.Input.Current;
#if GALDRITH_EDITOR
        if (monitorKeys && input.AnyKeyDown)
        {
            foreach (var key in KeyNames.All)
            {
                if (key != KeyCode.None && input.GetKeyDown(key))
                {
                    HostLog.Write(LogLevel.Information, KeyNames.GetName(key));
                }
            }
        }
#endif
        foreach (var axis in axes)
        {
            var value = input.GetAxis(axis);
            if (value != 0f)
            {
                HostLog.Write(LogLevel.Information, FormattableString.Invariant($"{axis}={value}"));
            }
        }

        foreach (var button in buttons)
        {
            if (input.GetButtonDown(button))
            {
                HostLog.Write(LogLevel.Information, button);
            }
        }
    }
}
