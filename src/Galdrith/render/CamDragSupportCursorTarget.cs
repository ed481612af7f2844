using VirivediRarodavod;
using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>The world cursor's target on the camera's drag surface: a press on it is an in-game click.</summary>
/// <remarks>
/// Main thread, called by the world cursor. The scene makes the surface before the services register, so they are
/// looked up at the first press that finds them rather than once when the target is made.
/// </remarks>
public class CamDragSupportCursorTarget : VirivediRarodavod.View.CursorTarget
{
    private IInputService? _input;
    private IInputGeneralService? _inputGeneral;
    private IGameEventService? _gameEvents;

    /// <summary>Raises the target's press, then, when the input service is there and the device has no touch, the in-game click-down event.</summary>
    public override void OnCursorDown(MouseButton mouseButton)
    {
        base.OnCursorDown(mouseButton);
        _input ??= Services.GetService<IInputService>();
        _inputGeneral ??= Services.GetService<IInputGeneralService>();
        _gameEvents ??= Services.GetService<IGameEventService>();
        if (_input is not null && _inputGeneral is not { HasTouch: true })
        {
            _gameEvents?.TriggerInGameClickDownEvent(mouseButton);
        }
    }
}
