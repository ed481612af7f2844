/*
 * Checks the event hub that the game's parts raise and subscribe to: its registration as a service
 * during ignition, then the delivery rules of its Trigger methods. The constructor puts the hub on
 * a scene object of a new TestPeer, and Dispose tears that peer down. Apart from the ignition
 * test, the tests use the hub without igniting it, so subscribing and raising must work on the
 * bare component.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.View;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class GameEventManagerTests : IDisposable
{
    private readonly TestPeer _peer = new();
    private readonly GameEventManager _hub;

    public GameEventManagerTests() =>
        _hub = _peer.Host.Host.Scenes.CreateScene("Game").CreateObject("Events").AddComponent<GameEventManager>();

    public void Dispose() => _peer.Dispose();

    [Fact]
    public void Ignition_registers_the_hub_as_the_game_event_service()
    {
        var runner = _hub.SceneObject.AddComponent<LevelKit.IgnitionRunner>();
        EngineCoroutine.StartCoroutine(runner, _hub.Ignite());
        _peer.Host.Step(2);

        Assert.True(_hub.HasBeenIgnited);
        Assert.Same(_hub, Services.GetService<IGameEventService>());
        Assert.Equal(0, _hub.LastError);
    }

    [Fact]
    public void Triggers_without_subscribers_do_nothing()
    {
        IGameEventService hub = _hub;
        hub.TriggerInGameClickDownEvent(MouseButton.Right);
        hub.TriggerDungeonTurnChangedEvent();
        // A null room must get through, so the hub may not touch the argument when nobody listens.
        hub.TriggerRoomSelectionEvent(null!);
        hub.TriggerGameStoppedEvent(false);
        hub.TriggerRoomEventFinished();
    }

    [Fact]
    public void A_subscriber_removed_during_a_raise_is_still_called_in_it_and_not_in_the_next()
    {
        var calls = new List<string>();
        DungeonTurnChangedEventHandler second = () => calls.Add("second");
        _hub.OnDungeonTurnChanged += () =>
        {
            calls.Add("first");
            // A raise runs through the handler list as it stood at its start, so this removal
            // shows only in the second raise: first, second, then first alone.
            _hub.OnDungeonTurnChanged -= second;
        };
        _hub.OnDungeonTurnChanged += second;

        _hub.TriggerDungeonTurnChangedEvent();
        _hub.TriggerDungeonTurnChangedEvent();

        Assert.Equal(["first", "second", "first"], calls);
    }

    [Fact]
    public void A_handler_added_twice_is_called_twice_and_removing_takes_one_occurrence()
    {
        var flags = new List<bool>();
        GameStoppedEventHandler record = flags.Add;
        _hub.OnGameStopped += record;
        _hub.OnGameStopped += record;
        _hub.TriggerGameStoppedEvent(false);

        // The list holds the handler twice, and -= takes out one entry. The false raise is
        // therefore recorded twice and the true raise once.
        _hub.OnGameStopped -= record;
        _hub.TriggerGameStoppedEvent(true);

        Assert.Equal([false, false, true], flags);
    }

    [Fact]
    public void A_failing_subscriber_stops_the_raise_and_the_failure_reaches_the_raiser()
    {
        var later = false;
        _hub.OnHeroListChanged += () => throw new InvalidOperationException("broken panel");
        _hub.OnHeroListChanged += () => later = true;

        // Assert.Throws wants this exact type, so the hub must let the exception out unwrapped.
        var e = Assert.Throws<InvalidOperationException>(_hub.TriggerHeroListChangedEvent);

        Assert.Equal("broken panel", e.Message);
        Assert.False(later);
    }
}
