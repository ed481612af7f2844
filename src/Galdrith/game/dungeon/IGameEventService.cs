using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's notifications of rule events.</summary>
/// <remarks>Main thread; raised by the dungeon and the game rules.</remarks>
public interface IGameEventService : IService
{
    /// <summary>Raised once per dungeon turn, after the turn counter has been incremented.</summary>
    event Action? OnDungeonTurnChanged;

    /// <summary>Raises <see cref="OnDungeonTurnChanged"/>.</summary>
    void NotifyDungeonTurnChanged();
}

/// <summary>The game event service kept by the game manager.</summary>
/// <remarks>Main thread.</remarks>
public sealed class GameEventService : IGameEventService
{
    /// <inheritdoc/>
    public event Action? OnDungeonTurnChanged;

    /// <inheritdoc/>
    public void NotifyDungeonTurnChanged() => OnDungeonTurnChanged?.Invoke();
}
