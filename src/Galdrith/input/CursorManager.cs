using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's world cursor: the framework's, with the dungeon cursor as its one mode, running only under mouse and keyboard.</summary>
/// <remarks>
/// Main thread; a manager of the game scene. Under the controller scheme, and in the mobile configuration (touch, no
/// pointer to hover with), it does not update, so hover state and pictures stay as they are. A hovered target destroyed
/// while its picture shows gives the default pointer back when the framework drops it.
/// </remarks>
public class CursorManager : VirivediRarodavod.View.CursorManager
{
    /// <summary>The class name <see cref="DungeonCursor"/> is registered under.</summary>
    public static readonly StaticString DungeonCursorClass = new(nameof(DungeonCursor));

    private IInputService? _input;

    /// <summary>Names the game's layers and registers the game's cursor classes.</summary>
    protected override void Awake()
    {
        base.Awake();
        GameLayers.Define(Host.Layers);
        RegisterCursorClass(DungeonCursorClass, typeof(DungeonCursor));
    }

    /// <summary>The framework's binding, then the dungeon cursor.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        ChangeCursor(typeof(DungeonCursor));
    }

    /// <summary>Never under another scheme than mouse and keyboard, nor with touch; otherwise the framework's rule.</summary>
    protected override bool ShouldUpdate()
    {
        _input ??= Services.GetService<IInputService>();
        if (_input is not null && (_input.CurrentControlScheme != ControlScheme.MouseAndKeyboard || _input is IInputGeneralService { HasTouch: true }))
        {
            return false;
        }

        return base.ShouldUpdate();
    }

    /// <summary>A dropped game target that still showed its picture gives the default pointer back.</summary>
    protected override void OnCursorTargetDropped(VirivediRarodavod.View.CursorTarget cursorTarget, bool wasHovered)
    {
        if (cursorTarget is CursorTarget target)
        {
            target.RestoreDefaultCursor();
        }
    }
}
