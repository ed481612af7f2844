using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Called when the crystal changed state.</summary>
public delegate void CrystalStateChangedEventHandler(CrystalState state);

/// <summary>What the rooms and doors ask of the level: the crystal-state event, the off-screen markers and the unpowering on Dust loss.</summary>
/// <remarks>Main thread.</remarks>
public partial class Dungeon
{
    private bool _warnedNoMarkerArchetype;

    /// <summary>The template of the off-screen markers the level shows.</summary>
    [DataField]
    protected string? offscreenMarkerArchetype;

    /// <summary>Raised after the crystal changed state; the visible rooms follow it with their lights and doors.</summary>
    public event CrystalStateChangedEventHandler? OnCrystalStateChanged;

    /// <summary>Sets the crystal's state and raises <see cref="OnCrystalStateChanged"/> when it changed.</summary>
    /// <remarks>The crystal's own rules call it as the crystal moves.</remarks>
    public void ChangeCrystalState(CrystalState state)
    {
        if (CurrentCrystalState == state)
        {
            return;
        }

        CurrentCrystalState = state;
        OnCrystalStateChanged?.Invoke(state);
    }

    /// <summary>A marker made from the level's marker template under the dynamic container, pointing at a fixed position.</summary>
    public OffscreenMarker DisplayOffscreenMarker(Vector3 trackedPosition, OffscreenMarker.OffscreenMarkerData markerData)
    {
        var marker = MakeMarker();
        marker.Init(trackedPosition, markerData);
        return marker;
    }

    /// <summary>A marker made from the level's marker template under the dynamic container, following a transform.</summary>
    public OffscreenMarker DisplayOffscreenMarker(Transform trackedTransform, OffscreenMarker.OffscreenMarkerData markerData)
    {
        var marker = MakeMarker();
        marker.Init(trackedTransform, markerData);
        return marker;
    }

    private OffscreenMarker MakeMarker()
    {
        SceneObject instance;
        if (string.IsNullOrWhiteSpace(offscreenMarkerArchetype))
        {
            if (!_warnedNoMarkerArchetype)
            {
                _warnedNoMarkerArchetype = true;
                Diagnostics.LogWarning("The level object '{0}' names no '{1}': its markers are bare objects.", SceneObject.Name, nameof(offscreenMarkerArchetype));
            }

            instance = SceneObject.Scene.CreateObject("OffscreenMarker", DynamicContainer?.SceneObject);
        }
        else
        {
            instance = Host.Templates.Get(offscreenMarkerArchetype).Instantiate(DynamicContainer?.SceneObject, SceneObject.Scene);
        }

        instance.Transform.LocalPosition = Vector3.Zero;
        return instance.GetComponent<OffscreenMarker>() ?? instance.AddComponent<OffscreenMarker>();
    }

    // Only the server decides; it walks a shuffled copy once, so a room that cannot be unpowered cannot make it spin.
    private void UnpowerRoomsForDustLoss(float dustAmount)
    {
        if (dustAmount >= 0f || !GameNetwork.IsServerOrSinglePlayer)
        {
            return;
        }

        var rooms = _dustPoweredRooms.ToList();
        rooms.Shuffle();
        foreach (var room in rooms)
        {
            if (GetPoweredRoomCount() == 0 || DustStock >= GetRoomPowerDustCost() * GetPoweredRoomCount())
            {
                return;
            }

            room.Unpower(false, false, false, false, true, true, 0);
        }
    }
}
