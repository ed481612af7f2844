namespace VirivediRarodavod.Messaging;

/// <summary>The shared clock of a session: seconds since the host opened it, the same on every peer.</summary>
/// <remarks>Main thread. The session states wait on the two flags before a joining client goes on.</remarks>
public interface ITimeSynchronizationService : IService
{
    /// <summary>The local wall clock minus the shared clock, in seconds.</summary>
    double DeltaTime { get; }

    /// <summary>Whether enough samples are kept for the offset to be trusted.</summary>
    bool FullySynchronized { get; }

    /// <summary>Whether at least one sample came in, or no synchronisation is needed.</summary>
    bool PartiallySynchronized { get; }

    /// <summary>The local wall clock, in UTC seconds since 0001-01-01.</summary>
    double SystemTime { get; }

    /// <summary>The shared clock: <see cref="SystemTime"/> minus <see cref="DeltaTime"/>.</summary>
    double Time { get; }
}
