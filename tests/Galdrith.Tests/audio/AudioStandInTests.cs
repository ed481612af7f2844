/*
 * Tests the recording audio objects that a LevelKit scene uses in place of real sound, since other
 * tests draw conclusions from their Played and Stopped lists. Sounds are told apart by instance,
 * not by name, and play on until something stops them.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Audio;

/// <summary>The audio stand-ins record what plays and what stops, instance by instance.</summary>
public sealed class AudioStandInTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void An_emitter_stops_one_instance_or_all_and_names_what_it_played_and_stopped()
    {
        var emitter = _kit.Scene.CreateObject("Gun").AddComponent<AudioEmitter>();
        var loop = new StaticString("Master/Attacks/Bolt_Loop");
        var first = emitter.PlayEvent(loop);
        // The same name is played twice, so stopping the first shows whether the emitter goes by
        // instance or by name.
        var second = emitter.PlayEvent(loop);
        var shot = emitter.PlayEvent(new StaticString("Master/Attacks/Bolt"));

        emitter.StopEvent(first, true);
        Assert.Equal((false, true, true), (emitter.IsPlaying(first), emitter.IsPlaying(second), emitter.IsPlaying(shot)));

        emitter.StopEvent();
        Assert.False(emitter.IsPlaying(second) || emitter.IsPlaying(shot));
        // The first entry is the single stop. Stopping all then goes from the newest to the
        // oldest, so the shot comes before the second loop, and the loop already stopped is not
        // listed again.
        Assert.Equal(["Master/Attacks/Bolt_Loop", "Master/Attacks/Bolt", "Master/Attacks/Bolt_Loop"], emitter.Stopped.Select(s => s.ToString()));
        Assert.Null(emitter.PlayEvent(StaticString.Empty));
    }

    [Fact]
    public void A_2d_event_plays_until_it_is_stopped()
    {
        IAudioEventService audio = _kit.Audio;
        var jingle = audio.Play2DEvent(new StaticString("Master/Jingles/Merchant"));

        Assert.True(audio.IsEventPlaying(jingle));
        audio.StopEvent(jingle, false, false);
        Assert.False(audio.IsEventPlaying(jingle));
        // Stopping does not take the name out of the record of what was played.
        Assert.Equal(["Master/Jingles/Merchant"], _kit.Audio.Played.Select(s => s.ToString()));
    }
}
