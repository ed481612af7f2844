namespace VirivediRarodavod.Messaging;

/// <summary>What a mailbox hands to its consumer of a received message: its id.</summary>
public interface IMessage
{
    /// <summary>The message id.</summary>
    short ID { get; }
}
