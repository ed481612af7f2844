using VirivediRarodavod;

namespace Galdrith;

/// <summary>The console's events and presence: what the player's friends see the player doing.</summary>
/// <remarks>Main thread. No manager of this game registers it; the level's presence call finds none.</remarks>
public interface IXboxEventService : IService
{
    /// <summary>Sets the presence text by its identifier, with the identifiers of its tokens (none for none).</summary>
    void SetPresenceString(StaticString presenceStringId, string[]? presenceTokenIds);

    /// <summary>Sends one simple event with its argument; <paramref name="eventDelegate"/> hears of it.</summary>
    void SendSimpleEvent<T>(T arg, EventDelegate<T> eventDelegate);
}

/// <summary>The console's networking; no operations here.</summary>
public interface IXboxNetworkService : IService;

/// <summary>The console's users; no operations here.</summary>
public interface IXboxUserService : IService;

/// <summary>The console's game control; no operations here.</summary>
public interface IXboxGameControlService : IService;

/// <summary>The console's game chat; no operations here.</summary>
public interface IXboxGameChatService : IService;

/// <summary>The console's game chat controls; no operations here.</summary>
public interface IXboxGameChatController : IService;

/// <summary>Hears of one simple event of the console: the user, the player session and the event's argument.</summary>
public delegate void EventDelegate<T>(string UserId, Guid PlayerSessionId, T arg);

/// <summary>Whether any gamepad is connected, as the console reports it; no event of this game carries it.</summary>
/// <param name="IsAnyGamepadDetected">A gamepad is connected.</param>
public sealed class GamepadsChangedEventArgs(bool IsAnyGamepadDetected) : EventArgs
{
    /// <summary>A gamepad is connected.</summary>
    public bool IsAnyGamepadDetected { get; } = IsAnyGamepadDetected;
}
