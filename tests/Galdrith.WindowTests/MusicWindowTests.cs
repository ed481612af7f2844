/*
 * Records the program's sound into a WAV file and reads the change of music from its loudness. The
 * menu's music plays in the callback before the new game, where menuEnd notes how many levels the
 * file holds; the floor's music follows. Afterwards the levels are split at menuEnd and searched
 * for a dip and a rise.
 */
using Galdrith.Engine.Audio;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.WindowTests;

/// <summary>The desktop program's music into a WAV file: the menu's, then the floor's taking over when a new game starts.</summary>
public sealed class MusicWindowTests : IDisposable
{
    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-music-");

    public void Dispose() => TempFolders.Delete(_user.FullName);

    [Fact]
    public void The_menu_s_music_gives_way_to_the_floor_s_which_rises_to_its_full_level()
    {
        var wav = Path.Combine(_user.FullName, "mix.wav");
        var menuEnd = 0;
        using (var floor = new FloorWindow(_user.FullName, wavPath: wav, beforeNewGame: window =>
        {
            var music = Services.GetService<IAudioLayeredMusicService>()!;
            Assert.NotNull(music.PlayLayeredMusic(new StaticString("MusicMenu"), new StaticString("MusicMenu"), 10));
            window.Run(240);
            Assert.Equal("MusicMenu", music.CurrentLayeredMusicName?.ToString());
            menuEnd = Levels(wav).Length;
        }))
        {
            Assert.Equal("MusicDungeon", Services.GetService<IAudioLayeredMusicService>()!.CurrentLayeredMusicName?.ToString());
            floor.Run(120);
        }

        // Read again only after the using block has disposed the window.
        var levels = Levels(wav);
        // Averages the last 60 levels before the change, when the menu's music has had time to
        // rise.
        var menu = levels[(menuEnd - 60)..menuEnd].Average();
        Assert.True(menu > 300, $"the menu's music is heard ({menu:0})");
        var after = levels[menuEnd..];
        var lowest = Array.IndexOf(after, after.Min());
        Assert.True(after[lowest] < menu * 0.5, $"the level falls between the two musics ({after[lowest]:0} against {menu:0})");
        Assert.True(after[^60..].Average() > menu * 0.5, $"the floor's music rises ({after[^60..].Average():0})");
        Assert.True(after[^60..].Average() > after[lowest] * 2);
    }

    // The stereo mix's loudness per frame of 800 samples.
    private static double[] Levels(string wav)
    {
        // 800 stereo frames are 1600 interleaved values; an incomplete rest is dropped. Each level
        // is the root of the mean square, so values of 500 and -500 give 500.
        var samples = CoreSystem.ReadWavSamples(wav);
        return [.. Enumerable.Range(0, samples.Length / 1600).Select(f => Math.Sqrt(Enumerable.Range(f * 1600, 1600).Average(i => (double)samples[i] * samples[i])))];
    }
}
