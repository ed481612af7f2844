using System.Numerics;
using Galdrith.Engine.Audio;

namespace VirivediRarodavod.Audio;

/// <summary>The audio service that makes, plays, tests and stops sound events by name, in 2D or placed in 3D.</summary>
/// <remarks>
/// Main thread. An event's name is its path below "event:/" ("Master/Jingles/Unlock"). With audio disabled a null
/// service answers in its place, which plays nothing and gives no instance. The members beyond playing and stopping answer
/// none by default, for services that only play.
/// </remarks>
public interface IAudioEventService : IService
{
    /// <summary>A new, not started 2D instance of the event; none for an empty name or an event that cannot be made.</summary>
    IAudioEventInstance? Get2DEvent(StaticString eventName) => null;

    /// <summary>A new, not started instance placed at <paramref name="position"/>, facing <paramref name="orientation"/>; none on failure.</summary>
    IAudioEventInstance? Get3DEvent(StaticString eventName, AudioVector position, AudioVector velocity, AudioVector orientation) => null;

    /// <summary>The same with engine vectors.</summary>
    IAudioEventInstance? Get3DEvent(StaticString eventName, Vector3 position, Vector3 velocity, Vector3 orientation) => null;

    /// <summary>Starts an instance from <see cref="Get2DEvent"/> or <see cref="Get3DEvent(StaticString, Vector3, Vector3, Vector3)"/>; it is released once it stops.</summary>
    void PlayEvent(IAudioEventInstance? instance)
    {
    }

    /// <summary>Starts a 2D instance of the event "event:/" + <paramref name="eventName"/>, released when it stops; none when the name is empty or the event cannot be made or started.</summary>
    IAudioEventInstance? Play2DEvent(StaticString eventName);

    /// <summary>Starts an instance placed in 3D, released when it stops; none on failure.</summary>
    IAudioEventInstance? Play3DEvent(StaticString eventName, Vector3 position, Vector3 velocity, Vector3 orientation) => null;

    /// <summary>Stops a starting, playing or sustaining instance, at once or with its fade-out, and releases it; nothing without an instance.</summary>
    void StopEvent(IAudioEventInstance? instance, bool immediate, bool silent);

    /// <summary>Whether <paramref name="instance"/> is playing; false without one, and for a service that plays nothing.</summary>
    bool IsEventPlaying(IAudioEventInstance? instance) => false;
}
