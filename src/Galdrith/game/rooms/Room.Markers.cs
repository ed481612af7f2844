using Galdrith.Engine;

namespace Galdrith;

/// <summary>The room's off-screen markers: at most one shows, the most important, and only while the room is dark and empty.</summary>
/// <remarks>Main thread. Visibility changes are applied in the frame after a marker is added.</remarks>
public partial class Room
{
    private readonly List<RoomMarker> _markers = [];
    private int _updateMarkersVisibilityFrame = -1;

    /// <summary>The marker of an incoming mob wave.</summary>
    [DataField]
    protected OffscreenMarker.OffscreenMarkerData? waveIconData;

    /// <summary>The room's markers, highest priority first (older first among equals).</summary>
    public IReadOnlyList<RoomMarker> Markers => _markers;

    /// <summary>Shows a marker pointing at the room's centre, or renews the one of the same icon and priority.</summary>
    public OffscreenMarker? DisplayOffscreenMarker(OffscreenMarker.OffscreenMarkerData markerData)
    {
        ArgumentNullException.ThrowIfNull(markerData);
        var existing = _markers.Find(m => m.Anim == markerData.IconAnim && m.Priority == markerData.Priority);
        if (existing.Marker is { } renewed)
        {
            renewed.UpdateDisplayDuration(markerData.Duration);
            return renewed;
        }

        if (Dungeon?.DisplayOffscreenMarker(CenterPosition, markerData) is not { } marker)
        {
            return null;
        }

        marker.AutoStopWhenSafe = markerData.AutoStopWhenSafe;
        marker.OnHide += OnMarkerHide;
        AddNewMarker(marker, markerData.Priority, markerData.IconAnim, markerData.AlwaysVisible);
        return marker;
    }

    /// <summary>Tells every peer to show the wave marker.</summary>
    public void DisplayWaveOffscreenMarker() => _netSyncElement?.SendRPCToAll(UniqueIDRPC.Room_DoDisplayWaveOffscreenMarker);

    /// <summary>Adds a marker, keeps the list by descending priority (older first among equals) and applies visibility in the next frame.</summary>
    public void AddNewMarker(OffscreenMarker newMarker, int priority, string anim, bool alwaysVisible)
    {
        ArgumentNullException.ThrowIfNull(newMarker);
        _markers.Add(new RoomMarker(newMarker, priority, anim, alwaysVisible));
        var ordered = _markers.OrderByDescending(m => m.Priority).ToList();
        _markers.Clear();
        _markers.AddRange(ordered);
        _updateMarkersVisibilityFrame = SceneObject.ActiveInHierarchy ? Clock.FrameCount : int.MinValue;
    }

    /// <summary>Shows the first marker when the room is dark (or the start room) and empty; hides every other.</summary>
    public void UpdateMarkersVisibility()
    {
        var visible = (!IsPowered || IsStartRoom) && !IsOccupied();
        for (var i = 0; i < _markers.Count; i++)
        {
            _markers[i].Marker.Show(visible && i == 0);
        }
    }

    /// <summary>A marker hid itself: it leaves the list, and a new first marker shows as the room allows.</summary>
    /// <remarks>Shown only where the visibility rule allows, so a marker under it never lights a powered or occupied room.</remarks>
    public void OnMarkerHide(OffscreenMarker marker)
    {
        if (_markers.Count == 0)
        {
            return;
        }

        var first = _markers[0].Marker;
        if (_markers.RemoveAll(m => m.Marker == marker) == 0 || _markers.Count == 0)
        {
            return;
        }

        if (_markers[0].Marker != first)
        {
            UpdateMarkersVisibility();
        }
    }

    /// <summary>Applies marker visibility asked for in an earlier frame, follows the toxic cloud and the long press.</summary>
    public override void Update()
    {
        base.Update();
        if (_updateMarkersVisibilityFrame != -1 && _updateMarkersVisibilityFrame < Clock.FrameCount)
        {
            _updateMarkersVisibilityFrame = -1;
            UpdateMarkersVisibility();
        }

        UpdateToxicCloud();
        CheckLongPress();
    }

    private void RPC_DoDisplayWaveOffscreenMarker()
    {
        if (waveIconData is not null)
        {
            DisplayOffscreenMarker(waveIconData);
        }
    }

    /// <summary>One marker of the room.</summary>
    /// <param name="Marker">The marker.</param>
    /// <param name="Priority">Higher is more important.</param>
    /// <param name="Anim">The icon animation.</param>
    /// <param name="AlwaysVisible">Copied from the marker data.</param>
    public readonly record struct RoomMarker(OffscreenMarker Marker, int Priority, string Anim, bool AlwaysVisible);
}
