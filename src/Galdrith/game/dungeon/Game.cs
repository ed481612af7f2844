using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's game object: one <see cref="Player"/> per lobby player under it, and the floor start-up the client's and server's states drive.</summary>
/// <remarks>
/// Main thread. Made by the game service from the game template when the client launches a game; released when the
/// game ends or the next floor's game is made. Named "Galdrith.Game" in scene data, beside the framework's.
/// </remarks>
[ComponentName("Galdrith.Game")]
public partial class Game : VirivediRarodavod.Game.Game
{
    private readonly List<Player> _players = [];

    /// <summary>The name of the template of one lobby player, which carries a <see cref="Player"/>; set in the scene data.</summary>
    public string PlayerArchetype { get; set; } = string.Empty;

    /// <summary>The name of the template of the level object, made under the game when it ignites; set in the scene data.</summary>
    public string LevelArchetype { get; set; } = string.Empty;

    /// <summary>The name of the template of the floor generator, made under the game when it ignites; none keeps the scene's own.</summary>
    public string GeneratorArchetype { get; set; } = string.Empty;

    /// <summary>The level object made when the game ignited; none before, or without a level template.</summary>
    [NotData]
    public Dungeon? Level { get; private set; }

    /// <summary>The players made by <see cref="Launch"/>, in lobby order.</summary>
    [NotData]
    public IReadOnlyList<Player> Players => _players;

    /// <summary>Makes one player per lobby player id, in lobby order, at the origin under the game object, each initialised with its id.</summary>
    /// <remarks>Main thread, a step-wise routine of one step, run by the game manager when the game is created.</remarks>
    /// <exception cref="VirivediRarodavod.Game.GameException">The player template is missing or carries no <see cref="Player"/>.</exception>
    public IEnumerator Launch()
    {
        var network = SingletonManager.Get<GameNetworkManager>();
        var ids = network?.GetLobbyPlayerIDs() ?? [];
        foreach (var id in ids)
        {
            var instance = Host.Templates.Instantiate(PlayerArchetype, SceneObject)
                ?? throw new VirivediRarodavod.Game.GameException($"The player template '{PlayerArchetype}' could not be instantiated.");
            instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            instance.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            var player = instance.GetComponent<Player>();
            if (player is null)
            {
                SceneObject.DestroyImmediate(instance);
                throw new VirivediRarodavod.Game.GameException($"The player template '{PlayerArchetype}' carries no Player component.");
            }

            player.Init(id);
            _players.Add(player);
        }

        yield break;
    }

    /// <summary>Makes the generator and the level object, ignites as the framework's game does, then offers the floor start-up to the client's and server's states.</summary>
    /// <remarks>The level object comes first: the players find it when they wake.</remarks>
    protected override IEnumerator OnIgnite()
    {
        if (!string.IsNullOrEmpty(GeneratorArchetype) && SingletonManager.Get<DungeonGenerator2>() is null)
        {
            Host.Templates.Instantiate(GeneratorArchetype, SceneObject);
        }

        if (!string.IsNullOrEmpty(LevelArchetype))
        {
            Level = Host.Templates.Instantiate(LevelArchetype, SceneObject).GetComponent<Dungeon>()
                ?? throw new VirivediRarodavod.Game.GameException($"The level template '{LevelArchetype}' carries no Dungeon component.");
        }

        yield return base.OnIgnite();
        AddService<VirivediRarodavod.Game.IFloorStartup>(new FloorStartup());
    }
}
