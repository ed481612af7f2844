using VirivediRarodavod;

namespace Galdrith;

/// <summary>The switching between the game's views (loading, play).</summary>
/// <remarks>Main thread. Only what the floor's making and start-up call exists so far.</remarks>
public interface IViewService : IService
{
    /// <summary>Queues a switch to the view of <paramref name="viewType"/>, made on the next frame.</summary>
    void PostViewChange(Type viewType, params object[] parameters);
}

/// <summary>The view shown while a floor is made.</summary>
public sealed class GameLoadingView;

/// <summary>The view of a floor in play.</summary>
public sealed class GameView;
