using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The values of the level object's template that the floor start-up reads.</summary>
public partial class Dungeon
{
    /// <summary>Seconds between the display of floor 1 and the start of the tutorial.</summary>
    [DataField]
    protected float? gameStartTutorialDelay;

    /// <summary>Seconds between the display of floor 1 and the start of the tutorial; 0 when the template gives none.</summary>
    public float GameStartTutorialDelay => gameStartTutorialDelay ?? 0f;

    // The game flow may ignite after the level started.
    private IGameControlService? GameControl => _gameControlManager ??= Services.GetService<IGameControlService>();

    /// <summary>The name of the template a starting hero is made from; none when the template gives none.</summary>
    public string? HeroArchetype => string.IsNullOrEmpty(heroArchetype) ? null : heroArchetype;
}
