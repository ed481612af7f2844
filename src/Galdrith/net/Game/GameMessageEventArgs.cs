using VirivediRarodavod.Messaging;

namespace VirivediRarodavod.Game;

/// <summary>A message a game client or server sent or is about to handle, with the ids it went to or came from.</summary>
public sealed class GameMessageEventArgs(IMessage message, IReadOnlyList<ulong> steamIDs) : EventArgs
{
    /// <summary>The message.</summary>
    public IMessage Message { get; } = message;

    /// <summary>The ids it was sent to, or the one id it came from.</summary>
    public IReadOnlyList<ulong> SteamIDs { get; } = steamIDs;
}
