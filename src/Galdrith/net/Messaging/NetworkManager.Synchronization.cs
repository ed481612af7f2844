using System.Collections;
using Galdrith;
using Galdrith.Engine;
using Steamworks;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Messaging;

public partial class NetworkManager
{
    private readonly List<TimeSynchronizationSample> _samples = [];
    private readonly Random _jitter = new(Environment.ProcessId);
    private RoutineHandle? _routine;
    private double _timeSynchronisationInterval = TimeSynchronisationInterval;
    private double _lastTimeSynchronisationRequestTime;
    private ulong _ownerId = SessionBase.InvalidUserId;

    /// <summary>The responses taken since the synchronisation last started.</summary>
    public int TotalSamples { get; private set; }

    /// <summary>The samples kept, fastest first once filtering has begun.</summary>
    public IReadOnlyList<TimeSynchronizationSample> Samples => _samples;

    /// <summary>The owner whose responses the synchronisation takes; all ones when none.</summary>
    public ulong SynchronizedOwnerId => _ownerId;

    private void StopSynchronizing()
    {
        if (_routine is { } routine)
        {
            StopRoutine(routine);
            _routine = null;
        }

        _ownerId = SessionBase.InvalidUserId;
        PartiallySynchronized = false;
        FullySynchronized = false;
    }

    // Steps once per frame until enough samples are kept at once; outliers removed may send it back to asking.
    private IEnumerator Synchronize(SessionBase session)
    {
        ArgumentNullException.ThrowIfNull(session);
        _ownerId = SessionBase.InvalidUserId;
        _samples.Clear();
        DeltaTime = SystemTime;
        PartiallySynchronized = false;
        FullySynchronized = false;
        TotalSamples = 0;
        if (session.IsHosting)
        {
            // The host's shared clock counts from here.
            PartiallySynchronized = true;
            FullySynchronized = true;
            yield break;
        }

        if (MatchMakingService is null || !session.IsOwnerValid())
        {
            yield break;
        }

        _ownerId = session.GetOwnerId();
        _timeSynchronisationInterval = 0;
        _lastTimeSynchronisationRequestTime = 0;
        while (_samples.Count < NumberOfTimeSynchronisationSamplesRequired)
        {
            // Real time paces the requests: a wall clock set back by a second would otherwise hold them up.
            var now = Clock.RealTimeSinceStartup;
            if (now - _lastTimeSynchronisationRequestTime >= _timeSynchronisationInterval)
            {
                _lastTimeSynchronisationRequestTime = now;
                // The jitter has its own generator: a draw from the game's chain here, between the steps of a floor's
                // generation, would make this peer build another floor from the host's seed.
                _timeSynchronisationInterval = TimeSynchronisationInterval * _jitter.Next(1, 5);
                var request = new TimeSynchronizationRequestMessage { SendTime = SystemTime };
                NetworkingProxy!.SendP2PMessage(_ownerId, request, SteamNetworking.EP2PSend.k_EP2PSendUnreliableNoDelay);
            }

            yield return null;
        }

        FullySynchronized = true;
        _routine = null;
    }

    private void NetworkingService_MessageReceived(object? sender, NetworkingMessageReceivedEventArgs e)
    {
        switch (e.Message)
        {
            case TimeSynchronizationRequestMessage { ID: (short)MessageID.TimeSynchronizationRequest } request:
                Answer(request, e.IDRemote);
                break;

            // Only the owner asked is heard: anyone else's answer, or a late one of an owner before, would skew the clock.
            case TimeSynchronizationResponseMessage { ID: (short)MessageID.TimeSynchronizationResponse } response
                when _ownerId != SessionBase.InvalidUserId && e.IDRemote == _ownerId:
                AddSample(response, e.IDRemote);
                break;
        }
    }

    // Only a member of the lobby is answered, so the service sends nothing to strangers.
    private void Answer(TimeSynchronizationRequestMessage request, ulong requester)
    {
        if (SessionService?.Session is not { SessionMode: not SessionMode.Single } session || !session.GetLobbyMembers().Contains(requester))
        {
            return;
        }

        var response = new TimeSynchronizationResponseMessage { SendTime = request.SendTime, ReplyTime = SystemTime - DeltaTime };
        NetworkingProxy?.SendP2PMessage(requester, response, SteamNetworking.EP2PSend.k_EP2PSendUnreliableNoDelay);
    }

    private void AddSample(TimeSynchronizationResponseMessage response, ulong owner)
    {
        var now = SystemTime;
        var latency = (now - response.SendTime) * 0.5;
        var offset = now - response.ReplyTime - latency;
        if (!double.IsFinite(latency) || !double.IsFinite(offset) || latency < 0)
        {
            HostLog.Warning($"A clock response from {owner} was dropped: it answers no request sent (send time {response.SendTime}, reply time {response.ReplyTime}).");
            return;
        }

        _samples.Add(new TimeSynchronizationSample(latency, offset));
        TotalSamples++;
        if (_samples.Count == 1)
        {
            DeltaTime = offset;
            PartiallySynchronized = true;
            return;
        }

        if (_samples.Count >= MinimumNumberOfTimeSynchronisationSamplesRequired
            && TimeSynchronizationSample.Filter(_samples, out _, out _) is { } mean)
        {
            DeltaTime = mean;
        }
    }
}
