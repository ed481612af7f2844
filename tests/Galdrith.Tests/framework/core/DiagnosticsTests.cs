/*
 * Checks the parser that turns engine messages and stack text into frames, the argument checks of
 * the channel operations, and the two progress holders. The parser tests compare file, line and,
 * for compiler messages, column. The progress holders are static, so their tests sit in a class
 * that joins the static-state collection; they subscribe a handler, count its calls, and in
 * finally unsubscribe before clearing.
 */
using Steamworks;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class DiagnosticsFrameParsingTests
{
    /// <summary>
    /// The parser returns paths with the platform's separator, so the expected paths are built with
    /// it and hold on any system.
    /// </summary>
    private static readonly char Sep = Path.DirectorySeparatorChar;

    public static TheoryData<string, string, (string File, int Line)[]> StackTexts => new()
    {
        {
            "a\n   at Game.Room.Power() in /src/Room.cs:line 12\n",
            "/prefix/",
            [(Diagnostics.UnparsedFrameFileName, 0), ($"{Sep}src{Sep}Room.cs", 12)]
        },
        { "Game.Room:Power() (at Assets/Room.cs:7)\n", "/prefix/", [($"{Sep}prefix{Sep}Assets{Sep}Room.cs", 7)] },
        { "Game.Room:Power() (at Assets/Room.cs:7)\n", string.Empty, [($"Assets{Sep}Room.cs", 7)] },
        { "   at Game.Room.Power()\n", string.Empty, [(Diagnostics.UnparsedFrameFileName, 0)] },
        { "(at A.cs:99999999999)\n", string.Empty, [(Diagnostics.UnparsedFrameFileName, 0)] },
        { "Console.WriteLine\n   at Game.Room.Power() in /src/Room.cs:line 12\n", string.Empty, [] },
        { "no line feed at the end", string.Empty, [] },
    };

    [Theory]
    [MemberData(nameof(StackTexts))]
    public void Stack_text_gives_one_frame_per_line(string stackTrace, string prefix, (string File, int Line)[] expected)
    {
        var frames = Diagnostics.ParseEngineStackFrames("message", stackTrace, prefix);

        // Compares file and line only; the frame's method plays no part in this test.
        Assert.Equal(expected, frames.Select(f => (f.FileName!, f.Line)));
    }

    [Theory]
    [InlineData("Assets/A.cs(10,5): error CS0001: broken", "/root/", "/root/Assets/A.cs", 10, 5)]
    [InlineData("/abs/A.cs(1,2): warning: x", "/root/", "/abs/A.cs", 1, 2)]
    public void A_compiler_message_without_stack_text_gives_one_frame(string condition, string prefix, string file, int line, int column)
    {
        var frame = Assert.Single(Diagnostics.ParseEngineStackFrames(condition, string.Empty, prefix));

        // The method is null because a compiler message names none.
        Assert.Equal(new Diagnostics.LogStackFrame(null, file.Replace('/', Sep), line, column), frame);
    }

    [Fact]
    public void A_plain_message_without_stack_text_gives_no_frame()
    {
        // Null stack text is handled like the empty string used in the test above.
        Assert.Empty(Diagnostics.ParseEngineStackFrames("plain message", null, string.Empty));
    }

    [Fact]
    public void Channel_operations_check_their_format_only()
    {
        // These four calls have no assertion of their own: the test fails if one of them throws,
        // so a false condition or a null object must pass quietly.
        Diagnostics.Assert(false);
        Diagnostics.Assert(Diagnostics.Flags.AI, false);
        Diagnostics.AssertNotNull(null);
        Diagnostics.Log(Diagnostics.Flags.GUI, "written nowhere {0}", 1);

        // The condition is true, so this shows that the format is checked whether or not the
        // assertion holds. An empty format and a null one raise the same exception type.
        Assert.Equal("format", Assert.Throws<ArgumentNullException>(() => Diagnostics.Assert(true, string.Empty)).ParamName);
        Assert.Equal("format", Assert.Throws<ArgumentNullException>(() => Diagnostics.LogWarning(Diagnostics.Flags.AI, null!)).ParamName);
        var failure = Assert.Throws<ArgumentNullException>(() => Diagnostics.LogException(Diagnostics.Flags.AI, null!));
        Assert.Equal("exception", failure.ParamName);
        // Only the start is compared, because .NET appends the parameter name to the message of an
        // ArgumentNullException.
        Assert.StartsWith("The 'exception' argument cannot be null.", failure.Message, StringComparison.Ordinal);
    }
}

[Collection(StaticStateCollection.Name)]
public class DiagnosticsProgressTests
{
    [Fact]
    public void Progress_is_capped_at_one_and_cleared_with_a_notification()
    {
        var notifications = 0;
        EventHandler count = (_, _) => notifications++;
        Diagnostics.Progress.ProgressChange += count;
        try
        {
            Diagnostics.Progress.SetProgress(1.5f, "msg", "cap");
            Assert.Equal(1f, Diagnostics.Progress.Current);
            Assert.Equal(("msg", "cap", true), (Diagnostics.Progress.Message, Diagnostics.Progress.Caption, Diagnostics.Progress.IsProgressing));

            // Only the upper end is capped: 1.5 became 1 above, while -0.5 is kept as given.
            Diagnostics.Progress.SetProgress(-0.5f);
            Assert.Equal(-0.5f, Diagnostics.Progress.Current);

            Diagnostics.Progress.Clear();
            Assert.Equal((0f, "", "", false), (Diagnostics.Progress.Current, Diagnostics.Progress.Message, Diagnostics.Progress.Caption, Diagnostics.Progress.IsProgressing));
            // Two calls to SetProgress and one to Clear make three notifications.
            Assert.Equal(3, notifications);
        }
        finally
        {
            Diagnostics.Progress.ProgressChange -= count;
            // Runs after the handler is removed and leaves the static progress empty even when an
            // assertion above has failed.
            Diagnostics.Progress.Clear();
        }
    }

    [Fact]
    public void Multiplayer_progress_adds_then_overwrites_and_clears_silently()
    {
        var notified = new List<(ulong, int, string)>();
        // Reduces the Steam identifier to its account number, so that the noted tuples hold plain
        // values.
        Diagnostics.MultiplayerProgressEventHandler record = (id, index, status) => notified.Add((id.UInt64AccountID, index, status));
        Diagnostics.MultiplayerProgress.ProgressChange += record;
        try
        {
            // Starts from an empty list whatever ran before. This call raises no notification, so
            // the count of three below covers only the SetProgress calls.
            Diagnostics.MultiplayerProgress.Clear();
            Diagnostics.MultiplayerProgress.SetProgress(new SteamID(5), 0, "joining");
            // The same user again: the entry changes from (0, "joining") to (2, "ready") and keeps
            // its place, so three calls leave two entries.
            Diagnostics.MultiplayerProgress.SetProgress(new SteamID(5), 2, "ready");
            Diagnostics.MultiplayerProgress.SetProgress(new SteamID(9), 1, "joining");

            var users = Diagnostics.MultiplayerProgress.UserProgresses();
            Assert.Equal([(5UL, 2, "ready"), (9UL, 1, "joining")], users.Select(u => (u.SteamIDUser.UInt64AccountID, u.EmpireIndex, u.Status)));
            Assert.Equal(3, notified.Count);

            Diagnostics.MultiplayerProgress.Clear();
            Assert.Empty(Diagnostics.MultiplayerProgress.UserProgresses());
            // Still three after Clear, unlike the single-player progress, where clearing raises a
            // notification.
            Assert.Equal(3, notified.Count);
        }
        finally
        {
            Diagnostics.MultiplayerProgress.ProgressChange -= record;
            Diagnostics.MultiplayerProgress.Clear();
        }
    }
}
