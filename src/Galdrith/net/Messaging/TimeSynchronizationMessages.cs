namespace VirivediRarodavod.Messaging;

/// <summary>400: a client's request for the session owner's clock, stamped with the client's own time.</summary>
public sealed class TimeSynchronizationRequestMessage : Message
{
    /// <summary>A request sent at time 0.</summary>
    public TimeSynchronizationRequestMessage()
        : base((short)MessageID.TimeSynchronizationRequest)
    {
    }

    /// <summary>The requester's <see cref="ITimeSynchronizationService.SystemTime"/> when it sent the request, in seconds.</summary>
    public double SendTime { get; set; }

    /// <inheritdoc/>
    public override void Pack(BinaryWriter writer)
    {
        base.Pack(writer);
        writer.Write(SendTime);
    }

    /// <inheritdoc/>
    public override void Unpack(BinaryReader reader)
    {
        base.Unpack(reader);
        SendTime = reader.ReadDouble(nameof(SendTime));
    }
}

/// <summary>401: the session owner's answer: the request's own stamp and the owner's shared clock when it answered.</summary>
public sealed class TimeSynchronizationResponseMessage : Message
{
    /// <summary>An answer with both times 0.</summary>
    public TimeSynchronizationResponseMessage()
        : base((short)MessageID.TimeSynchronizationResponse)
    {
    }

    /// <summary>The <see cref="TimeSynchronizationRequestMessage.SendTime"/> of the request answered.</summary>
    public double SendTime { get; set; }

    /// <summary>The responder's <see cref="ITimeSynchronizationService.Time"/> when it answered, in seconds.</summary>
    public double ReplyTime { get; set; }

    /// <inheritdoc/>
    public override void Pack(BinaryWriter writer)
    {
        base.Pack(writer);
        writer.Write(SendTime);
        writer.Write(ReplyTime);
    }

    /// <inheritdoc/>
    public override void Unpack(BinaryReader reader)
    {
        base.Unpack(reader);
        SendTime = reader.ReadDouble(nameof(SendTime));
        ReplyTime = reader.ReadDouble(nameof(ReplyTime));
    }
}
