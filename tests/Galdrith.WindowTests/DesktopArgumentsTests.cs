/*
 * Feeds argument lists to DesktopArguments.Parse and checks its two outcomes: null with a message
 * in the error list for a malformed value, or a filled DesktopArguments with no errors.
 */
using Galdrith.Desktop;

namespace Galdrith.WindowTests;

/// <summary>The desktop program's own arguments: a malformed value is refused with a message naming it, never ignored.</summary>
public sealed class DesktopArgumentsTests
{
    /// <summary>
    /// Each row pairs a command line with a fragment of the message it must raise. 99999999999 is
    /// made of digits only but lies above the int maximum of 2147483647, so it counts as no number.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--frames"], "--frames needs a number of frames" },
        { ["--frames", "--screenshot", "a.png"], "--frames needs a number of frames" },
        { ["--frames", "ten"], "--frames 'ten' is not a number of frames" },
        { ["--frames", "-5"], "--frames '-5' is not a number of frames" },
        { ["--frames", "99999999999"], "--frames '99999999999' is not a number of frames" },
        { ["--frames", "1", "--frames", "2"], "--frames is given more than once" },
        { ["--screenshot"], "--screenshot needs a file name" },
        { ["--screenshot", "shot.bmp"], "must end in .png" },
        { ["--screenshot", "/no/such/folder/shot.png"], "the folder /no/such/folder does not exist" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_malformed_value_is_refused_with_a_message(string[] args, string message)
    {
        Assert.Null(DesktopArguments.Parse(args, out var errors));

        // The match is on a part of the message, so further text or further errors do not fail the
        // row.
        Assert.Contains(errors, e => e.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Good_values_are_read_and_the_game_arguments_left_alone()
    {
        var shot = Path.Combine(Path.GetTempPath(), "shot.png");

        var arguments = DesktopArguments.Parse(["-nologo", "--frames", "120", "+connect_lobby", "42", "--screenshot", shot], out var errors);

        Assert.Empty(errors);
        // This needs DesktopArguments to compare by value, as both sides are separate instances.
        Assert.Equal(new DesktopArguments(120, shot), arguments);
        Assert.Equal(new DesktopArguments(null, null), DesktopArguments.Parse([], out _));
    }
}
