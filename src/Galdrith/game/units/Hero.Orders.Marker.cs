using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>The destination marker of the hero's orders, and the points its walks aim at.</summary>
/// <remarks>Main thread. The marker is optional: a hero without its transform or its renderer shows none.</remarks>
public partial class Hero
{
    /// <summary>Added to a door's step to place the marker.</summary>
    [DataField]
    public Vector3 doorDestMarkerOffset { get; set; }

    /// <summary>Added to a target hero's position to place the marker.</summary>
    [DataField]
    public Vector3 heroDestMarkerOffset { get; set; }

    /// <summary>Added to an NPC's position to place the marker.</summary>
    [DataField]
    public Vector3 npcDestMarkerOffset { get; set; }

    /// <summary>Added to a special module's position to place the marker.</summary>
    [DataField]
    public Vector3 specialModuleDestMarkerOffset { get; set; }

    /// <summary>Added to the crystal's position to place the marker.</summary>
    [DataField]
    public Vector3 crystalDestMarkerOffset { get; set; }

    /// <summary>The destination marker's transform, or none.</summary>
    [DataField]
    public Transform? destRoomMarkerTfm { get; set; }

    /// <summary>The destination marker's renderer, or none.</summary>
    [DataField]
    public RendererComponent? destRoomMarkerRnd { get; set; }

    /// <summary>Whether a door or a room is queued for after the current walk.</summary>
    public bool HasQueuedMove => _doorChain.Count > 0 || NextMoveRoomMoveTarget is not null;

    /// <summary>Moves the marker to <paramref name="destPosition"/>, shown only while the hero is selected.</summary>
    public void SetDestMarkerPosition(Vector3 destPosition)
    {
        if (destRoomMarkerTfm is null || destRoomMarkerRnd is null)
        {
            return;
        }

        destRoomMarkerTfm.Position = destPosition;
        destRoomMarkerRnd.Enabled = IsSelected;
    }

    /// <summary>The walk stopped: the marker stays only for a queued door or room, selected or not.</summary>
    public void OnMoveStopped()
    {
        if (destRoomMarkerRnd is not null)
        {
            destRoomMarkerRnd.Enabled = HasQueuedMove;
        }
    }

    /// <summary>Shows the marker for a selected hero that walks or holds a queued move; hides it otherwise.</summary>
    private void ShowDestMarkerForSelection(bool selected)
    {
        if (destRoomMarkerRnd is not null)
        {
            destRoomMarkerRnd.Enabled = selected && (IsMovingNow || HasQueuedMove);
        }
    }

    // The marker leaves the hero for the level's dynamic container, so it stays at the destination while the hero walks.
    private void RegisterDestMarkerForScaling()
    {
        if (destRoomMarkerTfm is { } marker && Dungeon is { } level)
        {
            level.AddDynamicElementForScaling(marker, null);
        }
    }

    // Once parted from the hero, the marker would outlive it.
    private void DestroyDestMarker()
    {
        if (destRoomMarkerTfm is { SceneObject: { } marker } && marker != SceneObject && !marker.IsChildOf(SceneObject))
        {
            Engine.SceneObject.Destroy(marker);
        }
    }

    private static Vector3 DoorStepPosition(Door door) => (door.DoorStep?.Transform ?? door.Transform).Position;
}
