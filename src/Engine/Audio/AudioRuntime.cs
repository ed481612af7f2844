namespace Galdrith.Engine.Audio;

/// <summary>The sound engine of one host: its core part (the mix and its sink) and its event part (banks, events, instances, buses, listeners).</summary>
/// <remarks>
/// Main thread. Each host has its own, so two peers in one process never hear each other. Released with its event
/// part (<see cref="StudioSystem.Release"/>); a host makes a new one when asked after that.
/// </remarks>
public sealed class AudioRuntime
{
    internal AudioRuntime(string bankFolder, AudioSinkKind sink, string? wavPath, IAudioDevice? device)
    {
        Core = new CoreSystem(sink, wavPath, device);
        Studio = new StudioSystem(Core, bankFolder);
        Core.Master = Studio.Master;
    }

    /// <summary>The core part.</summary>
    public CoreSystem Core { get; }

    /// <summary>The event part.</summary>
    public StudioSystem Studio { get; }

    /// <summary>False once the event part is released.</summary>
    public bool IsValid => Studio.IsValid;
}
