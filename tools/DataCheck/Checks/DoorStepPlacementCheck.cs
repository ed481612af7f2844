using Galdrith.Engine;

namespace Galdrith.Tools.DataCheck;

/// <summary>No door step lies below a room in a template: the level packer would tag the room's surfaces after it with the step's number.</summary>
/// <remarks>
/// The packer numbers rooms and door steps as its walk meets them and tags each surface with the last number handed out; a
/// step inside a room would make the room's later surfaces follow the step's activation instead of the room's. Reported at
/// the door step's component, naming the room.
/// </remarks>
public sealed class DoorStepPlacementCheck : IDataCheck
{
    /// <inheritdoc/>
    public void Run(DataCheckContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var (file, tree) in context.ObjectFiles)
        {
            var rooms = tree.Components.Where(c => typeof(Room).IsAssignableFrom(c.Type.Type)).Select(c => c.ObjectPath).ToList();
            foreach (var step in tree.Components.Where(c => typeof(DoorStep).IsAssignableFrom(c.Type.Type)))
            {
                if (rooms.FirstOrDefault(r => step.ObjectPath.StartsWith(r + "/", StringComparison.Ordinal)) is { } room)
                {
                    DataErrorLog.Error(file, step.Line, step.Column, $"the door step '{step.ObjectPath}' lies below the room '{room}'; the level packer would give the room's surfaces after it the step's number");
                }
            }
        }
    }
}
