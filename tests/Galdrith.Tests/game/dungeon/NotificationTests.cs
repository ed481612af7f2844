using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class NotificationTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private Dungeon Level => _kit.Level;

    [Fact]
    public void An_error_reaches_queue_and_log_under_error_without_handler_and_not_in_front()
    {
        Level.EnqueueErrorNotification("No way.");

        Assert.Equal(new NotificationPanel.Notification("No way.", NotificationType.Error, null, false, null), Assert.Single(_kit.Notifications.Queue));
        var line = Assert.Single(_kit.Log.Lines);
        Assert.Equal(("No way.", NotificationType.Error, "Error"), (line.Text, line.Type, (string?)line.EventType));
    }

    [Fact]
    public void A_message_keeps_the_callers_handler_foreground_and_extra_text()
    {
        NotificationClickHandler click = () => { };

        Level.EnqueueNotification("Hello", click, "Greeting", true, "more");

        Assert.Equal(new NotificationPanel.Notification("Hello", NotificationType.Message, click, true, "more"), Assert.Single(_kit.Notifications.Queue));
        Assert.Equal("Greeting", (string?)Assert.Single(_kit.Log.Lines).EventType);
    }

    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 1, 1)]
    public void An_alert_reaches_the_log_only_when_asked(bool addToLog, int queued, int logged)
    {
        Level.EnqueueAlertNotification("Careful", "Alarm", addToLog, null);

        Assert.Equal(queued, _kit.Notifications.Queue.Count(n => n is { Type: NotificationType.Alert, ForeGround: false, Information: null }));
        Assert.Equal(logged, _kit.Log.Lines.Count(l => l.Type == NotificationType.Alert));
    }

    [Fact]
    public void Dialogue_and_event_notifications_reach_the_log_only()
    {
        Level.EnqueueDialogNotification("Hi there", "Hero_Nadia");
        Level.EnqueueEventNotification("Mobs", "Here they come");

        Assert.Empty(_kit.Notifications.Queue);
        Assert.Equal(
            [("Hi there", NotificationType.Dialogue, "Hero_Nadia"), ("Here they come", NotificationType.Event, "Mobs")],
            _kit.Log.Lines.Select(l => (l.Text, l.Type, (string?)l.EventType)));
    }

    [Fact]
    public void An_unlock_is_queued_logged_and_plays_its_jingle()
    {
        Level.EnqueueUnlockNotification("New hero", NotificationType.MiscUnlock, null, "Unlock", false, null);

        Assert.Equal(NotificationType.MiscUnlock, Assert.Single(_kit.Notifications.Queue).Type);
        Assert.Equal(NotificationType.MiscUnlock, Assert.Single(_kit.Log.Lines).Type);
        Assert.Equal(["Master/Jingles/Unlock"], _kit.Audio.Played.Select(n => (string)n));
    }

    [Fact]
    public void An_event_notification_by_name_posts_its_elements_title_and_nothing_without_an_element()
    {
        Level.EnqueueEventNotification(new StaticString("NoSuchElement"));
        Assert.Empty(_kit.Log.Lines);

        Level.EnqueueEventNotification(RoomEvent.ToxicCloud);

        var line = Assert.Single(_kit.Log.Lines);
        Assert.Equal(("%EventTitle_ToxicCloud", NotificationType.Event, "ToxicCloud"), (line.Text, line.Type, (string?)line.EventType));
    }

    public static TheoryData<string[]?, string[]?, string> Replacements => new()
    {
        { null, ["x"], "$A meets $B" },
        { ["$A"], null, "$A meets $B" },
        { ["$A", "$B"], ["$B", "Oda"], "Oda meets Oda" },
        { ["$B", "$A"], ["Oda", "$B"], "$B meets Oda" },
        { ["$A", "$B"], ["Ivo"], "Ivo meets $B" },
    };

    [Theory]
    [MemberData(nameof(Replacements))]
    public void The_sent_event_notification_replaces_its_targets_in_order_only_with_both_arrays(string[]? targets, string[]? contents, string expected)
    {
        Level.RPC_EnqueueEventNotification("Hero", "$A meets $B", targets, contents);

        Assert.Equal(expected, Assert.Single(_kit.Log.Lines).Text);
    }

    [Fact]
    public void A_click_on_the_crystal_alert_takes_the_camera_to_the_start_room()
    {
        var start = _kit.Room("Start");
        start.Transform.Position = new Vector3(4f, 0f, 9f);
        Level.StartRoom = start;

        Level.OnCrystalAttackedNotificationClick();

        // No speed given: the smoothed default applies.
        var camera = _kit.Camera;
        Assert.Equal((new Vector3(4f, 0f, 9f), LerpType.Smoothed, camera.defaultSmoothedFocusMoveSpeed), (camera.FocusTarget, camera.FocusLerpType, camera.FocusMoveSpeed));
    }
}
