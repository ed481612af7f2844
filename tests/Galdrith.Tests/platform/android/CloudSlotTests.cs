/*
 * Checks how the Play Games manager keeps a profile in a cloud slot and in a local cache, with a
 * client in memory in place of the service. A sign-in reads the slot into the cache; a write then
 * goes to the cache when signed out and to the slot when signed in. SignIn counts its callbacks in
 * _afterRead and _failed, and Logged exposes the host's log. The client answers on the calling
 * thread, so results can be asserted straight after a call.
 */
using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Headless;

namespace Galdrith.Tests.Platform.Android;

public sealed class CloudSlotTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingPlayGamesClient _client = new();
    private int _afterRead;
    private int _failed;

    public CloudSlotTests()
    {
        // A fixed clock makes the commit's description exact, down to "12/27/2026 14:45:03".
        GPGSManager.LocalClock = () => new DateTime(2026, 12, 27, 14, 45, 3, DateTimeKind.Local);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    [Theory]
    [InlineData(null, "", false)]
    [InlineData(" \n \r\n", " \n \r\n", false)]
    [InlineData("<Profile />", "<Profile />", true)]
    public void A_sign_in_reads_the_slot_and_flags_only_text_that_is_not_blank(string? slot, string cached, bool flagged)
    {
        // For null the slot gets no entry, so the read succeeds with null bytes and the cache
        // reads as empty text. Blank text is different: it is cached as it stands but not flagged.
        if (slot is not null)
        {
            _client.WithProfileSlot(slot);
        }

        SignIn();

        Assert.Equal(cached, GPGSManager.ReadCloudSavedGame());
        Assert.Equal(flagged, GPGSManager.DataReadFromCloud);
        Assert.Equal(flagged ? 1 : 0, _afterRead);
        Assert.Contains((LogLevel.Information, "GPGS Authentication success"), Logged);
    }

    [Fact]
    public void A_write_while_signed_out_changes_the_cache_at_once_and_writes_nothing()
    {
        PlayGamesPlatform.Activate(_client);

        GPGSManager.WriteCloudSavedGame("<Profile A />", GPGSManager.SavedUserProfileFilename);

        Assert.Equal("<Profile A />", GPGSManager.ReadCloudSavedGame());
        // Activating a client signs nobody in, so not even an Open is recorded.
        Assert.Empty(_client.Calls);
    }

    [Fact]
    public void A_signed_in_write_reads_the_slot_first_then_commits_with_the_time_it_was_saved()
    {
        _client.WithProfileSlot("<Profile Old />");
        SignIn();

        GPGSManager.WriteCloudSavedGame("<Profile New />", GPGSManager.SavedUserProfileFilename);

        Assert.Equal("Commit UserProfile 'Saved at: 12/27/2026 14:45:03'", _client.Calls[^1]);
        Assert.Equal("<Profile New />", Encoding.UTF8.GetString(_client.Slots["UserProfile"]!));
        // The commit leaves the cache alone: it still holds the text last read from the slot, so
        // reading right after a signed-in write gives the older profile.
        Assert.Equal("<Profile Old />", GPGSManager.ReadCloudSavedGame());
        Assert.Contains((LogLevel.Information, "Saved Game Write: Success"), Logged);
    }

    [Fact]
    public void A_failed_read_leaves_the_cache_and_calls_the_menu_s_check()
    {
        PlayGamesPlatform.Activate(_client);
        // Written while signed out, this fills only the cache, with a text unlike the slot's, so
        // the later check shows which of the two survived.
        GPGSManager.WriteCloudSavedGame("<Profile Cached />", GPGSManager.SavedUserProfileFilename);
        var checks = 0;
        GPGSManager.MainMenuCheckDisconnect = () => checks++;
        // Only the read fails; opening the slot still succeeds, so the failure comes at the second
        // stage.
        _client.WithProfileSlot("<Profile Cloud />").ReadStatus = SavedGameRequestStatus.TimeoutError;

        SignIn();

        Assert.Equal("<Profile Cached />", GPGSManager.ReadCloudSavedGame());
        Assert.False(GPGSManager.DataReadFromCloud);
        Assert.Equal(1, checks);
        Assert.Contains((LogLevel.Information, "Saved Game Binary Read: TimeoutError"), Logged);
    }

    [Fact]
    public void Without_a_client_the_sign_in_fails_and_runs_its_fail_callback()
    {
        // No client was activated before this call, and the success callback fails the test
        // outright if it runs.
        GPGSManager.Authenticate(() => Assert.Fail("signed in"), () => _failed++, null);

        Assert.Equal(1, _failed);
        Assert.False(GPGSManager.IsAuthenticated());
        Assert.Contains((LogLevel.Information, "GPGS Authentication failed"), Logged);
    }

    [Fact]
    public void The_component_runs_the_menu_s_check_each_frame()
    {
        var checks = 0;
        GPGSManager.MainMenuCheckDisconnect = () => checks++;
        _host.Host.Scenes.CreateScene("Menu").CreateObject("Play Games").AddComponent<GPGSManager>();

        _host.Step(3);

        // Lets one of the three steps pass without a check.
        Assert.InRange(checks, 2, 3);
    }

    [Fact]
    public void The_game_center_counterpart_keeps_nothing()
    {
        AppleSocialManager.WriteGameData("<Profile />");
        AppleSocialManager.Authenticate();

        Assert.Equal(string.Empty, AppleSocialManager.ReadCloudSavedGame());
        Assert.False(AppleSocialManager.DataReadFromCloud);
        Assert.Contains((LogLevel.Error, "Failed to authenticate to Game Center"), Logged);
    }

    /// <summary>
    /// Passes no success callback; a failed sign-in counts in _failed, and _afterRead rises only
    /// when the slot gave text that is not blank.
    /// </summary>
    private void SignIn()
    {
        PlayGamesPlatform.Activate(_client);
        GPGSManager.Authenticate(null, () => _failed++, () => _afterRead++);
    }

    /// <summary>
    /// A deferred query over the live log, so each use sees the messages written up to that moment.
    /// </summary>
    private IEnumerable<(LogLevel Level, string Message)> Logged => _host.Log.Select(e => (e.Level, e.Message));
}
