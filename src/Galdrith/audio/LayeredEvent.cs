namespace VirivediRarodavod.Audio;

/// <summary>A playing layered music, as the layered-music service hands it out.</summary>
/// <remarks>Main thread. Its key-off lets the music end at its next musical boundary instead of at once.</remarks>
public class LayeredEvent : IAudioEventInstance
{
    /// <summary>A layered music of that definition under that name.</summary>
    public LayeredEvent(StaticString definition, StaticString name)
    {
        EventName = definition;
        Name = name;
    }

    /// <summary>The music definition it plays.</summary>
    public StaticString EventName { get; }

    /// <summary>The name the music runs under.</summary>
    public StaticString Name { get; }

    /// <summary>Whether it received its key-off.</summary>
    public bool IsKeyedOff { get; private set; }

    /// <summary>Lets the music end at its next boundary.</summary>
    public void KeyOff() => IsKeyedOff = true;
}
