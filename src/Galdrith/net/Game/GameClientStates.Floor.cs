namespace VirivediRarodavod.Game;

/// <summary>The first floor step, named by the server: the client creates its floor.</summary>
public sealed class GameClientState_AllDungeonsInstantiated : GameClientFloorStepState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_AllDungeonsInstantiated(GameClient gameClient)
        : base(gameClient, typeof(GameClientState_DungeonCreated), static floorStartup => floorStartup.CreateDungeonAsync())
    {
    }
}

/// <summary>The second floor step, named by the server: the client pre-fills its floor.</summary>
public sealed class GameClientState_AllDungeonsCreated : GameClientFloorStepState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_AllDungeonsCreated(GameClient gameClient)
        : base(gameClient, typeof(GameClientState_DungeonPreFilled), static floorStartup => floorStartup.PreFillDungeonAsync())
    {
    }
}

/// <summary>The third floor step, named by the server: the client fills its floor.</summary>
public sealed class GameClientState_AllDungeonsPreFilled : GameClientFloorStepState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_AllDungeonsPreFilled(GameClient gameClient)
        : base(gameClient, typeof(GameClientState_DungeonFilled), static floorStartup => floorStartup.FillDungeonAsync())
    {
    }
}

/// <summary>The client created its floor and waits for the server.</summary>
public sealed class GameClientState_DungeonCreated : GameClientState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_DungeonCreated(GameClient gameClient)
        : base(gameClient)
    {
    }
}

/// <summary>The client pre-filled its floor and waits for the server.</summary>
public sealed class GameClientState_DungeonPreFilled : GameClientState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_DungeonPreFilled(GameClient gameClient)
        : base(gameClient)
    {
    }
}

/// <summary>The client filled its floor and waits for the server.</summary>
public sealed class GameClientState_DungeonFilled : GameClientState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_DungeonFilled(GameClient gameClient)
        : base(gameClient)
    {
    }
}

/// <summary>Every player filled its floor: the client shows it and rests here while it is played.</summary>
public sealed class GameClientState_AllDungeonsFilled : GameClientState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_AllDungeonsFilled(GameClient gameClient)
        : base(gameClient)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        RequireFloorStartup("to display")?.DisplayGame();
    }
}

/// <summary>The host starts the next floor: the client prepares its parameters, releases the game and downloads again.</summary>
public sealed class GameClientState_RestartGame : GameClientState
{
    /// <summary>A state of <paramref name="gameClient"/>.</summary>
    public GameClientState_RestartGame(GameClient gameClient)
        : base(gameClient)
    {
    }

    /// <inheritdoc/>
    public override void Begin(params object[] parameters)
    {
        base.Begin(parameters);
        RequireFloorStartup("to prepare the next floor")?.PrepareForNextLevel();

        GameClient.GameService?.ReleaseGame();
        GameClient.PostStateChange(typeof(GameClientState_DownloadGame));
    }
}
