namespace Galdrith.Engine.Audio;

/// <summary>A bank: one file of buses and events under the audio folder, named by its file name.</summary>
/// <remarks>Main thread. Unloading drops its events, stops their instances at once and frees their samples; looking it up again loads it again.</remarks>
public sealed class SoundBank
{
    private readonly StudioSystem _studio;

    internal SoundBank(StudioSystem studio, string name, string file)
    {
        _studio = studio;
        Name = name;
        File = file;
    }

    /// <summary>The bank's name: its file name without extension.</summary>
    public string Name { get; }

    /// <summary>The bank's file.</summary>
    public string File { get; }

    /// <summary>Whether its events are loaded.</summary>
    public bool IsLoaded { get; internal set; }

    internal List<EventDescription> Events { get; } = [];

    /// <summary>Unloads it: its events are dropped and their instances stopped at once.</summary>
    public int Unload() => IsLoaded && _studio.IsValid ? _studio.UnloadBank(this) : AudioResult.InvalidHandle;

    /// <summary>Frees the synthesised samples of its events; they are made again on next use.</summary>
    public int UnloadSampleData()
    {
        foreach (var description in Events)
        {
            description.FreeSamples();
        }

        return _studio.IsValid ? AudioResult.Ok : AudioResult.InvalidHandle;
    }
}
