/*
 * Tests calls made by method name: delayed and repeated ones that wait on the host's clock, and
 * messages sent to an object's components at once. Each test makes its own host, puts components
 * on one object and counts what reached them. Time moves only through Step, at 60 frames to the
 * second, so a delay can be checked to the exact frame.
 */
using Galdrith.Engine.Headless;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Routines;

public sealed class InvokeAndMessageTests
{
    [Fact]
    public void A_delayed_call_runs_once_when_its_scaled_delay_has_passed()
    {
        using var host = new HeadlessHost();
        var door = host.Scenes.CreateScene("T").CreateObject("D").AddComponent<Door>();
        door.Invoke(nameof(Door.Open), 0.5f);

        // 29 frames are about 0.483 s, just short of the delay, so the call must still be pending.
        host.Step(29);
        Assert.Equal(0, door.Opened);
        Assert.True(door.IsInvoking(nameof(Door.Open)));

        host.Step(); // frame 30: 0.5 s
        // Another half second, in which a call that wrongly repeated would show.
        host.Step(30);
        Assert.Equal(1, door.Opened);
        Assert.False(door.IsInvoking());
    }

    [Fact]
    public void A_repeated_call_keeps_its_rate_and_a_paused_clock_holds_it()
    {
        using var host = new HeadlessHost();
        var door = host.Scenes.CreateScene("T").CreateObject("D").AddComponent<Door>();
        door.InvokeRepeating(nameof(Door.Open), 0.1f, 0.25f);

        host.Step(60); // due at 0.1, 0.35, 0.6, 0.85 within one second
        Assert.Equal(4, door.Opened);

        // With a time scale of 0 frames still run but scaled time stands still, so the call due at
        // 1.1 s never comes.
        host.Clock.TimeScale = 0f;
        host.Step(60);
        Assert.Equal(4, door.Opened);
    }

    [Theory]
    [InlineData("cancel by name")]
    [InlineData("cancel all")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_pending_call_is_cancelled(string how)
    {
        using var host = new HeadlessHost();
        var door = host.Scenes.CreateScene("T").CreateObject("D").AddComponent<Door>();
        // With no delay the first call comes on the first step, which proves the repetition is
        // running before it is stopped.
        door.InvokeRepeating(nameof(Door.Open), 0f, 0.1f);
        host.Step();
        Assert.Equal(1, door.Opened);

        switch (how)
        {
            case "cancel by name": door.CancelInvoke(nameof(Door.Open)); break;
            case "cancel all": door.CancelInvoke(); break;
            case "deactivate": door.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(door); break;
        }

        // Half a second would bring several more calls at a rate of 0.1 s if the cancelling had
        // failed.
        host.Step(30);
        Assert.Equal(1, door.Opened);
    }

    [Fact]
    public void Invoking_a_method_the_component_lacks_fails_at_once_naming_it()
    {
        using var host = new HeadlessHost();
        var door = host.Scenes.CreateScene("T").CreateObject("D").AddComponent<Door>();

        // The misspelled name fails in Invoke itself, not a second later when the call would be
        // due.
        var e = Assert.Throws<ArgumentException>(() => door.Invoke("Opn", 1f));
        Assert.Contains("Door has no parameterless method 'Opn'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SendMessage_reaches_every_component_with_the_method_and_converts_text_arguments()
    {
        using var host = new HeadlessHost();
        var o = host.Scenes.CreateScene("T").CreateObject("D");
        var first = o.AddComponent<Door>();
        var second = o.AddComponent<Door>();
        // A disabled component must still get messages, so both doors are expected to count 3.
        second.Enabled = false;

        // The text "3" has to arrive as a number for the count to match, while "left" below stays
        // text.
        o.SendMessage(nameof(Door.OpenTimes), "3");
        o.SendMessage(nameof(Door.OpenWith), "left");

        Assert.Equal((3, 3), (first.Opened, second.Opened));
        Assert.Equal("left", first.LastArgument);
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData(SendMessageOptions.RequireReceiver, true)]
    [InlineData(SendMessageOptions.DontRequireReceiver, false)]
    public void A_message_without_receiver_is_an_error_only_when_required(SendMessageOptions options, bool logged)
    {
        using var host = new HeadlessHost();
        var o = host.Scenes.CreateScene("T").CreateObject("D");
        // The object does have a component, just none with the method, so the error is about the
        // missing receiver.
        o.AddComponent<Lamp>();

        o.SendMessage("Nobody", null, options);

        Assert.Equal(logged, host.Errors.Any(e => e.Contains("SendMessage 'Nobody' on '/D' has no receiver", StringComparison.Ordinal)));
    }
}
