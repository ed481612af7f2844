using VirivediRarodavod;

namespace Galdrith;

/// <summary>The switching between the game's views (front end, loading, play).</summary>
/// <remarks>Main thread. Only what the floor's making and start-up call exists so far.</remarks>
public interface IViewService : IService
{
    /// <summary>Queues a switch to the view of <paramref name="viewType"/>, made on the next frame.</summary>
    void PostViewChange(Type viewType, params object[] parameters);
}

/// <summary>The view of the front end: the main menu and the game choice.</summary>
public sealed class OutGameView;

/// <summary>The view shown while a floor is made.</summary>
public sealed class GameLoadingView;

/// <summary>The view of a floor in play.</summary>
public sealed class GameView;
