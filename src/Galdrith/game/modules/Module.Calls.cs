namespace Galdrith;

/// <summary>The modules' remote calls and who may make them.</summary>
public abstract partial class Module
{
    /// <summary>Registers the modules' calls with their sender rules; harmless when done already.</summary>
    /// <remarks>
    /// Completion and level-up run on every peer but only their owner (or the server) may order them; a removal at the
    /// end of a special module's use may come from any member.
    /// </remarks>
    public static void RegisterRemoteCalls()
    {
        RpcHandlers.Register<MajorModule>(UniqueIDRPC.MajorModule_DoOnBuildComplete, RpcSender.Owner);
        RpcHandlers.Register<MinorModule>(UniqueIDRPC.MinorModule_DoOnBuildComplete, RpcSender.Owner);
        RpcHandlers.Register<MajorModule>(UniqueIDRPC.MajorModule_DoUpdateLevelToBP, RpcSender.Owner);
        RpcHandlers.Register<MinorModule>(UniqueIDRPC.MinorModule_DoUpdateLevelToBP, RpcSender.Owner);
        RpcHandlers.Register<MinorModule>(UniqueIDRPC.MinorModule_DoSwitchLureMode, RpcSender.Owner);
        RpcHandlers.Register<Module>(UniqueIDRPC.Module_DoRemove, RpcSender.Member);
    }
}
