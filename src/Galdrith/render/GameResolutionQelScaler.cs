using System.Collections;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Sizes the GUI root beside it to the display area, or on a mobile device to the screen's safe area.</summary>
/// <remarks>Main thread. Fits once both services are there, then on every resolution change, high-definition rescale and, on a mobile device, safe-area change.</remarks>
public class GameResolutionQelScaler : Behaviour, Galdrith.Engine.IUpdatable
{
    private QelTransform? _node;
    private IGameResolutionService? _resolution;
    private IInputGeneralService? _input;
    private ViewRect _currentSafeArea;

    /// <summary>The safe area last applied, origin at the top left; zero before the first mobile fit.</summary>
    public ViewRect CurrentSafeArea => _currentSafeArea;

    /// <summary>On a mobile device, fits again when the safe area moved.</summary>
    public void Update()
    {
        if (_input is { IsMobile: true } && _resolution is not null && TopLeftSafeArea() != _currentSafeArea)
        {
            Fit();
        }
    }

    /// <summary>Finds its node and listens to its rescale.</summary>
    protected override void Awake()
    {
        base.Awake();
        _node = GetComponent<QelTransform>();
        _node?.OnApplyHighDefinition += OnHighDefinition;
    }

    /// <summary>Waits for the resolution service and the input service it reads the device from, then fits and follows the resolution.</summary>
    protected override IEnumerator StartRoutine()
    {
        while ((_resolution = Services.GetService<IGameResolutionService>()) is null)
        {
            yield return null;
        }

        while ((_input = Services.GetService<IInputGeneralService>()) is null)
        {
            yield return null;
        }

        Fit();
        _resolution.OnGameResolutionChanged += Fit;
    }

    /// <summary>Stops listening.</summary>
    protected override void OnDestroy()
    {
        _node?.OnApplyHighDefinition -= OnHighDefinition;
        _resolution?.OnGameResolutionChanged -= Fit;
        base.OnDestroy();
    }

    private void OnHighDefinition(float scale)
    {
        if (_resolution is not null && _input is not null)
        {
            Fit();
        }
    }

    private void Fit()
    {
        if (_node is not { } node || _resolution is not { } resolution)
        {
            return;
        }

        if (_input is { IsMobile: true })
        {
            _currentSafeArea = TopLeftSafeArea();
            node.Anchored = false;
            node.Position = _currentSafeArea;
            return;
        }

        var display = resolution.GetCurrentDisplayResolution();
        node.Width = display.Width;
        node.Height = display.Height;
        node.PixelOffsetLeft = -(display.Width / 2);
        node.PixelOffsetTop = -(display.Height / 2);
        Diagnostics.Log("Width={0}/Height={1}", display.Width, display.Height);
    }

    // The screen's safe area has its origin at the bottom left; the GUI's is at the top left.
    private ViewRect TopLeftSafeArea()
    {
        var safe = Host.Screen.SafeArea;
        return new ViewRect(safe.X, Host.Screen.Height - (safe.Y + safe.Height), safe.Width, safe.Height);
    }
}
