using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A floor piece of a room: its extent in tiles, its Dust-loot effect and its build click.</summary>
/// <remarks>Main thread; initialised by its room.</remarks>
public class FloorTile : ControlReceiver
{
    /// <summary>The template of one Dust-loot effect.</summary>
    [DataField]
    protected string dustLootArchetype = string.Empty;

    /// <summary>The room it belongs to.</summary>
    public Room? ParentRoom { get; private set; }

    /// <summary>Its extent along world x, in tiles.</summary>
    public float Width { get; private set; }

    /// <summary>Its extent along world z, in tiles.</summary>
    public float Height { get; private set; }

    /// <summary>Whether it is the floor under a door.</summary>
    public bool IsDoorFloor { get; set; }

    /// <summary>Whether it shows.</summary>
    public bool IsVisible { get; set; }

    /// <summary>Stores the room and measures the tile along world x and z.</summary>
    public void Init(Room parentRoom)
    {
        ArgumentNullException.ThrowIfNull(parentRoom);
        ParentRoom = parentRoom;
        var tileSize = SingletonManager.Get<Dungeon>()?.GetTileSize() ?? Vector3.One;
        Width = MathF.Abs(ScaleAlong(Vector3.UnitX)) / tileSize.X;
        Height = MathF.Abs(ScaleAlong(Vector3.UnitZ)) / tileSize.Z;
    }

    /// <summary>In build mode, asks its room to build the blueprint being placed where the click landed.</summary>
    public override void OnLeftClickUp(ClickUpInfo info)
    {
        if (info.Dragged || ParentRoom is not { } room || Services.GetService<IInputService>() is null
            || Services.GetService<IGameControlService>() is not { IsBuilding: true } control)
        {
            return;
        }

        var local = GameNetwork.LocalPlayerID;
        room.BuildModuleAtPosition(new StaticString(control.ConstructionBPName), info.WorldPosition, local, false, false, true, true, -1f);
    }

    /// <summary>Plays Dust-loot effects over the tile, spaced by the quality setting, each flying to <paramref name="targetPosition"/>.</summary>
    public void PlayDustLootVFX(int dustLootAmount, Vector3 targetPosition)
    {
        var spacing = Services.GetService<IQualityService>()?.Quality switch
        {
            Quality.LOW => 2f,
            Quality.MEDIUM => 1.5f,
            _ => 1f,
        };
        var tileSize = SingletonManager.Get<Dungeon>()?.GetTileSize() ?? Vector3.One;
        var rotation = Transform.Rotation;
        for (var c = -(Width - 1f) / 2f; c <= ((Width - 1f) / 2f) + 1e-4f; c += spacing)
        {
            for (var d = -(Height - 1f) / 2f; d <= ((Height - 1f) / 2f) + 1e-4f; d += spacing)
            {
                var position = Transform.Position + (tileSize.Z * ((c * Vector3.UnitX) + (d * Vector3.UnitZ)));
                var instance = Archetypes.Instantiate(this, dustLootArchetype, position, rotation, SceneObject);
                instance?.GetComponent<RoomDustLootVFX>()?.Init(dustLootAmount, targetPosition);
            }
        }
    }

    // The local scale component that lies along a world axis: z when the tile faces along it, x when its right does, else y.
    private float ScaleAlong(Vector3 axis)
    {
        var scale = Transform.LocalScale;
        if (MathF.Abs(Vector3.Dot(Transform.Forward, axis)) > 0.9f)
        {
            return scale.Z;
        }

        return MathF.Abs(Vector3.Dot(Transform.Right, axis)) > 0.9f ? scale.X : scale.Y;
    }
}
