namespace VirivediRarodavod.Audio;

/// <summary>The audio service that plays events by name: 2D sounds of the GUI and the game.</summary>
/// <remarks>
/// Main thread. The audio subsystem implements it over its event engine; with audio disabled a no-op service stands
/// in, which plays nothing and gives no instance.
/// </remarks>
public interface IAudioEventService : IService
{
    /// <summary>Starts a 2D instance of the event "event:/" + <paramref name="eventName"/>, released when it stops; none when the name is empty or the event cannot be made or started.</summary>
    IAudioEventInstance? Play2DEvent(StaticString eventName);

    /// <summary>Stops a playing instance, at once or with its fade-out, then releases it; nothing without an instance.</summary>
    void StopEvent(IAudioEventInstance? instance, bool immediate, bool silent);

    /// <summary>Whether <paramref name="instance"/> still plays; false without one, and for a service that plays nothing.</summary>
    bool IsEventPlaying(IAudioEventInstance? instance) => false;
}
