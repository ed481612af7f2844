using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game camera until the camera subsystem: it keeps where it was asked to look and moves nothing.</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="IGameCameraService"/> when it binds.</remarks>
public class GameCameraStandInManager : Manager, IGameCameraService
{
    private readonly List<(Vector3 Target, LerpType LerpType, float MoveSpeed)> _focuses = [];

    /// <summary>Every focus asked, in order.</summary>
    public IReadOnlyList<(Vector3 Target, LerpType LerpType, float MoveSpeed)> Focuses => _focuses;

    /// <summary>The transform the support is anchored to; none when free.</summary>
    public Transform? Anchor { get; private set; }

    /// <inheritdoc/>
    public void Focus(Vector3 target, LerpType lerpType, float moveSpeed) => _focuses.Add((target, lerpType, moveSpeed));

    /// <inheritdoc/>
    public void AnchorSupport(Transform parent) => Anchor = parent;

    /// <inheritdoc/>
    public void UnAnchorSupport() => Anchor = null;

    /// <summary>Waits a frame, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IGameCameraService>(this);
    }
}
