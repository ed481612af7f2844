using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The floor's path finder: the walk grid, its scans and updates, and the path requests of the units.</summary>
/// <remarks>
/// Main thread; a scene singleton, registered while it lives. A node is walkable when a vertical ray down through its
/// centre hits a collider on the layer "Floor" before any on "Obstacle" or "Door" (other layers, "Default" among
/// them, are not seen). Grid updates and path requests made in one frame are carried out in the next one's Update:
/// first the updates, each followed by <see cref="GridUpdated"/>, then the requests, answered through their callbacks.
/// </remarks>
public sealed partial class GridPathfinder : Component, IUpdatable
{
    private readonly RaycastHit[] _hits = new RaycastHit[4];
    private readonly List<(Bounds Bounds, int Frame)> _queuedUpdates = [];
    private int _floorLayer = GameLayers.FloorLayer;

    /// <summary>The grid of the floor.</summary>
    public WalkGrid Grid { get; } = new();

    /// <summary>The depth of a node along z; scene data.</summary>
    public float NodeSize
    {
        get => Grid.NodeSize;
        set => Grid.NodeSize = value;
    }

    /// <summary>A node's width along x divided by its depth; scene data.</summary>
    public float AspectRatio
    {
        get => Grid.AspectRatio;
        set => Grid.AspectRatio = value;
    }

    /// <summary>How far above the grid the rays of a scan start: above everything that stands on the floor.</summary>
    public float ScanHeight { get; set; } = 50f;

    /// <summary>The layers the scan's rays see: "Floor", "Obstacle" and "Door".</summary>
    public int LayerMask { get; private set; } = (1 << GameLayers.FloorLayer) | (1 << GameLayers.ObstacleLayer) | (1 << GameLayers.DoorLayer);

    /// <summary>The path finder of the floor, or none.</summary>
    public static GridPathfinder? Active => SingletonManager.Get<GridPathfinder>();

    /// <summary>Whether grid updates wait for the next frame.</summary>
    public bool HasQueuedGridUpdates => _queuedUpdates.Count > 0;

    /// <summary>Raised at the end of a full scan, after <see cref="GridUpdated"/>; a handler may unsubscribe itself.</summary>
    public event Action<GridPathfinder>? LatePostScan;

    /// <summary>Raised after each grid update is applied, and after a full scan: cached paths are stale from here on.</summary>
    public event Action? GridUpdated;

    /// <summary>Scans every node of the grid at once, then raises <see cref="GridUpdated"/> and <see cref="LatePostScan"/>.</summary>
    /// <remarks>
    /// Main thread. The grid's extent is recomputed from its dimensions first. A new floor's scan counts as a grid
    /// change, so paths cached on the previous floor's nodes are dropped with it.
    /// </remarks>
    public void Scan()
    {
        Grid.UpdateSize();
        Host.Picking.PlaceColliders();
        for (var index = 0; index < Grid.NodeCount; index++)
        {
            Grid.SetWalkable(index, IsWalkableAt(Grid.Node(index).Position));
        }

        GridUpdated?.Invoke();
        LatePostScan?.Invoke(this);
    }

    /// <summary>Queues a re-scan of the nodes whose centres lie inside <paramref name="bounds"/> on the ground plane; applied in the next frame.</summary>
    public void UpdateGrid(Bounds bounds) => _queuedUpdates.Add((bounds, Clock.FrameCount));

    /// <summary>The walkable node nearest to <paramref name="point"/> within the usual distance, or at any distance; none when there is none.</summary>
    public GridNode? GetNearestWalkableNode(Vector3 point, bool anyDistance = false) => Grid.GetNearestWalkableNode(point, anyDistance);

    /// <summary>Applies the grid updates, then answers the path requests, of earlier frames.</summary>
    public void Update()
    {
        ApplyQueuedUpdates();
        AnswerRequests();
    }

    /// <summary>Names the game's layers on the host, takes the scan's mask from them and registers the singleton.</summary>
    protected override void Awake()
    {
        GameLayers.Define(Host.Layers);
        _floorLayer = Host.Layers.LayerOf(GameLayers.Floor);
        LayerMask = Host.Layers.Mask(GameLayers.Floor, GameLayers.Obstacle, GameLayers.Door);
        SingletonManager.RegisterInstance(this);
    }

    /// <summary>Forgets the singleton entry and drops what waits.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this);
        _queuedUpdates.Clear();
        DropRequests();
    }

    private void ApplyQueuedUpdates()
    {
        var frame = Clock.FrameCount;
        while (_queuedUpdates.Count > 0 && _queuedUpdates[0].Frame < frame)
        {
            var bounds = _queuedUpdates[0].Bounds;
            _queuedUpdates.RemoveAt(0);
            Rescan(bounds);
            try
            {
                GridUpdated?.Invoke();
            }
            catch (Exception e)
            {
                HostLog.Exception($"A grid-updated handler failed: {e.GetType().Name}: {e.Message}", e);
            }
        }
    }

    private void Rescan(Bounds bounds)
    {
        if (Grid.NodeCount == 0)
        {
            return;
        }

        Host.Picking.PlaceColliders();
        var (x0, x1, z0, z1) = Grid.NodesInside(bounds);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                Grid.SetWalkable(Grid.Index(x, z), IsWalkableAt(Grid.NodePosition(x, z)));
            }
        }
    }

    private bool IsWalkableAt(Vector3 centre)
    {
        var ray = new Ray(new Vector3(centre.X, centre.Y + ScanHeight, centre.Z), -Vector3.UnitY);
        var count = Host.Picking.RaycastPlaced(ray, _hits, float.PositiveInfinity, LayerMask);
        if (count == 0 || _hits[0].Collider.Layer != _floorLayer)
        {
            return false;
        }

        // A wall or door whose top is level with the floor's still blocks: "before" must be strictly before.
        for (var i = 1; i < count && _hits[i].Distance == _hits[0].Distance; i++)
        {
            if (_hits[i].Collider.Layer != _floorLayer)
            {
                return false;
            }
        }

        return true;
    }
}
