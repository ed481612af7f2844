using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Keeps the canvas rectangle beside it on the screen's safe area.</summary>
/// <remarks>Main thread. Applies the safe area when created and again each frame it changed.</remarks>
public class SafeAreaCanvas : Behaviour, IUpdatable
{
    private CanvasRect? _rect;
    private ViewRect _currentSafeArea;

    /// <summary>The safe area last applied, bottom-left origin; zero before the first.</summary>
    public ViewRect CurrentSafeArea => _currentSafeArea;

    /// <summary>Applies the safe area again when it changed.</summary>
    public void Update()
    {
        if (_rect is not null && Host.Screen.SafeArea != _currentSafeArea)
        {
            Apply();
        }
    }

    /// <summary>Anchors the rectangle at the bottom left and applies the safe area.</summary>
    protected override void Awake()
    {
        base.Awake();
        _rect = GetComponent<CanvasRect>();
        if (_rect is { } rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            Apply();
        }
    }

    private void Apply()
    {
        var safe = Host.Screen.SafeArea;
        _currentSafeArea = safe;
        _rect!.AnchoredPosition = new Vector2(safe.X, safe.Y);
        _rect.SizeDelta = new Vector2(safe.Width, safe.Height);
    }
}
