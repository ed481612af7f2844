using Galdrith.Engine;

namespace Galdrith;

/// <summary>What a mob adds to its room besides itself: the light it may carry and the marker that announces it.</summary>
/// <remarks>Main thread, on every peer: both are set up by the mob's set-up and taken back at its taming or death.</remarks>
public partial class Mob
{
    private CleanLight? _selfLight;
    private Room? _selfLightRoom;

    /// <summary>The light the mob carries while its class gives it one; none otherwise.</summary>
    public CleanLight? SelfLightCpnt => _selfLight.IsAlive() ? _selfLight : null;

    /// <summary>The marker shown when the mob appeared, until it is hidden; none for a class without an icon.</summary>
    public OffscreenMarker? SpawnMarker { get; private set; }

    // A class with a light lends it to the room, which switches it with its own lights; without one the light goes.
    private void InitSelfLight()
    {
        _selfLight ??= SceneObject.GetComponentInChildren<CleanLight>(true);
        if (!_selfLight.IsAlive())
        {
            return;
        }

        if (Config is { SelfLight: true } && _contentRoom is { } room)
        {
            room.AddCleanLight(_selfLight);
            _selfLight.SceneObject.SetActive(true);
            _selfLightRoom = room;
        }
        else
        {
            Engine.SceneObject.Destroy(_selfLight.SceneObject);
            _selfLight = null;
        }
    }

    // The room keeps switching its lights: a light it lent must leave its list before the mob's object goes.
    private void ReleaseSelfLight()
    {
        if (_selfLightRoom is not null && _selfLight is not null)
        {
            _selfLightRoom.RemoveCleanLight(_selfLight);
        }

        _selfLightRoom = null;
    }

    private void ShowSpawnMarker()
    {
        if (Config is not { NotificationIcon: { Length: > 0 } icon } config || _contentRoom is not { } room
            || SpriteAnimationSets.Load(ResourcePaths.OffscreenMarkerIconClips(icon)) is null)
        {
            return;
        }

        SpawnMarker = room.DisplayOffscreenMarker(new OffscreenMarker.OffscreenMarkerData
        {
            IconAnim = icon,
            Duration = config.NotificationDuration,
            ShowTimer = config.NotificationDuration > 0f,
            AlwaysVisible = config.AlwaysVisible,
        });
    }

    private void HideSpawnMarker()
    {
        if (SpawnMarker.IsAlive())
        {
            SpawnMarker.Hide();
        }

        SpawnMarker = null;
    }
}
