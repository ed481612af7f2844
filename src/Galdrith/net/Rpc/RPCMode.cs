namespace Galdrith;

/// <summary>Who a remote call goes to.</summary>
public enum RPCMode
{
    /// <summary>Every lobby member: the others by message, the local peer at once.</summary>
    All = 0,

    /// <summary>Every lobby member but the local one.</summary>
    Others = 1,

    /// <summary>The server player.</summary>
    Server = 2,

    /// <summary>One given player.</summary>
    Player = 3,
}

/// <summary>Which dispatcher handles a remote call, and so the shape of its envelope.</summary>
public enum RPCProxyName
{
    /// <summary>A call to an object that has a unique identifier: category, id, call id, handler arguments.</summary>
    UniqueID_RPC = 0,

    /// <summary>A call to a scene singleton: call id, handler arguments.</summary>
    Singleton_RPC = 1,

    /// <summary>A call to one AI target of an object: category, id, target key, call id, handler arguments.</summary>
    AITarget_RPC = 2,
}

/// <summary>The remote calls handled by an <see cref="AITarget"/>; the handler of a value is "RPC_" + its name.</summary>
public enum AITargetRPC
{
    /// <summary>An actor takes the target.</summary>
    DoSetActor = 0,

    /// <summary>An actor leaves the target.</summary>
    DoUnsetActor = 1,

    /// <summary>The target is troubled.</summary>
    DoInflictTrouble = 2,

    /// <summary>The target is poisoned.</summary>
    DoInflictPoison = 3,

    /// <summary>The target burns from an attack.</summary>
    DoInflictAttackBurn = 4,

    /// <summary>The value a failed look-up gives; never handled.</summary>
    INVALID = 10000,
}

/// <summary>Who may make a call: the check a received call must pass before its handler runs.</summary>
/// <remarks>A call run locally inside its own send is never checked.</remarks>
public enum RpcSender
{
    /// <summary>Accepted only from the server player.</summary>
    Server = 0,

    /// <summary>Handled only on the server, only from a lobby member, and, when the call names its acting player, only when that player is the sender.</summary>
    ToServer = 1,

    /// <summary>Accepted from the owner of the target object's networked ownership, or from the server.</summary>
    Owner = 2,

    /// <summary>Accepted from any lobby member; the acting-player argument, when the call has one, is replaced by the sender.</summary>
    Member = 3,
}
