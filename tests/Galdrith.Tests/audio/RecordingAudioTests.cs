using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Audio;

/// <summary>The recording event service of the game's tests plays nothing and keeps what is played and stopped.</summary>
public sealed class RecordingAudioTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_2d_event_plays_until_it_is_stopped()
    {
        IAudioEventService audio = _kit.Audio;
        var jingle = audio.Play2DEvent(new StaticString("Master/Jingles/Merchant"));

        Assert.True(audio.IsEventPlaying(jingle));
        audio.StopEvent(jingle, false, false);
        Assert.False(audio.IsEventPlaying(jingle));
        Assert.Equal(["Master/Jingles/Merchant"], _kit.Audio.Played.Select(s => s.ToString()));
    }
}
