/*
 * Checks which handler registrations are refused and that an accepted one is reached by a call.
 * Handlers are methods named RPC_ plus the call's method name, found on component classes such as
 * those nested below, so their names, visibility, overloads and return types are the test data.
 * Changing one of them changes what a row proves.
 */
using Galdrith.Engine;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>The handler table: a class takes only its own calls, each with one fitting handler, once.</summary>
public sealed class RegistrationTests : IDisposable
{
    private readonly RpcKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Each registration is wrapped in an action so that it runs inside the test, after
    /// Room_DoPower is taken.
    /// </summary>
    public static TheoryData<string, Action, Type> Refused => new()
    {
        { "a call of another class", () => RpcHandlers.Register<Room>(UniqueIDRPC.Hero_DoLevelUp, RpcSender.Server), typeof(ArgumentException) },
        { "a call without a handler", () => RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoUnpower, RpcSender.Server), typeof(ArgumentException) },
        { "an overloaded handler", () => RpcHandlers.Register<Door>(UniqueIDRPC.Door_DoOpenByHeroOrMob, RpcSender.Server), typeof(ArgumentException) },
        { "a private handler of a base class", () => RpcHandlers.Register<Door>(UniqueIDRPC.Door_OnAttackerDied, RpcSender.Server), typeof(ArgumentException) },
        { "an acting player out of range", () => RpcHandlers.Register<Room>(UniqueIDRPC.Room_RequestPower, RpcSender.ToServer, 5), typeof(ArgumentException) },
        { "an acting player that is no id", () => RpcHandlers.Register<Room>(UniqueIDRPC.Room_RequestPower, RpcSender.ToServer, 1), typeof(ArgumentException) },
        { "a handler that returns a value", () => RpcHandlers.Register<Mob>(UniqueIDRPC.Mob_DoLevelUp, RpcSender.Server), typeof(ArgumentException) },
        { "the invalid call", () => RpcHandlers.Register<Room>(UniqueIDRPC.INVALID, RpcSender.Server), typeof(ArgumentException) },
        { "a taken call", () => RpcHandlers.Register<Mob>(UniqueIDRPC.Room_DoPower, RpcSender.Server), typeof(InvalidOperationException) },
        { "a second rule", () => RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoPower, RpcSender.Member), typeof(InvalidOperationException) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_registration_that_cannot_hold_fails_at_once(string what, Action register, Type failure)
    {
        // The last two rows need this: without it the call would not be taken and no first rule
        // would stand.
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoPower, RpcSender.Server);
        // IsInstanceOfType is false for null, so a registration that throws nothing fails too,
        // while a subclass such as ArgumentOutOfRangeException passes for ArgumentException.
        Assert.True(failure.IsInstanceOfType(Record.Exception(register)), what);
    }

    [Fact]
    public void Registering_the_same_class_again_is_harmless_and_an_inherited_handler_counts()
    {
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoPower, RpcSender.Server);
        RpcHandlers.Register<Room>(UniqueIDRPC.Room_DoPower, RpcSender.Server);
        RpcHandlers.Register<Door>(UniqueIDRPC.Door_DoOpenForCrystalPhase, RpcSender.Server);
        _kit.Single();
        var door = _kit.Identified<Door>();

        // In single player the manager runs the call on the spot, so Runs can be read without a
        // step.
        _kit.Manager.SendRPCToAll(RPCProxyName.UniqueID_RPC, RpcKit.Envelope(door, UniqueIDRPC.Door_DoOpenForCrystalPhase));

        Assert.Equal("Door_DoOpenForCrystalPhase", Assert.Single(_kit.Runs).Call);
    }

#pragma warning disable IDE0051, IDE0060, CA1822 // Reached through the handler table only.
    internal class Opening : Component
    {
        /// <summary>
        /// Protected, so reflection on Door finds it; the private method below stays hidden from a
        /// derived class, and its registration for Door is refused.
        /// </summary>
        protected void RPC_DoOpenForCrystalPhase() => HandlerRecord.Add("Door_DoOpenForCrystalPhase");

        private void RPC_OnAttackerDied()
        {
        }
    }

    internal sealed class Door : Opening
    {
        /// <summary>
        /// Two handlers with one name leave the call without a single fitting one.
        /// </summary>
        private void RPC_DoOpenByHeroOrMob(int a)
        {
        }

        private void RPC_DoOpenByHeroOrMob(string a)
        {
        }
    }

    internal sealed class Mob : Component
    {
        /// <summary>
        /// With this method Mob has a handler of the right name, yet the call already belongs to
        /// Room.
        /// </summary>
        private void RPC_DoPower()
        {
        }

        private int RPC_DoLevelUp() => 1;
    }
#pragma warning restore IDE0051, IDE0060, CA1822
}
