/*
 * Follows raised events through EventManager into GuiNotificationManager, which makes a
 * notification of the class registered under the event's name. The constructor ignites both
 * managers, waits for the service, then subscribes and registers four small classes that differ in
 * stacking, dismissal and acceptance. Raise sends the events, and each change of the collection is
 * noted as text such as "Add Stack", so the tests compare plain lists of what happened and in
 * which order.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Gui;
using IgnitionRunner = Galdrith.Tests.Game.DungeonRules.LevelKit.IgnitionRunner;

namespace Galdrith.Tests.Gui.Panels;

public sealed class NotificationServiceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly EventManager _events;
    private readonly FakeGameService _games = new();
    private readonly GuiNotificationManager _service;
    private readonly List<string> _notices = [];
    private readonly SceneObject _managers;

    /// <summary>
    /// The GUI and game services are registered before the managers are ignited, and the event
    /// manager is ignited ahead of the notification manager. Handlers and classes are added once
    /// the service is there.
    /// </summary>
    public NotificationServiceTests()
    {
        var scene = _host.Scenes.CreateScene("Game");
        _managers = scene.CreateObject("Managers");
        Services.AddService<IGuiService>(_managers.AddComponent<VirivediRarodavod.Gui.GuiManager>());
        Services.AddService<IGameService>(_games);
        _events = _managers.AddComponent<EventManager>();
        _service = _managers.AddComponent<GuiNotificationManager>();
        var runner = scene.CreateObject("Ignition").AddComponent<IgnitionRunner>();
        EngineCoroutine.StartCoroutine(runner, _events.Ignite());
        EngineCoroutine.StartCoroutine(runner, _service.Ignite());
        _host.StepUntil(() => Services.GetService<IGuiNotificationService>() is not null, 20, "the notification service");
        _service.GuiNotificationCollectionChange += (_, e) => _notices.Add($"{e.Action} {Describe(e.Element as GuiNotification)}");
        GuiNotificationManager.Register<Stack>("Stack");
        GuiNotificationManager.Register<Plain>("Plain");
        GuiNotificationManager.Register<Pinned>("Pinned");
        GuiNotificationManager.Register<Refusing>("Refusing");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_stackable_class_takes_in_its_later_events_while_another_class_makes_one_notification_each()
    {
        // Each event carries its index, so the two Stack events hold 0 and 2. Nobody has no class
        // and Refusing turns its event down, so neither leaves a notice.
        Raise("Stack", "Plain", "Stack", "Plain", "Nobody", "Refusing");

        Assert.Equal(["Add Stack", "Add Plain", "Refresh Stack", "Add Plain"], _notices);
        Assert.Equal(["Stack", "Plain", "Plain"], _service.GuiNotifications.Select(Describe));
        var stack = _service.GuiNotifications[0];
        // The stacked notification keeps its first event: the value is 0, and not the 2 of the
        // event it took in later.
        Assert.Equal(0, (int)stack.RaisedEvent!.Parameters[0]!);
        Assert.Equal((true, true, false), (stack.Unread, stack.Visible, stack.Open));
    }

    [Fact]
    public void Dismissing_all_keeps_a_notification_that_may_not_be_dismissed_and_removes_the_others_newest_first()
    {
        Raise("Plain", "Pinned", "Stack");
        // Taken before the dismissal, because the positions shift and the removed notifications
        // can no longer be reached through the list.
        var (plain, stack) = (_service.GuiNotifications[0], _service.GuiNotifications[2]);
        _notices.Clear();

        _service.DismissAll();

        Assert.Equal(["Remove Stack", "Remove Plain"], _notices);
        Assert.Equal(["Pinned"], _service.GuiNotifications.Select(Describe));
        // Removed notifications are reset too: closed, read, invisible and without their event.
        Assert.All([plain, stack], n => Assert.Equal((false, false, false, null), (n.Open, n.Unread, n.Visible, n.RaisedEvent)));
    }

    [Fact]
    public void The_end_of_a_game_releases_every_notification_oldest_first_while_the_list_still_holds_them_all()
    {
        Raise("Plain", "Pinned", "Stack");
        var held = new List<int>();
        // Notes the size of the list during each notice. Three times 3 shows that the list is
        // emptied only after all three removals have been announced.
        _service.GuiNotificationCollectionChange += (_, _) => held.Add(_service.GuiNotifications.Count);
        _notices.Clear();

        _games.Raise(GameChangeAction.Releasing);
        _games.Raise(GameChangeAction.Released);

        // Pinned goes as well, so the end of a game does not ask CanDismiss.
        Assert.Equal(["Remove Plain", "Remove Pinned", "Remove Stack"], _notices);
        Assert.Equal([3, 3, 3], held);
        Assert.Empty(_service.GuiNotifications);
    }

    [Fact]
    public void A_notification_without_its_element_row_is_titled_missing_with_its_event_name()
    {
        Raise("Plain");

        // The title falls back to the event's name, since this test loads no row for Plain.
        Assert.Equal("Missing GuiElement Plain", _service.GuiNotifications[0].Title);
    }

    [Fact]
    public void Released_the_service_forgets_the_classes_and_the_events_it_listened_to()
    {
        Raise("Plain");

        // Releasing announces the removal of the notification still held. The event raised
        // afterwards must leave no notice.
        _service.Release();
        Raise("Plain");

        Assert.Equal(["Add Plain", "Remove Plain"], _notices);
        Assert.Empty(GuiNotificationManager.GuiNotificationByEvent);
    }

    private static string Describe(GuiNotification? notification) => notification?.GetType().Name ?? "none";

    /// <summary>
    /// Uses the position of each name as the event's parameter, so a test can tell two events of
    /// the same name apart.
    /// </summary>
    private void Raise(params string[] names)
    {
        for (var i = 0; i < names.Length; i++)
        {
            _events.Notify(new Event(names[i], i));
        }
    }

    private sealed class Stack : GuiNotificationStackable
    {
    }

    private sealed class Plain : GuiNotification
    {
    }

    private sealed class Pinned : GuiNotification
    {
        public override bool CanDismiss() => false;
    }

    private sealed class Refusing : GuiNotification
    {
        /// <summary>
        /// Returning false refuses the event, and the service then adds no notification for it.
        /// </summary>
        public override bool LoadEvent(Event raisedEvent) => false;
    }

    /// <summary>
    /// Lets a test announce the phases of a game without having one. GameChange is the one event
    /// that is kept and raised; the other two drop their handlers.
    /// </summary>
    private sealed class FakeGameService : IGameService
    {
        public event EventHandler<CreateGameCompleteEventArgs>? CreateGameComplete
        {
            add { }
            remove { }
        }

        public event EventHandler<CreateGameProgressChangeEventArgs>? CreateGameProgressChange
        {
            add { }
            remove { }
        }

        public event EventHandler<GameChangeEventArgs>? GameChange;

        public IGame? Game => null;

        public void Raise(GameChangeAction action) => GameChange?.Invoke(this, new GameChangeEventArgs(action, null!));

        public void CreateGame()
        {
        }

        public void ReleaseGame()
        {
        }
    }
}
