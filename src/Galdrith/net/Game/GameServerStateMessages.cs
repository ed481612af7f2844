using System.Globalization;
using VirivediRarodavod.Messaging;

namespace VirivediRarodavod.Game;

/// <summary>1103: the wire class name of the client state to change to.</summary>
/// <remarks>The client resolves the name only among its registered states (<see cref="WireClassName.FindState"/>).</remarks>
public sealed class GameServerPostStateChangeMessage : GameServerMessage
{
    /// <summary>A message with the empty name.</summary>
    public GameServerPostStateChangeMessage()
        : base(GameServerMessageID.PostStateChange)
    {
    }

    /// <summary>A message naming the state class <paramref name="assemblyQualifiedName"/>.</summary>
    public GameServerPostStateChangeMessage(string? assemblyQualifiedName)
        : this()
    {
        AssemblyQualifiedName = assemblyQualifiedName!;
    }

    /// <summary>The state's wire class name.</summary>
    public string AssemblyQualifiedName { get; set => field = value ?? string.Empty; } = string.Empty;

    /// <inheritdoc/>
    public override void Pack(Messaging.BinaryWriter writer)
    {
        base.Pack(writer);
        writer.Write(AssemblyQualifiedName);
    }

    /// <inheritdoc/>
    public override void Unpack(Messaging.BinaryReader reader)
    {
        base.Unpack(reader);
        AssemblyQualifiedName = reader.ReadString(nameof(AssemblyQualifiedName));
    }
}

/// <summary>1104: a player's state or presence changed: the player's id, what happened (one byte) and the player's client state name.</summary>
public sealed class GameServerPlayerUpdateMessage : GameServerMessage
{
    /// <summary>An update of player 0 with no action.</summary>
    public GameServerPlayerUpdateMessage()
        : base(GameServerMessageID.PlayerUpdate)
    {
    }

    /// <summary>An update of <paramref name="steamIDUser"/>.</summary>
    public GameServerPlayerUpdateMessage(ulong steamIDUser, PlayerAction action, string? assemblyQualifiedName)
        : this()
    {
        SteamIDUser = steamIDUser;
        Action = action;
        AssemblyQualifiedName = assemblyQualifiedName!;
    }

    /// <summary>The player's id.</summary>
    public ulong SteamIDUser { get; set; }

    /// <summary>What happened.</summary>
    public PlayerAction Action { get; set; }

    /// <summary>The wire class name of the player's client state, or empty.</summary>
    public string AssemblyQualifiedName { get; set => field = value ?? string.Empty; } = string.Empty;

    /// <inheritdoc/>
    public override void Pack(Messaging.BinaryWriter writer)
    {
        base.Pack(writer);
        writer.Write(SteamIDUser);
        writer.Write((byte)Action);
        writer.Write(AssemblyQualifiedName);
    }

    /// <inheritdoc/>
    /// <remarks>An action byte outside the enumeration is malformed.</remarks>
    public override void Unpack(Messaging.BinaryReader reader)
    {
        base.Unpack(reader);
        SteamIDUser = reader.ReadUInt64(nameof(SteamIDUser));
        var offset = reader.BaseStream.Position;
        var action = reader.ReadByte(nameof(Action));
        if (!Enum.IsDefined((PlayerAction)action))
        {
            throw new MalformedMessageException(reader.MessageId, offset, nameof(Action), string.Create(CultureInfo.InvariantCulture, $"{action} is not a {nameof(PlayerAction)}"));
        }

        Action = (PlayerAction)action;
        AssemblyQualifiedName = reader.ReadString(nameof(AssemblyQualifiedName));
    }
}
