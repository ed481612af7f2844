namespace Galdrith;

/// <summary>The mob's remote calls and who may make them.</summary>
/// <remarks>Main thread. Levels and tame levels are the owner's decisions: accepted from the mob's owner or the server only.</remarks>
public partial class Mob
{
    /// <summary>Registers the mob's calls with their sender rules; harmless when done already.</summary>
    public static void RegisterRemoteCalls()
    {
        RpcHandlers.Register<Mob>(UniqueIDRPC.Mob_DoLevelUp, RpcSender.Owner);
        RpcHandlers.Register<Mob>(UniqueIDRPC.Mob_ApplyTameLevelUp, RpcSender.Owner);
    }
}
