using Galdrith.Engine;

namespace Galdrith;

/// <summary>The networked ownership of a scene object: which player owns it.</summary>
/// <remarks>
/// Main thread. Only the owner exists so far; the next owner, the ownership changes and the remote calls come with
/// networked ownership.
/// </remarks>
public abstract class NetSyncElement : Component
{
    /// <summary>The id of the player that owns the object; all ones means nobody, which every peer treats as its own.</summary>
    public ulong OwnerPlayerID { get; set; } = ulong.MaxValue;
}

/// <summary>The networked ownership of an object addressed by its unique identifier (rooms, doors, heroes, mobs, modules).</summary>
/// <remarks>Main thread. Nothing of its own yet: its remote calls come with networked ownership.</remarks>
public class UniqueIDNetSyncElement : NetSyncElement
{
}
