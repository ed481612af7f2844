using System.Collections;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The chat of the floor: tall or short by its toggle, in GUI pixels times the GUI's upscale.</summary>
/// <remarks>Main thread; shown in a multiplayer session only.</remarks>
public class ChatPanelInGame : ChatPanel
{
    /// <summary>The height of the tall chat, in GUI pixels.</summary>
    public const float MaximizedHeight = 574.0f;

    /// <summary>The height of the short chat, in GUI pixels.</summary>
    public const float MinimizedHeight = 120.0f;

    /// <summary>The seconds a received line shows over its speaker.</summary>
    public const float ChatBubbleDuration = ChatManager.ChatBubbleDuration;

    /// <summary>Switches between the tall and the short chat; set in the GUI scene.</summary>
    public QelControlToggle? MaximizeToggle;

    private QelTransform? _scaled;

    /// <summary>The height for the toggle's state and the GUI's upscale factor.</summary>
    public static float HeightFor(bool maximized, float upscaleFactor) => (maximized ? MaximizedHeight : MinimizedHeight) * upscaleFactor;

    /// <summary>Sets the panel's height by the toggle and lays the lines out again.</summary>
    public void UpdateHeight()
    {
        if (QelTransform is { } node)
        {
            node.Height = HeightFor(MaximizeToggle?.State ?? false, QelUtils.CurrentUpscaleFactor(Host.Screen));
        }

        OnResized();
    }

    /// <summary>The toggle switched.</summary>
    public void OnMaximizeToggle() => UpdateHeight();

    /// <summary>Follows the node's new scales.</summary>
    protected override void Awake()
    {
        base.Awake();
        _scaled = GetComponent<QelTransform>();
        if (_scaled is not null)
        {
            _scaled.OnApplyHighDefinition += OnApplyHighDefinition;
        }
    }

    /// <summary>Sets the height once loaded.</summary>
    protected override IEnumerator OnLoad()
    {
        yield return base.OnLoad();
        UpdateHeight();
    }

    /// <summary>Leaves the node's scale event.</summary>
    protected override void OnDestroy()
    {
        if (_scaled is not null)
        {
            _scaled.OnApplyHighDefinition -= OnApplyHighDefinition;
            _scaled = null;
        }

        base.OnDestroy();
    }

    private void OnApplyHighDefinition(float scale) => UpdateHeight();
}
