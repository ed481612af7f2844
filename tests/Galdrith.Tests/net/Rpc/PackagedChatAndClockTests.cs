/*
 * Boots the packaged desktop game and runs a single-player session in it. The clock and session
 * services are waited for, then a session is opened, and chat is used only once it has picked that
 * session up.
 */
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Session;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>The desktop game scene carries the clock service and the chat, and a single-player session runs them both.</summary>
public sealed class PackagedChatAndClockTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_single_player_session_of_the_packaged_scene_is_synchronised_at_once_and_chats_with_itself()
    {
        var host = _app.Boot();
        host.StepUntil(() => Services.GetService<ITimeSynchronizationService>() is not null && Services.GetService<ISessionService>() is not null, 120, "the clock and session services");
        var clock = Assert.IsType<NetworkManager>(Services.GetService<ITimeSynchronizationService>());
        var sessions = Services.GetService<ISessionService>()!;
        var chat = SingletonManager.Get<ChatManager>()!;

        sessions.CreateSession();
        sessions.Session!.Open(SessionMode.Single, 1);
        // The chat picks up the session by itself; a line sent earlier could find it without one.
        host.StepUntil(() => chat.Session is not null, 30, "the chat's session");
        chat.SendChatMessage("alone");

        // No frame runs between sending and these checks: with no other peer, the line must appear
        // at once.
        Assert.True(clock.FullySynchronized && clock.PartiallySynchronized);
        Assert.Equal([$"#BBBBBB#{sessions.Session.GetPlayerName(sessions.Session.UserID)} > alone#REVERT#"], chat.ChatLines);
        host.AssertNoErrors();
    }
}
