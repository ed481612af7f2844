using Galdrith.Engine;
using Galdrith.Engine.Audio;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The kinds of music of the clip player.</summary>
public enum XBoxOneAudioClipType
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>The main menu.</summary>
    MainMenuTheme = 1,

    /// <summary>A floor.</summary>
    InGame = 2,

    /// <summary>The crystal's journey.</summary>
    CrystalPhase = 3,

    /// <summary>A defeat.</summary>
    Defeat = 4,

    /// <summary>A floor won.</summary>
    LevelVictory = 5,

    /// <summary>The game won.</summary>
    GameVictory = 6,
}

/// <summary>The clips of one kind of music.</summary>
public sealed class XBoxOneAudioClip
{
    /// <summary>The kind.</summary>
    public XBoxOneAudioClipType Type { get; set; }

    /// <summary>The clips, one drawn at random each time the kind starts.</summary>
    public List<AudioClip> Clips { get; set; } = [];
}

/// <summary>A music player on the engine's own clip player, for a build whose music plays from clips instead of the sound events.</summary>
/// <remarks>Main thread. Not in the desktop scene. The clip is drawn from the audio's own generator, so the game's random draws stay in step between peers.</remarks>
public class XBoxOneAudio : Component
{
    /// <summary>The clips by kind; the first entry of a kind with clips is used.</summary>
    public List<XBoxOneAudioClip> clips = [];

    private CoreSystem? _player;

    /// <summary>The kind playing now.</summary>
    public XBoxOneAudioClipType CurrentType { get; private set; }

    /// <summary>The clip playing now, or none.</summary>
    public AudioClip? CurrentClip { get; private set; }

    /// <summary>Starts a clip of that kind; the kind playing already is not restarted, a kind without clips leaves the player stopped.</summary>
    public void Play(XBoxOneAudioClipType clipType)
    {
        if (clipType == CurrentType)
        {
            return;
        }

        _player ??= Host.Audio?.Core;
        _player?.StopClip();
        CurrentClip = null;
        var entry = clips.Find(c => c.Type == clipType && c.Clips.Count > 0);
        if (entry is null)
        {
            return;
        }

        CurrentClip = entry.Clips[AudioRandom.Current.NextInt(0, entry.Clips.Count)];
        _player?.PlayClip(CurrentClip);
        CurrentType = clipType;
    }

    /// <summary>Finds the engine's clip player.</summary>
    protected override void Awake()
    {
        base.Awake();
        _player = Host.Audio?.Core;
    }
}
