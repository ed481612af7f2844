namespace Galdrith;

/// <summary>The hero's remote calls and who may make them.</summary>
/// <remarks>
/// Main thread. Requests go to the server: a recruitment names its recruiter, who must be the sender, and a level-up is
/// refused unless the sender owns the hero, and so is the request to take the crystal, which only the server answers. A recruitment's answer comes from the server, or unpaid from the recruiter it names for a hero made recruited for it;
/// what the hero's owner decides (levels, hand-over, dismissal) is accepted from the owner or the server only.
/// </remarks>
public partial class Hero
{
    /// <summary>Registers the hero's calls with their sender rules; harmless when done already.</summary>
    public static void RegisterRemoteCalls()
    {
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_RequestRecruit, RpcSender.ToServer, 0);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_DoRecruit, RpcSender.Member);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_RequestLevelUp, RpcSender.ToServer);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_DoLevelUp, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_GiveToPlayer, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_DoDismiss, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_RequestUnplugCrystal, RpcSender.ToServer);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_DoUnplugCrystal, RpcSender.Server);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_DoPlugCrystal, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_DoPlayLevelSuccessCinematic, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_StartModuleOperating, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_StopModuleOperating, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_StartModuleRepairing, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_StopModuleRepairing, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_DoStartItemGathering, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_DoCancelItemGathering, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_TameMob, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_DisplayDoorOpening, RpcSender.Owner);
        RpcHandlers.Register<Hero>(UniqueIDRPC.Hero_DisplayDoorOpeningStop, RpcSender.Owner);
    }
}
