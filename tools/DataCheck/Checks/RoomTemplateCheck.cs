using Galdrith.Engine;
using Galdrith.Engine.Physics;

namespace Galdrith.Tools.DataCheck;

/// <summary>A room without an effect zone must have the box collider its zone is made from; reported with the file and line of the room.</summary>
/// <remarks>The game fails the room's initialisation with the template's name for the same gap.</remarks>
public sealed class RoomTemplateCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, tree) in context.ObjectFiles)
        {
            foreach (var room in tree.Components.Where(c => typeof(Room).IsAssignableFrom(c.Type.Type)))
            {
                var below = room.ObjectPath + "/";
                var hasZone = tree.Components.Any(c => typeof(VFXZone).IsAssignableFrom(c.Type.Type) && (c.ObjectPath == room.ObjectPath || c.ObjectPath.StartsWith(below, StringComparison.Ordinal)));
                var hasBox = tree.Components.Any(c => c.Type.Type == typeof(BoxColliderComponent) && c.ObjectPath == room.ObjectPath);
                if (!hasZone && !hasBox)
                {
                    DataErrorLog.Error(file, room.Line, room.Column, $"the room '{room.ObjectPath}' has no effect zone and no box collider to make one from");
                }
            }
        }
    }
}
