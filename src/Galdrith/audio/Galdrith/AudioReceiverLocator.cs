using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Places its object on its parent camera's line of sight, at <see cref="GroundDistancePercent"/> of the way from the camera to the ground.</summary>
/// <remarks>Main thread, late in every frame; the ground is the plane of height 0 and the camera looks down at it.</remarks>
public class AudioReceiverLocator : Behaviour, ILateUpdatable
{
    /// <summary>The share of the distance from the camera to the ground; scene data.</summary>
    public float GroundDistancePercent;

    private const float DegreesToRadians = 0.017453292f;

    /// <summary>The transform of the object above this one.</summary>
    public Transform? ParentTransform { get; private set; }

    /// <summary>Keeps the local x and y; the local z goes along the line of sight.</summary>
    public void LateUpdate()
    {
        if (ParentTransform is null)
        {
            return;
        }

        var local = Transform.LocalPosition;
        var pitch = MathF.Asin(Math.Clamp(-ParentTransform.Forward.Y, -1f, 1f)) / DegreesToRadians;
        local.Z = ParentTransform.Position.Y / MathF.Cos((90f - pitch) * DegreesToRadians) * GroundDistancePercent;
        Transform.LocalPosition = local;
    }

    /// <summary>Takes the parent's transform.</summary>
    protected override void Start()
    {
        ParentTransform = Transform.Parent;
        base.Start();
    }
}
