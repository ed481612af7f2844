/*
 * Checks which account number LocalAccount.Acquire hands out for a profile folder, first directly
 * and then through whole headless hosts. xUnit builds a new instance of the class per test case,
 * so a case starts with its own empty temporary folder. An account counts as taken from Acquire
 * until Dispose, so the order of those calls decides the numbers the assertions expect.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;

namespace Galdrith.Tests.Platform.Steam;

/// <summary>The stand-in account kept in the profile folder: the same one run after run, another for a program running at the same time.</summary>
public sealed class LocalAccountTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("galdrith-account-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_program_run_again_gets_its_account_back_and_programs_running_at_once_get_the_next_free_ones()
    {
        uint first;
        // The block ends the first holding before the next Acquire; with both alive, the second
        // would get first + 1.
        using (var alone = LocalAccount.Acquire(_folder))
        {
            first = alone.Account;
        }

        using var again = LocalAccount.Acquire(_folder);
        using var second = LocalAccount.Acquire(_folder);
        Assert.Equal(first, again.Account);
        Assert.Equal(first + 1, second.Account);

        // Freed early while second still holds first + 1, so third must fall back to the lowest
        // free number, first. The using declaration disposes again at the end of the test, so a
        // second Dispose must be harmless.
        again.Dispose();
        using var third = LocalAccount.Acquire(_folder);
        Assert.Equal(first, third.Account);
        Assert.True(third.IsFolderAccount(first + 1) && !third.IsFolderAccount((uint)Environment.ProcessId));
    }

    [Fact]
    public void Two_peers_over_one_profile_folder_are_two_users_and_the_command_line_account_still_overrides()
    {
        var (one, two) = (Peer(), Peer());
        try
        {
            var ids = new[] { one, two }.Select(host =>
            {
                using var scope = host.Host.Enter();
                GaldrithApplication.ResetCommandLineArguments(() => ["Galdrith"]);
                // Both hosts are still alive when the ids are read, so the second finds the first
                // account taken.
                return (StandIn.Client.UserId, StandIn.LocalAccount!.Account);
            }).ToArray();

            Assert.NotEqual(ids[0].UserId, ids[1].UserId);
            Assert.Equal(StandInIds.User(ids[0].Account), ids[0].UserId);
        }
        finally
        {
            one.Dispose();
            two.Dispose();
        }

        using var named = Peer();
        using (named.Host.Enter())
        {
            // An account named on the command line takes nothing from the folder: LocalAccount
            // stays null, and no user counts as an earlier local one.
            GaldrithApplication.ResetCommandLineArguments(() => ["+standin_account", "77"]);
            Assert.Equal(StandInIds.User(77), StandIn.Client.UserId);
            Assert.Null(StandIn.LocalAccount);
            Assert.False(StandIn.IsEarlierLocalUser(StandInIds.User(12)));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a number")]
    [InlineData("7")]
    public void A_missing_or_broken_number_file_is_drawn_anew_and_kept(string text)
    {
        var path = Path.Combine(_folder, LocalAccount.FileName);
        File.WriteAllText(path, text);
        using var log = new LogCapture(LogLevel.Warning);

        uint drawn;
        using (var account = LocalAccount.Acquire(_folder))
        {
            drawn = account.Account;
        }

        using var again = LocalAccount.Acquire(_folder);
        Assert.Equal(drawn, again.Account);
        Assert.NotEqual(7u, drawn);
        // An empty file is replaced silently, while the other texts log a warning that begins with
        // the path. A 7 parses as a number and is still refused.
        Assert.Equal(text.Length > 0, log.Warnings.Any(w => w.StartsWith(path, StringComparison.Ordinal)));
    }

    private HeadlessHost Peer() => new(new HeadlessHostOptions { PersistentRoot = _folder });
}
