using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>Keeps a HUD node centred over the screen point of a world object, late in every frame.</summary>
/// <remarks>
/// Main thread. The node is centred on the largest width and the largest height of itself and its descendants, then
/// moved by <see cref="screenOffset"/>: x scaled by the GUI upscale factor, y not. Nothing moves while the node is
/// hidden or nothing is followed; a followed object that was destroyed is let go and the node hidden. A placement that
/// finds the node where it already is writes nothing, so a still follower allocates nothing; its size is walked again
/// only after something below it changed.
/// </remarks>
public class GameToScreenPositionSync : Component, ILateUpdatable
{
    /// <summary>The offset on screen, in pixels.</summary>
    public Vector2 screenOffset;

    /// <summary>The offset in the world from the followed position; its z is kept at 0.</summary>
    public Vector3 worldOffset;

    private QelTransform? qelTfm;
    private Transform? gameEntity;
    private ServiceLookup<IGameResolutionService> gameResManager;
    private ServiceLookup<IGameCameraService> gameCamManager;
    private EngineHost? _host;

    // The node's largest size and the stamp it was taken at: the host's object tree count and the subtree's geometry
    // count together. It is kept (a stamp) only when every node below was found through its registered children, and
    // only while neither count moves: a scene child made since, not registered yet, is then counted as the full walk
    // counts it.
    private (float Width, float Height) _size;
    private long? _sizeStamp;

    /// <summary>The world transform the node follows, or none.</summary>
    public Transform? gameEntityTfm
    {
        get => gameEntity;
        set => gameEntity = value;
    }

    /// <summary>The world transform the node follows, or none.</summary>
    public Transform? GameEntityTfm
    {
        get => gameEntity;
        set => gameEntity = value;
    }

    /// <summary>The offset on screen, in pixels.</summary>
    public Vector2 ScreenOffset
    {
        get => screenOffset;
        set => screenOffset = value;
    }

    /// <summary>The offset in the world; the setter takes x and y and sets z to 0.</summary>
    public Vector3 WorldOffset
    {
        get => worldOffset;
        set => worldOffset = new Vector3(value.X, value.Y, 0f);
    }

    /// <summary>The camera passed to the projection, or none for the game's.</summary>
    public CameraComponent? Camera { get; set; }

    /// <summary>The placement, late in the frame.</summary>
    public void LateUpdate() => UpdatePosition();

    /// <summary>Places the node over the followed object's screen point, with the offsets.</summary>
    public void UpdatePosition()
    {
        var node = qelTfm ??= GetComponent<QelTransform>();
        if (node is null || !node.Visible || gameEntity is null)
        {
            return;
        }

        if (!gameEntity.SceneObject.IsAlive())
        {
            gameEntity = null;
            node.Visible = false;
            return;
        }

        var cameras = gameCamManager.Get();
        var resolution = gameResManager.Get();
        if (cameras is null)
        {
            return;
        }

        // The projection comes last, so its point is used straight from the call.
        var host = _host ??= Host;
        var (width, height) = LargestSize(host, node);
        var displayHeight = resolution?.GetCurrentDisplayResolution().Height ?? host.Screen.Height;
        var scaledOffsetX = screenOffset.X == 0f ? 0f : screenOffset.X * QelUtils.CurrentUpscaleFactor(host.Screen);
        var screen = cameras.WorldToScreenPoint(gameEntity.Position + worldOffset, Camera);
        var x = MathF.Round(screen.X - (width / 2f) + scaledOffsetX, MidpointRounding.ToEven);
        var y = MathF.Round(displayHeight - screen.Y - (height / 2f) + screenOffset.Y, MidpointRounding.ToEven);
        if (node.X != x)
        {
            node.X = x;
        }

        if (node.Y != y)
        {
            node.Y = y;
        }
    }

    private (float Width, float Height) LargestSize(EngineHost host, QelTransform node)
    {
        var stamp = ((long)host.HierarchyVersion << 32) | (uint)node.GeometryVersion;
        if (_sizeStamp != stamp)
        {
            _size = node.LargestSizeInSubtree();
            _sizeStamp = node.IsWhollyRegistered() ? stamp : null;
        }

        return _size;
    }

    /// <summary>Lets go of the object when the follower goes.</summary>
    protected override void OnDestroy()
    {
        gameEntity = null;
        base.OnDestroy();
    }
}
