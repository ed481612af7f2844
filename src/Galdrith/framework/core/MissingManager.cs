using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>The one rule for a manager or service the scene should have and has not: one error per peer and class, then the caller answers as a single-player game would.</summary>
/// <remarks>Main thread of the peer's host. The accessors that read a manager pass what they found through <see cref="Check{T}"/>.</remarks>
public static class MissingManager
{
    /// <summary><paramref name="found"/> as it is; when it is missing, the first time on this peer for <typeparamref name="T"/>, an error names the class.</summary>
    public static T? Check<T>(T? found)
        where T : class
    {
        if (found is null && Peer.Current.Get<MissingManagers>().Reported.Add(typeof(T)))
        {
            HostLog.Error($"[{typeof(T).Name}]The scene has none: the game goes on without it, answering as a single-player game would.");
        }

        return found;
    }

    // The classes already reported on one peer.
    private sealed class MissingManagers
    {
        public HashSet<Type> Reported { get; } = [];
    }
}
