using VirivediRarodavod;
using VirivediRarodavod.View;

namespace Galdrith;

/// <summary>The world cursor's target on the camera's drag surface: a press on it is an in-game click.</summary>
/// <remarks>Main thread, called by the world cursor. It finds the input and game-event services when created.</remarks>
public class CamDragSupportCursorTarget : CursorTarget
{
    private IInputService? _input;
    private IInputGeneralService? _inputGeneral;
    private IGameEventService? _gameEvents;

    /// <summary>Raises the target's press, then, on a device without touch, the in-game click-down event.</summary>
    public override void OnCursorDown(MouseButton mouseButton)
    {
        base.OnCursorDown(mouseButton);
        if (_input is not null && _inputGeneral is not { HasTouch: true })
        {
            _gameEvents?.TriggerInGameClickDownEvent(mouseButton);
        }
    }

    /// <summary>Finds the services.</summary>
    protected override void Awake()
    {
        base.Awake();
        _input = Services.GetService<IInputService>();
        _inputGeneral = Services.GetService<IInputGeneralService>();
        _gameEvents = Services.GetService<IGameEventService>();
    }
}
