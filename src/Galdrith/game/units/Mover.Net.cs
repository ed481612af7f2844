using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Stops, and the owner's paths and positions as the other peers receive them.</summary>
/// <remarks>Main thread; the handlers run inside the remote-call dispatch.</remarks>
public partial class Mover
{
    // A walk never sends a negative index, so this one marks a position message that places a standing unit.
    private const int PlacementIndex = -1;

    [ThreadStatic]
    private static List<Int2Position>? t_receivedCells;

    /// <summary>Registers the mover's calls with their sender rules; harmless when done already.</summary>
    /// <remarks>All three come from the unit's owner, checked in the handlers so that a unit every peer owns takes them from any member.</remarks>
    public static void RegisterRemoteCalls()
    {
        RpcHandlers.Register<Mover>(UniqueIDRPC.Mover_DoFollowPath, RpcSender.Member);
        RpcHandlers.Register<Mover>(UniqueIDRPC.Mover_DoStopMove, RpcSender.Member);
        RpcHandlers.Register<Mover>(UniqueIDRPC.Mover_UpdatePosition, RpcSender.Member);
    }

    /// <summary>Stops the current move on every peer; nothing when the unit is not moving.</summary>
    /// <remarks>A networked unit stops on the cell of its position, a unit that is not networked where it stands.</remarks>
    public void StopMove(bool playIdleAnim)
    {
        if (!IsMoving)
        {
            return;
        }

        if (IsNetworked)
        {
            _netSyncElement!.SendRPCToAll(UniqueIDRPC.Mover_DoStopMove, playIdleAnim, (Int2Position)_virtualPosition);
        }
        else
        {
            DoStopMove(_virtualPosition);
        }
    }

    private void DoStopMove(Vector3 stopPosition)
    {
        if (!IsMoving)
        {
            return;
        }

        ForgetRequest();
        _virtualPosition = stopPosition;
        _isFollowingPath = false;
        IsMoving = false;
        _netSyncPosition = false;
        OnMoveStopped?.Invoke();
        StopRunAnimation();
    }

    /// <summary>Places the unit on the other peers where <see cref="SetPosition"/> has just put it on its owner.</summary>
    /// <remarks>
    /// Main thread, on the owner; nothing for a unit that is not networked or owned elsewhere. Sent reliably, unlike a
    /// walk's position messages: no later message corrects a standing unit's lost one.
    /// </remarks>
    public void SendPlacement()
    {
        if (IsNetworked && IsOwnedLocally)
        {
            _netSyncElement!.SendRPCToOthers(UniqueIDRPC.Mover_UpdatePosition, (Int2Position)_virtualPosition, _pathKey, PlacementIndex, NetNowRounded);
        }
    }

    private void SendPosition() =>
        _netSyncElement?.SendUnreliableRPCToOthers(UniqueIDRPC.Mover_UpdatePosition, (Int2Position)_virtualPosition, _pathKey, _pathIndex, NetNowRounded);

    /// <summary>The owner started walking a path: the same cells, as far along as the owner is.</summary>
    protected void RPC_DoFollowPath(StaticString pathKey, string text, float ownerStartTime)
    {
        if (!RemoteCallSenders.FromOwner(this, UniqueIDRPC.Mover_DoFollowPath))
        {
            return;
        }

        var grid = GridPathfinder.Active?.Grid;
        var cells = t_receivedCells ??= [];
        if (!MovePaths.TryParse(text, grid?.Width ?? 0, grid?.Depth ?? 0, cells, out var error))
        {
            var sender = Network?.CurrentRpcSender ?? GameNetworkManager.NoPlayer;
            HostLog.Warning($"The path that player {sender.ToString(CultureInfo.InvariantCulture)} sent for '{SceneObject.Name}' was refused: {error}.");
            return;
        }

        DoFollowPath(pathKey, cells.ToArray(), ownerStartTime);
        cells.Clear();
    }

    /// <summary>The owner stopped the unit on <paramref name="stopCell"/>.</summary>
    protected void RPC_DoStopMove(bool playIdleAnim, Int2Position stopCell)
    {
        if (RemoteCallSenders.FromOwner(this, UniqueIDRPC.Mover_DoStopMove))
        {
            DoStopMove((Vector3)stopCell);
        }
    }

    /// <summary>The owner's position on its path: a remote unit that is behind speeds up, one ahead slows down; a placement puts it there.</summary>
    protected void RPC_UpdatePosition(Int2Position cell, StaticString pathKey, int pathIndex, float time)
    {
        if (!RemoteCallSenders.FromOwner(this, UniqueIDRPC.Mover_UpdatePosition) || IsOwnedLocally)
        {
            return;
        }

        // A placement holds whatever the clocks or the last path: the unit stands there on its owner from now on.
        if (pathIndex == PlacementIndex)
        {
            DoStopMove((Vector3)cell);
            SetPosition((Vector3)cell);
            return;
        }

        if ((_healthCpnt is { } health && !health.IsAlive()) || time > NetNow || pathKey != _pathKey || pathIndex < 0)
        {
            return;
        }

        // An owner past its last cell has arrived; taking its index would make the walk read past the cells.
        if (pathIndex >= _vectorPath.Length)
        {
            _netPosSyncSpeedModifier = 1f;
            return;
        }

        if (_pathIndex > pathIndex)
        {
            if (NetNow - time <= NetPosEarlyMaxLag)
            {
                _netPosSyncSpeedModifier = MathF.Max(NetPosSpeedModifierMin, MathF.Min(_netPosSyncSpeedModifier, 1f) - NetPosEarlySpeedMalus);
                _pathIndex = pathIndex;
            }
            else
            {
                _netPosSyncSpeedModifier = 1f;
            }

            return;
        }

        if (_pathIndex == pathIndex)
        {
            var target = (Vector3)_vectorPath[pathIndex];
            if (SqrDistance(_virtualPosition, target) <= SqrDistance((Vector3)cell, target))
            {
                _netPosSyncSpeedModifier = 1f;
                return;
            }
        }

        if (_netPosSyncSpeedModifier < 1f)
        {
            _netPosSyncSpeedModifier = 1f;
        }

        _netPosSyncSpeedModifier = MathF.Min(_netPosSyncSpeedModifier + NetPosLateSpeedBonus, NetPosSpeedModifierMax);
        _pathIndex = pathIndex;
    }
}
