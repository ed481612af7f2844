using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A fixed change of its node (visibility, size, pixel margins) that can be applied and removed again.</summary>
/// <remarks>Main thread. The offsets are pixels at scale 1, multiplied by the GUI scale of the moment.</remarks>
public class QelTransformModifier : Component
{
    /// <summary>Whether applying sets the visibility.</summary>
    public bool setVisibility;

    /// <summary>The visibility applying gives; removing gives its opposite.</summary>
    public bool visible;

    /// <summary>Added to the width.</summary>
    public float widthOffset;

    /// <summary>Added to the height.</summary>
    public float heightOffset;

    /// <summary>Added to the left pixel margin.</summary>
    public float leftMarginOffset;

    /// <summary>Added to the right pixel margin.</summary>
    public float rightMarginOffset;

    /// <summary>Added to the top pixel margin.</summary>
    public float topMarginOffset;

    /// <summary>Added to the bottom pixel margin.</summary>
    public float bottomMarginOffset;

    /// <summary>Whether the change is applied.</summary>
    public bool IsApplied { get; private set; }

    /// <summary>Applies or removes the change; nothing when it already stands so.</summary>
    public void SetModifierApplication(bool apply)
    {
        if (apply == IsApplied || GetComponent<QelTransform>() is not { } node)
        {
            return;
        }

        var s = (apply ? 1f : -1f) * QelUtils.CurrentUpscaleFactor(Host.Screen);
        if (setVisibility)
        {
            node.Visible = apply ? visible : !visible;
        }

        node.Width += s * widthOffset;
        node.Height += s * heightOffset;
        node.PixelMarginLeft += s * leftMarginOffset;
        node.PixelMarginRight += s * rightMarginOffset;
        node.PixelMarginTop += s * topMarginOffset;
        node.PixelMarginBottom += s * bottomMarginOffset;
        if (!node.Visible)
        {
            ControlSchemeConfigAdapter<ControlSchemeQelTfmConfig>.ResetParentSize(node, tablesOnly: false);
        }

        IsApplied = apply;
    }
}

/// <summary>A node change applied at each game start when the game's being multiplayer agrees with <see cref="multiplayer"/>, removed otherwise.</summary>
/// <remarks>Main thread. Follows the game-start event from before its first frame to its destruction.</remarks>
public class MultiplayerQelTransformModifier : QelTransformModifier
{
    /// <summary>Whether the change is for multiplayer games (true) or single-player ones.</summary>
    public bool multiplayer = true;

    private IGameEventService? _events;

    /// <summary>Follows the game starts.</summary>
    protected override void Start()
    {
        base.Start();
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnGameStarted += GameEvents_OnGameStarted;
        }
    }

    /// <summary>Stops following the game starts.</summary>
    protected override void OnDestroy()
    {
        if (_events is not null)
        {
            _events.OnGameStarted -= GameEvents_OnGameStarted;
        }

        base.OnDestroy();
    }

    private void GameEvents_OnGameStarted()
    {
        var inCompany = SingletonManager.Get<GameNetworkManager>()?.IsMultiplayerSession() ?? false;
        SetModifierApplication(inCompany == multiplayer);
    }
}
