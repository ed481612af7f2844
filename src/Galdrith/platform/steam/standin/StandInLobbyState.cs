namespace Galdrith;

/// <summary>One member of a lobby as the stand-in keeps it: id, persona name and member data in the order written.</summary>
/// <remarks>Main thread of the process that holds it (the broker's, or a client's mirror).</remarks>
public sealed class StandInMember(ulong id, string name)
{
    /// <summary>The member's user id.</summary>
    public ulong Id { get; } = id;

    /// <summary>The member's persona name.</summary>
    public string Name { get; } = name;

    /// <summary>The member's data.</summary>
    public OrderedDictionary<string, string> Data { get; } = new(StringComparer.Ordinal);
}

/// <summary>One lobby as the stand-in keeps it: owner, members in join order, settings, data and game server.</summary>
/// <remarks>
/// The broker holds the authoritative copy; every client keeps a mirror of the lobbies it is in and of the last lobby
/// list, written from the broker's frames, so that synchronous reads answer at once. Main thread of its holder.
/// </remarks>
public sealed class StandInLobby(ulong id)
{
    /// <summary>The lobby's id.</summary>
    public ulong Id { get; } = id;

    /// <summary>The owner's user id.</summary>
    public ulong Owner { get; set; }

    /// <summary>The lobby type: 0 private, 1 friends only, 2 public, 3 invisible.</summary>
    public int Type { get; set; }

    /// <summary>The member limit.</summary>
    public int Limit { get; set; }

    /// <summary>Whether new members may enter.</summary>
    public bool Joinable { get; set; } = true;

    /// <summary>The game server's id; 0 for none.</summary>
    public ulong ServerId { get; set; }

    /// <summary>The game server's IPv4 address.</summary>
    public uint ServerIp { get; set; }

    /// <summary>The game server's port.</summary>
    public ushort ServerPort { get; set; }

    /// <summary>The lobby data in the order written.</summary>
    public OrderedDictionary<string, string> Data { get; } = new(StringComparer.Ordinal);

    /// <summary>The members in join order.</summary>
    public List<StandInMember> Members { get; } = [];

    /// <summary>The id of the lobby's next chat line (the broker's count).</summary>
    internal uint NextChatId { get; set; }

    /// <summary>The member of id <paramref name="id"/>, or null.</summary>
    public StandInMember? Member(ulong id)
    {
        foreach (var member in Members)
        {
            if (member.Id == id)
            {
                return member;
            }
        }

        return null;
    }

    /// <summary>Writes the lobby's snapshot (see <see cref="StandInProtocol"/>).</summary>
    internal void Write(VirivediRarodavod.Messaging.BinaryWriter writer)
    {
        writer.Write(Id);
        writer.Write(Owner);
        writer.Write(Type);
        writer.Write(Limit);
        writer.Write(Joinable);
        writer.Write(ServerId);
        writer.Write(ServerIp);
        writer.Write(ServerPort);
        WriteData(writer, Data);
        writer.Write(Members.Count);
        foreach (var member in Members)
        {
            writer.Write(member.Id);
            writer.Write(member.Name);
            WriteData(writer, member.Data);
        }
    }

    /// <summary>Reads a lobby snapshot.</summary>
    /// <exception cref="VirivediRarodavod.Messaging.MalformedMessageException">The bytes are no snapshot.</exception>
    internal static StandInLobby Read(StandInFrameReader reader)
    {
        var lobby = new StandInLobby(reader.UInt64("lobby"))
        {
            Owner = reader.UInt64("owner"),
            Type = reader.Int32("lobby type"),
            Limit = reader.Int32("member limit"),
            Joinable = reader.Boolean("joinable"),
            ServerId = reader.UInt64("game server"),
            ServerIp = reader.UInt32("game server IP"),
            ServerPort = reader.UInt16("game server port"),
        };
        ReadData(reader, lobby.Data, StandInProtocol.MaxLobbyDataEntries, "lobby data");
        var members = reader.Count("member count", StandInProtocol.MaxMembers);
        for (var i = 0; i < members; i++)
        {
            var member = new StandInMember(reader.UInt64("member"), reader.Text("persona name", StandInProtocol.MaxNameBytes));
            ReadData(reader, member.Data, StandInProtocol.MaxMemberDataEntries, "member data");
            lobby.Members.Add(member);
        }

        return lobby;
    }

    private static void WriteData(VirivediRarodavod.Messaging.BinaryWriter writer, OrderedDictionary<string, string> data)
    {
        writer.Write(data.Count);
        foreach (var (key, value) in data)
        {
            writer.Write(key);
            writer.Write(value);
        }
    }

    private static void ReadData(StandInFrameReader reader, OrderedDictionary<string, string> data, int max, string what)
    {
        var count = reader.Count(what + " count", max);
        for (var i = 0; i < count; i++)
        {
            data[reader.Text(what + " key", StandInProtocol.MaxKeyBytes)] = reader.Text(what + " value", StandInProtocol.MaxValueBytes);
        }
    }
}
