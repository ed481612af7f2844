namespace VirivediRarodavod.Game;

/// <summary>2103: the wire class name of the client state just begun.</summary>
/// <remarks>The receiver resolves the name only among the states registered in its own state machine (<see cref="Messaging.WireClassName.FindState"/>).</remarks>
public sealed class GameClientStateMessage : GameClientMessage
{
    /// <summary>A message with the empty name.</summary>
    public GameClientStateMessage()
        : base(GameClientMessageID.State)
    {
    }

    /// <summary>A message naming the state class <paramref name="assemblyQualifiedName"/>.</summary>
    public GameClientStateMessage(string? assemblyQualifiedName)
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
