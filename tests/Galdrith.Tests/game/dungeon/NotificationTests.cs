/*
 * Checks where the level sends its notifications: to the banner queue, to the log, or to both, and
 * with which text and sound. The tests call the level's methods directly and read what the kit's
 * recording services received. The last ones cover the text replacement of a sent event
 * notification and the camera move that follows a click on the crystal alert.
 */
using System.Numerics;
using Galdrith.Tests.Gui.Hud;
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

        // The whole value is compared, so a click handler or extra information added to an error
        // would fail here too.
        Assert.Equal(new NotificationData(NotificationType.Error, "No way.", null, null), Assert.Single(_kit.Notifications.Banners()));
        Assert.Equal(["No way."], _kit.Log.Texts(NotificationType.Error));
        // Counting the lines of the whole log shows that the error was not also filed under
        // another type.
        Assert.Single(_kit.Log.Lines());
    }

    [Fact]
    public void A_message_keeps_the_callers_handler_foreground_and_extra_text()
    {
        NotificationClickHandler click = () => { };

        Level.EnqueueNotification("Hello", click, "Greeting", true, "more");

        Assert.Equal(new NotificationData(NotificationType.Message, "Hello", click, "more"), Assert.Single(_kit.Notifications.Banners()));
        Assert.Equal(["Hello"], _kit.Log.Texts(NotificationType.Message));
    }

    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 1, 1)]
    public void An_alert_reaches_the_log_only_when_asked(bool addToLog, int queued, int logged)
    {
        Level.EnqueueAlertNotification("Careful", "Alarm", addToLog, null);

        // The pattern counts an alert only if its extra information is still the null that was
        // passed in.
        Assert.Equal(queued, _kit.Notifications.Banners().Count(n => n is { MessageType: NotificationType.Alert, NotificationInformation: null }));
        Assert.Equal(logged, _kit.Log.Texts(NotificationType.Alert).Count);
    }

    [Fact]
    public void Dialogue_and_event_notifications_reach_the_log_only()
    {
        Level.EnqueueDialogNotification("Hi there", "Hero_Nadia");
        Level.EnqueueEventNotification("Mobs", "Here they come");

        // A line said by someone starts with the speaker's first name.
        Assert.Empty(_kit.Notifications.Banners());
        Assert.Equal([GameText.Localize("%Hero_Nadia_FirstName") + ": Hi there"], _kit.Log.Texts(NotificationType.Dialogue));
        Assert.Equal(["Here they come"], _kit.Log.Texts(NotificationType.Event));
        // Two calls give two lines in total, so neither text was logged twice or under a second
        // type.
        Assert.Equal(2, _kit.Log.Lines().Count);
    }

    [Fact]
    public void An_unlock_is_queued_logged_and_plays_its_jingle()
    {
        Level.EnqueueUnlockNotification("New hero", NotificationType.MiscUnlock, null, "Unlock", false, null);

        Assert.Equal(NotificationType.MiscUnlock, Assert.Single(_kit.Notifications.Banners()).MessageType);
        Assert.Equal(["New hero"], _kit.Log.Texts(NotificationType.MiscUnlock));
        Assert.Equal(["Master/Jingles/Unlock"], _kit.Audio.Played.Select(n => (string)n));
    }

    [Fact]
    public void An_event_notification_by_name_posts_its_elements_title_and_nothing_without_an_element()
    {
        Level.EnqueueEventNotification(new StaticString("NoSuchElement"));
        // This has to be checked before the known event is sent, because both calls write to the
        // same log.
        Assert.Empty(_kit.Log.Lines());

        Level.EnqueueEventNotification(RoomEvent.ToxicCloud);

        Assert.Equal(["%EventTitle_ToxicCloud"], _kit.Log.Texts(NotificationType.Event));
        Assert.Single(_kit.Log.Lines());
    }

    /// <summary>
    /// Pairs are applied by index, each on the result of the one before. In the third row $A
    /// becomes $B, giving "$B meets $B", and then both become Oda. In the fourth $B is replaced
    /// first, so the $B put in for $A stays. With one content for two targets, the second target is
    /// left alone.
    /// </summary>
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

        Assert.Equal(expected, Assert.Single(_kit.Log.Texts()));
    }

    [Fact]
    public void A_click_on_the_crystal_alert_takes_the_camera_to_the_start_room()
    {
        var start = _kit.Room("Start");
        start.Transform.Position = new Vector3(4f, 0f, 9f);
        // The click handler takes its target from the level's start room, so the room must be
        // assigned before the click.
        Level.StartRoom = start;

        Level.OnCrystalAttackedNotificationClick();

        // No speed given: the smoothed default applies.
        var camera = _kit.Camera;
        Assert.Equal((new Vector3(4f, 0f, 9f), LerpType.Smoothed, camera.defaultSmoothedFocusMoveSpeed), (camera.FocusTarget, camera.FocusLerpType, camera.FocusMoveSpeed));
    }
}
