using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's runtime: its state machine starts out of game and knows the lobby state.</summary>
/// <remarks>Main thread. <see cref="RuntimeState_Game"/> is not registered: a change posted to it ends the current state and begins none.</remarks>
public class GaldrithRuntime : Runtime
{
    /// <summary>A runtime with the out-of-game state as initial and the lobby state beside it.</summary>
    public GaldrithRuntime()
    {
        FiniteStateMachine.RegisterInitialState(new RuntimeState_OutGame());
        FiniteStateMachine.RegisterState(new RuntimeState_Lobby());
    }
}

/// <summary>The game's runtime service: the framework's, building the game's runtime.</summary>
/// <remarks>Main thread; after loading, the runtime enters <see cref="RuntimeState_OutGame"/>.</remarks>
public class GaldrithRuntimeManager : RuntimeManager
{
    /// <summary>A runtime service whose runtimes are the game's.</summary>
    public GaldrithRuntimeManager()
    {
        RuntimeClass = typeof(GaldrithRuntime);
    }
}
